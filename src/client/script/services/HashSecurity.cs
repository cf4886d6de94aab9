/*
 * Computes MD5 digests, either as 16 raw bytes or as hexadecimal text. The string overloads turn
 * their text into bytes through one shared step and then call the byte overloads, so equal text
 * under the same encoding gives an equal digest. LogSystem uses that text to recognise a report it
 * has already sent.
 */
using System.Security.Cryptography;
using System.Text;

namespace Bexu.Script;

/// <summary>MD5, for the web services' signatures and the keys of error reports. Texts default to UTF-8.</summary>
public static class HashSecurity
{
    private const string NoInput = "Unable to calculate hash over null input data";

    public static byte[] GetHash(byte[] input) => MD5.HashData(input ?? throw new ArgumentNullException(nameof(input), NoInput));

    public static byte[] GetHash(string input) => GetHash(input, Encoding.UTF8);

    public static byte[] GetHash(string input, Encoding encoding) => GetHash(Encode(input, encoding, nameof(GetHash)));

    /// <summary>The digest as 32 lower-case hexadecimal digits.</summary>
    public static string GetHashString(byte[] input) => Convert.ToHexStringLower(GetHash(input));

    public static string GetHashString(string input) => GetHashString(input, Encoding.UTF8);

    public static string GetHashString(string input, Encoding encoding) =>
        GetHashString(Encode(input, encoding, nameof(GetHashString)));

    public static string Encrypt(string input) => GetHashString(input);

    /// <summary>
    /// The caller's name only fills the advice in the encoding error. Input is checked first, so
    /// when both arguments are null the exception names input. An empty string passes and hashes as
    /// zero bytes.
    /// </summary>
    private static byte[] Encode(string input, Encoding encoding, string caller)
    {
        if (input is null)
            throw new ArgumentNullException(nameof(input), NoInput);
        if (encoding is null)
        {
            throw new ArgumentNullException(nameof(encoding),
                "Unable to calculate hash over a string without a default encoding. "
                + $"Consider using the {caller}(string) overload to use UTF8 Encoding");
        }
        return encoding.GetBytes(input);
    }
}
