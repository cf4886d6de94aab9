using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Bexu.Protocol;

/// <summary>
/// JSON exactly as the SDK and the scripts expect it: no white space, and only printable ASCII, with every other character
/// escaped in upper-case hexadecimal. .NET's own writer escapes more, and knows no aliases.
/// </summary>
internal static class CompactJson
{
    private const string ShortEscaped = "\"\\\b\t\n\f\r";
    private const string ShortEscapes = "\"\\btnfr";

    /// <summary>
    /// Writes plain values, enumerations as their numbers, dictionaries and anonymous objects in their own order, sequences,
    /// parsed JSON, and any other object as the record of its public fields.
    /// </summary>
    public static string Write(object? value) => new StringBuilder().Value(value).ToString();

    private static StringBuilder Value(this StringBuilder json, object? value) => value switch
    {
        null => json.Append("null"),
        string text => json.Quoted(text),
        bool flag => json.Append(flag ? "true" : "false"),
        Enum constant => json.Append(constant.ToString("D")),
        float or double => json.Real((IFormattable)value),
        IFormattable integer when value.GetType().IsPrimitive =>
            json.Append(integer.ToString(null, CultureInfo.InvariantCulture)),
        JsonElement parsed => json.Parsed(parsed),
        IDictionary map => json.Members(Entries(map)),
        IEnumerable items => json.Joined('[', items.Cast<object?>(), item => json.Value(item), ']'),
        _ => json.Members(MembersOf(value)),
    };

    private static StringBuilder Parsed(this StringBuilder json, JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => json.Members(value.EnumerateObject().Select(member => (member.Name, (object?)member.Value))),
        JsonValueKind.Array => json.Value(value.EnumerateArray()),
        JsonValueKind.String => json.Quoted(value.GetString()!),
        _ => json.Append(value.GetRawText()),
    };

    private static IEnumerable<(string, object?)> Entries(IDictionary map)
    {
        foreach (DictionaryEntry entry in map)
            yield return ((string)entry.Key, entry.Value);
    }

    private static IEnumerable<(string, object?)> MembersOf(object value)
    {
        Type type = value.GetType();
        return type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)
            ? type.GetProperties().OrderBy(member => member.MetadataToken).Select(member => (member.Name, member.GetValue(value)))
            : RecordLayout.Of(type).Select(member => (member.Key, member.Value.GetValue(value)));
    }

    private static StringBuilder Members(this StringBuilder json, IEnumerable<(string Name, object? Value)> members) =>
        json.Joined('{', members, member => json.Quoted(member.Name).Append(':').Value(member.Value), '}');

    private static StringBuilder Joined<T>(this StringBuilder json, char open, IEnumerable<T> items, Action<T> write, char close)
    {
        json.Append(open);
        foreach ((int index, T item) in items.Index())
        {
            if (index > 0)
                json.Append(',');
            write(item);
        }
        return json.Append(close);
    }

    /// <summary>A whole real keeps a fraction, since a strict reader would take it for an integer.</summary>
    private static StringBuilder Real(this StringBuilder json, IFormattable real)
    {
        if (!double.IsFinite(Convert.ToDouble(real, CultureInfo.InvariantCulture)))
            return json.Append("null");
        string digits = real.ToString("R", CultureInfo.InvariantCulture);
        return json.Append(digits).Append(digits.AsSpan().ContainsAny('.', 'E') ? "" : ".0");
    }

    private static StringBuilder Quoted(this StringBuilder json, string text)
    {
        json.Append('"');
        foreach (char character in text)
        {
            if (ShortEscaped.IndexOf(character) is >= 0 and int escape)
                json.Append('\\').Append(ShortEscapes[escape]);
            else if (character is >= ' ' and <= '~')
                json.Append(character);
            else
                json.Append(CultureInfo.InvariantCulture, $"\\u{(int)character:X4}");
        }
        return json.Append('"');
    }
}
