using System.Text;
using System.Text.Json;

namespace Bexu.Protocol;

/// <summary>Says in a few words what is wrong with a file of JSON that a person wrote, and where, for one line of an error.</summary>
internal static class JsonFault
{
    /// <summary>
    /// "FILE ends early at line 3" for a text that would be JSON if it went on, 3 being its last line that isn't blank, or
    /// "FILE, line 3: " and the reader's own reason for one that goes wrong before its end. The reason quotes at most the one
    /// character at fault.
    /// </summary>
    public static string Describe(string path, JsonException error, string text, JsonReaderOptions options) =>
        EndsEarly(text, options)
            ? $"{path} ends early at line {text.TrimEnd().Count('\n') + 1}"
            : $"{path}, line {(error.LineNumber ?? 0) + 1}: {ReasonOf(error)}";

    /// <summary>Whether the text is the start of JSON: read as a part of a longer text, it holds no fault.</summary>
    private static bool EndsEarly(string text, JsonReaderOptions options)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), isFinalBlock: false, new JsonReaderState(options));
        try
        {
            while (reader.Read())
            {
            }
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The reader's sentence, without the place that it appends, which the caller gives as a line.</summary>
    private static string ReasonOf(JsonException error)
    {
        string message = error.Message;
        int place = message.IndexOf(" Path: ", StringComparison.Ordinal) is var path and >= 0
            ? path
            : message.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        return (place >= 0 ? message[..place] : message).TrimEnd('.', ' ');
    }
}
