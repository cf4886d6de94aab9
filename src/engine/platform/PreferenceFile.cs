using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Bexu.Engine;

/// <summary>The preferences and the JSON file behind them. Trouble with the file is logged, and the game goes on.</summary>
internal sealed class PreferenceFile
{
    /// <summary>
    /// The most the file may hold: many times what a game keeps there (a few hundred keys of settings and short texts), and
    /// no more is ever written, so a longer file is damage.
    /// </summary>
    internal const int LargestFile = 4 << 20;

    private static readonly JsonSerializerOptions Format = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: true, throwOnInvalidBytes: true);

    private readonly string _path;
    private readonly Dictionary<string, object> _values = [];
    private bool _changed;

    public PreferenceFile(string path)
    {
        _path = path;
        try
        {
            switch (RegularFile.KindOf(path))
            {
                case RegularFile.Kind.Regular:
                    Load();
                    break;
                case RegularFile.Kind.Other:
                    SetAside("were not a file");
                    break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not read the preferences: {e.Message}");
        }
    }

    /// <summary>
    /// Reads a file's worth of preferences of each kind, and drops them: the first reading of a process sets up the reader for
    /// the file's form, and a start has that done on another core, before the game first asks for a preference.
    /// </summary>
    public static void Prepare() => _ = JsonSerializer.Deserialize<Content>(
        """{ "texts": { "a": "b" }, "integers": { "c": 1 }, "floats": { "d": 0.5 } }"""u8, Format);

    public object? Find(string key) => _values.GetValueOrDefault(key);

    public void Set(string key, object value)
    {
        _changed |= !value.Equals(Find(key));
        _values[key] = value;
    }

    public void Remove(string key) => _changed |= _values.Remove(key);

    public void Clear()
    {
        _changed |= _values.Count > 0;
        _values.Clear();
    }

    public void Save()
    {
        if (!_changed)
            return;

        try
        {
            var content = new Content(AllOf<string>(), AllOf<int>(), AllOf<float>());
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(content, Format);
            // What is saved is read again at the next start, so the file never holds more than a read takes.
            if (bytes.Length > LargestFile)
            {
                Log.Error($"The preferences are not saved: they come to {bytes.Length >> 20} MiB, more than the "
                    + $"{LargestFile >> 20} MiB that they may take.");
                return;
            }
            AtomicFile.Write(_path, bytes);
            _changed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the preferences: {e.Message}");
        }
    }

    private void Load()
    {
        try
        {
            Content content = JsonSerializer.Deserialize<Content>(ReadText(), Format) ?? throw new JsonException();
            AddAll(content.Texts);
            AddAll(content.Integers);
            AddAll(content.Floats);
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException)
        {
            SetAside("were corrupt");
        }
        catch (InvalidDataException)
        {
            SetAside($"were larger than {LargestFile >> 20} MiB");
        }
    }

    /// <summary>Every damaged copy is kept, and none is read again: the game starts with no preferences.</summary>
    private void SetAside(string damage)
    {
        string aside = DamagedFile.SetAside(_path, "the damaged preferences");
        Log.Warning($"The preferences {damage} and have been set aside as {aside}");
    }

    /// <summary>
    /// Bytes that aren't UTF-8 make the file corrupt: a decoder that replaced them would turn a damaged key into a new one
    /// beside the real one, and keep it for good.
    /// </summary>
    /// <exception cref="DecoderFallbackException">The file isn't UTF-8.</exception>
    /// <exception cref="InvalidDataException">The file holds more than <see cref="LargestFile"/>.</exception>
    private string ReadText()
    {
        ReadOnlySpan<byte> bytes = RegularFile.ReadAtMost(_path, LargestFile);
        if (bytes.StartsWith(Utf8.Preamble))
            bytes = bytes[Utf8.Preamble.Length..];
        return Utf8.GetString(bytes);
    }

    private void AddAll<T>(Dictionary<string, T> values) where T : notnull
    {
        foreach (var (key, value) in values)
            _values[key] = value;
    }

    private Dictionary<string, T> AllOf<T>() =>
        _values.Where(pair => pair.Value is T).ToDictionary(pair => pair.Key, pair => (T)pair.Value);

    private sealed record Content(
        Dictionary<string, string> Texts, Dictionary<string, int> Integers, Dictionary<string, float> Floats);
}
