/*
 * Turns a content node into an audio clip by adding up generated waves. Read expands the node's
 * entries into Tone records through ReadTones, sizes one float buffer for the whole sound, lets
 * Play add each tone into it, and only then converts the sum to 16-bit samples. That buffer is
 * what the tones share, so they may overlap and come in any order.
 */
namespace Bexu.Engine;

/// <summary>Sounds described as tones, which are synthesised and mixed when the sound is loaded.</summary>
internal static class ToneFormat
{
    private const int SampleRate = 44100;
    private const float LongestSeconds = 120;

    private enum Wave { Sine, Square, Saw, Triangle, Noise }

    public static AudioClip Read(ContentNode node)
    {
        node.Allow("tones", "length");
        var tones = node.Require("tones").Items.SelectMany(ReadTones).ToList();
        // A given length wins over the tones: a shorter one cuts them off, a longer one ends in
        // silence. Without tones the fallback is 0.
        float seconds = node["length"]?.Float(0, LongestSeconds)
            ?? tones.Select(tone => tone.Start + tone.Length).DefaultIfEmpty().Max();
        // Start and length are bounded one by one, but a tune is not: 200 notes of 1 second come
        // to 200 seconds.
        if (seconds > LongestSeconds)
            throw node.Error($"the sound is longer than {LongestSeconds} seconds");

        var mix = new float[(int)MathF.Round(seconds * SampleRate)];
        foreach (var tone in tones)
            Play(tone, mix);
        // Overlapping tones can add up to more than 1, which would not fit a short.
        return new AudioClip(Array.ConvertAll(mix, level => (short)(Math.Clamp(level, -1, 1) * short.MaxValue)), 1, SampleRate);
    }

    /// <summary>One tone, or with "notes" a tune: one tone after another, in which "-" is a rest.</summary>
    private static IEnumerable<Tone> ReadTones(ContentNode node)
    {
        node.Allow("wave", "pitch", "notes", "start", "length", "volume", "attack", "release");
        float length = node.Require("length").Float(0, LongestSeconds);
        var tone = new Tone(
            node["wave"]?.Enum<Wave>() ?? Wave.Sine,
            node["start"]?.Float(0, LongestSeconds) ?? 0,
            length,
            node["volume"]?.Float(0, 1) ?? 0.5f,
            node["attack"]?.Float(0, length) ?? 0.004f,
            node["release"]?.Float(0, length) ?? length);
        if (node["notes"] is not { } notes)
        {
            var pitch = node.Require("pitch").Vector2();
            return pitch is { x: > 0, y: > 0 }
                ? [tone with { From = pitch.x, To = pitch.y }]
                : throw node.Error("a pitch must be above 0");
        }
        string[] names = notes.Text().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Notes are numbered before rests are dropped, so a rest still takes its time: "C4 - E4"
        // with a length of 0.5 has its notes 0 and 1 second after the start.
        return names.Index().Where(note => note.Item != "-").Select(note =>
        {
            float hertz = PitchOf(note.Item) ?? throw notes.Error($"\"{note.Item}\" is no note such as C4 or F#3");
            return tone with { Start = tone.Start + note.Index * length, From = hertz, To = hertz };
        });
    }

    private static float? PitchOf(string note)
    {
        int step = Array.IndexOf(["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"], note[..^1]);
        // Counts from A4 at 440 hertz: C4 has step 0, which gives 440 * 2^(-9/12), about 261.6.
        // The octave is a single digit, so C10 gives null.
        return step >= 0 && char.IsAsciiDigit(note[^1]) ? 440 * MathF.Pow(2, note[^1] - '4' + (step - 9) / 12f) : null;
    }

    private static void Play(Tone tone, float[] mix)
    {
        int first = (int)(tone.Start * SampleRate);
        // Negative when the tone starts beyond the buffer, and then the loop does not run.
        int count = Math.Min((int)(tone.Length * SampleRate), mix.Length - first);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float time = (float)i / SampleRate;
            float rise = time < tone.Attack ? time / tone.Attack : 1;
            float fall = tone.Length - time < tone.Release ? (tone.Length - time) / tone.Release : 1;
            mix[first + i] += Level(tone.Wave, phase) * tone.Volume * rise * fall * fall;
            // The phase is summed sample by sample because the pitch may change on the way. The
            // glide is even in octaves: from 200 to 800 hertz it passes 400 at half time.
            phase += tone.From * MathF.Pow(tone.To / tone.From, time / tone.Length) / SampleRate;
        }
    }

    /// <param name="phase">The number of cycles since the tone began.</param>
    private static float Level(Wave wave, double phase)
    {
        float within = (float)(phase % 1);
        // Noise has one value for each cycle and blends towards the next, so the pitch sets how
        // fast it changes.
        return wave switch
        {
            Wave.Sine => MathF.Sin(within * MathF.Tau),
            Wave.Square => within < 0.5f ? 1 : -1,
            Wave.Saw => 2 * within - 1,
            Wave.Triangle => 4 * MathF.Abs(within - 0.5f) - 1,
            _ => Maths.Lerp(NoiseAt((uint)phase), NoiseAt((uint)phase + 1), within),
        };
    }

    /// <summary>
    /// A hash rather than dice: a sound is the same at every load, and loading it draws none of the game's numbers.
    /// </summary>
    private static float NoiseAt(uint cycle)
    {
        uint bits = cycle * 0x9E3779B1;
        bits = (bits ^ (bits >> 15)) * 0x85EBCA77;
        return (int)((bits ^ (bits >> 13)) * 0xC2B2AE3D) / (float)int.MaxValue;
    }

    /// <summary>Times are seconds; the pitch glides from <c>From</c> to <c>To</c> hertz.</summary>
    private readonly record struct Tone(
        Wave Wave, float Start, float Length, float Volume, float Attack, float Release, float From = 0, float To = 0);
}
