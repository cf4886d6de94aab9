using System.Collections.Concurrent;
using System.ComponentModel;

namespace Bexu.Engine;

/// <summary>
/// One pass through a movie, decoded on a thread of its own: first the whole sound, then the frames, a few ahead of the one
/// that was last taken.
/// </summary>
internal sealed class MovieDecoder : IDisposable
{
    private const int FramesAhead = 6;

    private readonly CancellationTokenSource _stop = new();
    private readonly BlockingCollection<Color32[]> _emptyFrames = [];
    private readonly ConcurrentQueue<Color32[]> _frames = new();
    private readonly string _location;
    private readonly bool _ownsFile;
    private volatile bool _hasFinished;

    private MovieDecoder(string location, bool ownsFile)
    {
        (_location, _ownsFile) = (location, ownsFile);
        new Thread(Decode) { Name = "Movie decoder", IsBackground = true }.Start();
    }

    /// <summary>Known once there has been a frame.</summary>
    public MovieFormat Format { get; private set; }

    /// <summary>Stereo samples at the mixer's rate, or none. Known once there has been a frame.</summary>
    public short[] Sound { get; private set; } = [];

    /// <summary>Why the frames ran out before the movie's end. Known once <see cref="IsDrained"/>.</summary>
    public string? Error { get; private set; }

    public bool HasFrame => !_frames.IsEmpty;

    /// <summary>Every frame has been taken.</summary>
    public bool IsDrained => _hasFinished && !HasFrame;

    /// <param name="location">A full path or a web address.</param>
    public static MovieDecoder Open(string location) => new(location, ownsFile: false);

    /// <summary>A movie's index may come last, so the decoder needs a file in which it can seek.</summary>
    public static MovieDecoder Open(VideoClip clip)
    {
        string path = Path.Combine(Path.GetTempPath(), $"bexu-movie-{Guid.NewGuid():N}.mp4");
        using (var file = RegularFile.OpenWrite(path, RegularFile.Writing.New, ownerOnly: true))
            file.Write(clip.Bytes);
        return new MovieDecoder(path, ownsFile: true);
    }

    /// <summary>Moves the next frame, if it is there yet, into a texture of the movie's size.</summary>
    public bool TryTakeFrame(Texture2D picture)
    {
        if (!_frames.TryDequeue(out Color32[]? frame))
            return false;
        picture.SetPixels32(frame);
        picture.Apply();
        _emptyFrames.Add(frame);
        return true;
    }

    public void Dispose()
    {
        _stop.Cancel();
        if (_ownsFile)
            Disk.Delete(_location);
    }

    private void Decode()
    {
        try
        {
            var file = new MovieFile(_location, _stop.Token);
            Format = file.ReadFormat();
            if (Format.HasSound)
                Sound = file.ReadSound();
            for (int i = 0; i < FramesAhead; i++)
                _emptyFrames.Add(new Color32[Format.Width * Format.Height]);
            file.ReadFrames(Format, () => _emptyFrames.Take(_stop.Token), _frames.Enqueue);
        }
        catch (Exception error)
        {
            // Whatever went wrong, a player is waiting for the end.
            Error = error is Win32Exception ? "ffmpeg is not installed" : error.Message;
        }
        _hasFinished = true;
    }
}
