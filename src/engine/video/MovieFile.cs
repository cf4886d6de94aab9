using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json;

namespace Bexu.Engine;

/// <summary>The size and the frames a second of a movie's picture, and whether there is sound to it.</summary>
internal readonly record struct MovieFormat(int Width, int Height, double FrameRate, bool HasSound);

/// <summary>
/// Reads a movie file or web address through the system's ffprobe and ffmpeg. Every call blocks, and ends its child process
/// when it returns or <paramref name="stop"/> is signalled.
/// </summary>
internal sealed class MovieFile(string location, CancellationToken stop)
{
    public const int SoundChannels = 2;

    private const double DefaultFrameRate = 30;

    public static bool IsWebAddress(string location) =>
        Uri.TryCreate(location, UriKind.Absolute, out Uri? address) && address.Scheme is "http" or "https";

    public MovieFormat ReadFormat()
    {
        JsonElement[] streams = [];
        byte[] report = ReadAll("ffprobe", "-show_entries stream=codec_type,width,height,avg_frame_rate -of json");
        if (JsonElement.Parse(report).TryGetProperty("streams", out JsonElement list))
            streams = [.. list.EnumerateArray()];

        JsonElement picture = Array.Find(streams, stream => IsOfKind(stream, "video"));
        if (picture.ValueKind is JsonValueKind.Undefined)
            throw new InvalidDataException("it has no picture");
        var (width, height) = (picture.GetProperty("width").GetInt32(), picture.GetProperty("height").GetInt32());
        if (width is < 1 or > Texture.MaxSize || height is < 1 or > Texture.MaxSize)
            throw new InvalidDataException($"its picture is {width} by {height} pixels");
        double frameRate = ParseRate(picture.GetProperty("avg_frame_rate").GetString());
        return new MovieFormat(width, height, frameRate, streams.Any(stream => IsOfKind(stream, "audio")));
    }

    /// <summary>The whole sound as stereo samples at the mixer's rate.</summary>
    public short[] ReadSound() =>
        [.. MemoryMarshal.Cast<byte, short>(
            ReadAll("ffmpeg", $"-map 0:a:0 -ac {SoundChannels} -ar {Mixer.SampleRate} -f s16le -"))];

    /// <summary>Fills one buffer after another with the frames, evenly spaced in time and with their rows bottom-up.</summary>
    public void ReadFrames(MovieFormat format, Func<Color32[]> nextBuffer, Action<Color32[]> filled)
    {
        string filters = FormattableString.Invariant($"fps={format.FrameRate},scale={format.Width}:{format.Height},vflip");
        Run("ffmpeg", $"-map 0:v:0 -vf {filters} -pix_fmt rgba -f rawvideo -", output =>
        {
            for (Color32[] frame = nextBuffer(); Fill(frame, output); frame = nextBuffer())
                filled(frame);
        });
    }

    private static bool Fill(Color32[] frame, Stream output)
    {
        Span<byte> bytes = MemoryMarshal.AsBytes(frame.AsSpan());
        return output.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false) == bytes.Length;
    }

    private static bool IsOfKind(JsonElement stream, string kind) =>
        stream.TryGetProperty("codec_type", out JsonElement type) && type.ValueEquals(kind);

    /// <param name="fraction">Such as "30000/1001"; "0/0" when the file doesn't say.</param>
    private static double ParseRate(string? fraction) =>
        fraction?.Split('/').Select(part => double.Parse(part, CultureInfo.InvariantCulture)).ToArray()
            is [> 0 and var frames, > 0 and var seconds]
            ? frames / seconds
            : DefaultFrameRate;

    private byte[] ReadAll(string program, string outputOptions)
    {
        var all = new MemoryStream();
        Run(program, outputOptions, output => output.CopyTo(all));
        return all.ToArray();
    }

    private void Run(string program, string outputOptions, Action<Stream> read)
    {
        stop.ThrowIfCancellationRequested();
        bool web = IsWebAddress(location);
        // A file is opened here, where only a regular file in its place is taken and a link out of the data folder is refused,
        // and the decoder reads the very file that was opened, through this process's entry for its handle.
        using var file = web ? null : RegularFile.OpenHandle(location, FileAccess.Read);
        string opened = $"/proc/{Environment.ProcessId}/fd/{file?.DangerousGetHandle()}";
        // The protocol is pinned, so that a name is never taken for an option or for one of the decoder's other inputs.
        var (protocols, input) = web ? ("http,https,tcp,tls", location) : ("file", "file:" + opened);
        string[] arguments = ["-v", "error", "-protocol_whitelist", protocols, "-i", input, .. outputOptions.Split(' ')];
        using Process process = Process.Start(new ProcessStartInfo(program, arguments)
        {
            // Left alone, the decoder would read keys from the game's terminal.
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        using CancellationTokenRegistration onStop = stop.Register(process.Kill);
        try
        {
            Task<string> complaints = process.StandardError.ReadToEndAsync(CancellationToken.None);
            read(process.StandardOutput.BaseStream);
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidDataException(complaints.Result.TrimEnd().Split('\n')[^1]);
        }
        finally
        {
            process.Kill();
        }
    }
}
