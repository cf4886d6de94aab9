using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using System.Web;
using Bexu.Script;

namespace Bexu.Net;

/// <summary>Text encodings for scripts that talk to web services.</summary>
public static partial class EncodeUtil
{
    public static string UrlEncode(string str) => UriText.EscapeData(str);

    /// <summary>Undoes only escapes of two hexadecimal digits, so "+" stays. Bytes that aren't UTF-8 become U+FFFD.</summary>
    public static string UrlDecode(string str) => EscapedBytes().Replace(str, run => HttpUtility.UrlDecode(run.Value));

    /// <summary>Undoes every backslash escape, those of quotes too, so JSON need not stay JSON.</summary>
    public static string UnicodeToString(string srcText) => Regex.Unescape(srcText);

    /// <summary>The text's HMAC with SHA-1, in Base64.</summary>
    public static string ToSHABase64(string srcText, string key) =>
        Convert.ToBase64String(HMACSHA1.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(srcText)));

    [GeneratedRegex("(?:%[0-9A-Fa-f]{2})+")]
    private static partial Regex EscapedBytes();
}
