using System.Text;

namespace Bexu.Testing;

/// <summary>
/// Lines made to make masking try its patterns again and again: names with no value, values that never close, blanks
/// between a name and its sign, and many names and values one after another. Anyone may send such a line to the server.
/// </summary>
internal static class HostileLines
{
    /// <summary>Each kind of line, about <paramref name="length"/> characters long.</summary>
    public static IEnumerable<(string Kind, string Line)> Of(int length)
    {
        string blanks = new(' ', length);
        yield return ("names", Repeat("token", length));
        yield return ("words", Repeat("token ", length));
        yield return ("words and a sign at the end", Repeat("secret ", length) + "=");
        yield return ("key names", Repeat("private_key", length));
        yield return ("a quoted name and blanks", "\"token\"" + blanks + "]");
        yield return ("armour", Repeat("-----BEGIN X-----", length));
        yield return ("a long value", "password=" + Repeat("a", length));
        yield return ("blanks before the sign", "token" + blanks + "=");
        yield return ("an unclosed quote", "token=\"" + Repeat("a b ", length));
        yield return ("assignments", Repeat("token=a ", length));
        yield return ("members", Repeat("{\"token\":\"a\",\"n\":1}", length));
        yield return ("queries", Repeat("&sign=a%26", length));
        yield return ("addresses", Repeat("a://b:", length));
        yield return ("no-break blanks before the sign", "token" + new string('\u00a0', length) + "=");
        yield return ("escaped members", Repeat("{\\\"token\\\":\\\"a\\\"}", length));
        yield return ("an unclosed escaped value", "\\\"token\\\":\\\"" + Repeat("a\\\\", length));
        yield return ("encoded members", Repeat("%22token%22%3A%22a%22%2C", length));
        yield return ("digest parameters", Repeat("Digest response=", length));
        yield return ("addresses with a sign in the password", Repeat("a://b:c@d@", length));
        yield return ("long strings that never close", Repeat("token=[==[a]=]", length));
        yield return ("escaped names", Repeat("\"\\u0074oken\":", length));
        yield return ("keyed settings", Repeat("key=\"password\" value=", length));
        yield return ("settings keyed after their value", Repeat("value=\"a\" key=", length));
        yield return ("a value that never closes before its key", "value=\"" + Repeat("a key=", length));
        yield return ("form blanks", "%22token%22%3A" + Repeat("+", length));
        yield return ("file names", Repeat("/a.secret:", length));
        yield return ("invisible blanks before the sign", "token" + new string('\u200B', length) + "=");
    }

    private static string Repeat(string part, int length) => new StringBuilder().Insert(0, part, length / part.Length).ToString();
}
