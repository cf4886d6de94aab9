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

    /// <summary>
    /// The sound is held whole, so a movie may bring no more than this: a quarter of an hour, several times the longest that
    /// a game plays between its screens. A longer one is refused, as a damaged movie is.
    /// </summary>
    private const int LongestSoundMinutes = 15;

    /// <summary>Far more than the report on any file's streams; a longer one is not read on.</summary>
    private const int LongestReport = 1 << 20;

    /// <summary>Of what the decoder says on its error stream, only the end is kept, as only the last line is told.</summary>
    private const int KeptComplaint = 4096;

    public static bool IsWebAddress(string location) =>
        Uri.TryCreate(location, UriKind.Absolute, out Uri? address) && address.Scheme is "http" or "https";

    public MovieFormat ReadFormat()
    {
        JsonElement[] streams = [];
        byte[] report = ReadAll(
            "ffprobe", "-show_entries stream=codec_type,width,height,avg_frame_rate -of json", LongestReport, "its report");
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
    /// <exception cref="InvalidDataException">The sound is longer than a movie's may be.</exception>
    public short[] ReadSound() =>
        [.. MemoryMarshal.Cast<byte, short>(ReadAll(
            "ffmpeg",
            $"-map 0:a:0 -ac {SoundChannels} -ar {Mixer.SampleRate} -f s16le -",
            LongestSoundMinutes * 60 * Mixer.SampleRate * SoundChannels * sizeof(short),
            $"its sound, longer than {LongestSoundMinutes} minutes"))];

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

    /// <exception cref="InvalidDataException">The output holds more than <paramref name="limit"/> bytes.</exception>
    private byte[] ReadAll(string program, string outputOptions, int limit, string what)
    {
        var all = new MemoryStream();
        Run(program, outputOptions, output =>
        {
            var buffer = new byte[64 << 10];
            while (output.Read(buffer) is > 0 and var count)
            {
                if (all.Length + count > limit)
                    throw new InvalidDataException($"{what} is more than a movie may bring");
                all.Write(buffer, 0, count);
            }
        });
        return all.ToArray();
    }

    /// <summary>The end of what the stream says, of at most <see cref="KeptComplaint"/> characters.</summary>
    private static async Task<string> LastWordsOf(StreamReader complaints)
    {
        var kept = new System.Text.StringBuilder();
        var buffer = new char[KeptComplaint];
        while (await complaints.ReadAsync(buffer).ConfigureAwait(false) is > 0 and var count)
        {
            kept.Append(buffer, 0, count);
            if (kept.Length > KeptComplaint)
                kept.Remove(0, kept.Length - KeptComplaint);
        }
        return kept.ToString();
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
            Task<string> complaints = LastWordsOf(process.StandardError);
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
