using System.Text;

namespace Bexu.UI;

/// <summary>Reads the lines of a UTF-8 text in a buffer.</summary>
public sealed class ByteReader(byte[] buffer)
{
    private int _offset = buffer.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;

    /// <summary>The next line without its line break; null after the last.</summary>
    public string? ReadLine()
    {
        if (_offset >= buffer.Length)
            return null;
        ReadOnlySpan<byte> rest = buffer.AsSpan(_offset);
        int length = rest.IndexOf((byte)'\n') is >= 0 and int end ? end : rest.Length;
        _offset += length + 1;
        return Encoding.UTF8.GetString(rest[..length].TrimEnd((byte)'\r'));
    }

    /// <summary>The remaining "key = value" lines. Other lines are passed over, and a key's last value holds.</summary>
    public Dictionary<string, string> ReadDictionary()
    {
        Dictionary<string, string> entries = [];
        while (ReadLine() is { } line)
        {
            if (line.Split('=', 2, StringSplitOptions.TrimEntries) is [var key, var value])
                entries[key] = value;
        }
        return entries;
    }
}
