using System.Buffers;
using System.Text;

namespace Bexu.Script;

/// <summary>
/// Percent-escaping by RFC 2396, which stored preferences and the web services expect. .NET's own escapes more marks.
/// </summary>
internal static class UriText
{
    private const string Unreserved = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789-_.~!'()*";
    private const string Reserved = ";/?:@&=+$,";

    private static readonly SearchValues<char> KeptInData = SearchValues.Create(Unreserved);
    private static readonly SearchValues<char> KeptInAddress = SearchValues.Create(Unreserved + Reserved);

    /// <summary>Escapes one value of a query.</summary>
    public static string EscapeData(string text) => Escape(text, KeptInData);

    /// <summary>Escapes a whole address: the marks that give it its structure stay.</summary>
    public static string EscapeAddress(string text) => Escape(text, KeptInAddress);

    private static string Escape(string text, SearchValues<char> kept)
    {
        var escaped = new StringBuilder(text.Length);
        foreach (byte unit in Encoding.UTF8.GetBytes(text))
        {
            if (kept.Contains((char)unit))
                escaped.Append((char)unit);
            else
                escaped.Append($"%{unit:X2}");
        }
        return escaped.ToString();
    }
}
