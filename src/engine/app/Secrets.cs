using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

// The standalone server has no engine, and compiles this file too, so that its log is masked by the same rules.
#if BEXU_SERVER
namespace Bexu.Server;
#else
namespace Bexu.Engine;
#endif

/// <summary>
/// Keeps tokens and keys out of every text that leaves the process: the terminal, the log file and reports all pass through
/// <see cref="Hide"/>, so that a secret is masked in each the same way.
/// </summary>
/// <remarks>
/// The server masks lines that anyone may send it, so masking takes time linear in the text's length, whatever the text: a
/// text is read once word by word, a word is judged as a name only where a sign of a value follows it, and a pattern is
/// tried only where a name ends, anchored there, and never again over what it has passed.
/// </remarks>
internal static partial class Secrets
{
    public const string Mask = "***";

    // Every name of a secret holds one of these, and so does every other form that is masked; a name written with JSON's
    // escapes ("\u0074oken") holds the escape.
    private static readonly SearchValues<string> Clues = SearchValues.Create(
        ["token", "secret", "key", "passw", "passphrase", "pwd", "salt", "auth", "ticket", "cookie", "value", "sig", "bearer",
            "digest", "://", "\\u"],
        StringComparison.OrdinalIgnoreCase);

    // A secret's name ends a word or stands in one ("access_token", "X-Api-Key", "statusSalt"), so a longer name is one too.
    private static readonly string[] Within = ["token", "secret"];

    private static readonly string[] Endings =
        ["passwd", "password", "passphrase", "pwd", "salt", "auth", "authorization", "ticket", "cookie"];

    /// <summary>
    /// Masks the values that JSON members, query parameters, headers, script tables, markup elements, cookies, addresses that
    /// carry a password, and assignments such as <c>token=...</c> hold under a secret's name: the whole value, quoted or not,
    /// also where the text is URL-encoded once or twice. It goes by pattern, so it also works on broken JSON and on JSON
    /// carried inside a text; sound JSON stays sound. A name with no value, as a word of a sentence, is left alone.
    /// </summary>
    public static string Hide(string? text) => Hide(text, null);

    /// <summary>Masks as <see cref="Hide(string?)"/> does, and counts its steps in <paramref name="work"/> when given one.</summary>
    internal static string Hide(string? text, Work? work)
    {
        text ??= "";
        if (text.AsSpan().IndexOfAny(Clues) < 0)
            return text;
        var masked = new StringBuilder(text.Length);
        int copied = 0; // text before this is in masked already
        int at = 0;
        bool inPath = false; // the words since the last "/" are a file's name: "…/account/guest.secret: No such file"
        while (at < text.Length)
        {
            work?.Step(1);
            char sign = text[at];
            if (!WordChars.Contains(sign))
            {
                inPath = sign == '/' || (inPath && sign == '.');
                bool escapedName = sign is '"' or '\'' && EscapeAt(text, at + 1, out _);
                at = escapedName ? MaskAfterEscapedName(text, at, masked, ref copied, work) : at + 1;
                continue;
            }

            int start = at;
            while (at < text.Length && WordChars.Contains(text[at]))
                at++;
            work?.Step(at - start - 1);
            // A name in quotes that goes on with an escape ("to\u006ben") is judged whole, and else as the word alone.
            int next = start > 0 && text[start - 1] is '"' or '\'' && EscapeAt(text, at, out _)
                ? MaskAfterEscapedName(text, start - 1, masked, ref copied, work) : start;
            if (next <= start)
                next = MaskAfterWord(text, start, at, inPath, masked, ref copied, work);
            // What a mask passed over was not read, so no path is known to go on after it.
            inPath &= next == at;
            at = next;
        }

        return masked.Append(text, copied, text.Length - copied).ToString();
    }

    /// <summary>
    /// The steps of one masking: the characters that its search and its patterns passed over, and the patterns that it tried.
    /// Its cost is made of these, so a test sees from them how it grows with a text, whatever the speed of the machine.
    /// </summary>
    internal sealed class Work
    {
        public long Passed { get; private set; }

        public int Tries { get; private set; }

        public void Step(int characters) => Passed += characters;

        /// <summary>A pattern tried at <paramref name="at"/> passes over everything up to the end of what it found.</summary>
        public void Tried(int at, Match found)
        {
            Tries++;
            if (found.Success)
                Passed += found.Index + found.Length - at;
        }
    }

    // Names are written in these; a letter of another script ends one, which leaves the name's end, all that is judged.
    private static readonly SearchValues<char> WordChars =
        SearchValues.Create("abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_-");

    /// <summary>
    /// Judges the word at <paramref name="start"/> by what stands around it, masks the value that it names if it names one,
    /// and returns where the search goes on: after the value, or after the word.
    /// </summary>
    /// <param name="inPath">Whether the word ends a file's path, whose name is no secret's however it is spelt.</param>
    private static int MaskAfterWord(
        string text, int start, int end, bool inPath, StringBuilder masked, ref int copied, Work? work)
    {
        if (text.AsSpan(end).StartsWith("://"))
            return MaskAt(AddressCredentials(), text, end + 3, masked, ref copied, work);
        if (end - start < 3)
            return end;
        ReadOnlySpan<char> word = text.AsSpan(start, end - start);
        if (word.Equals("bearer", StringComparison.OrdinalIgnoreCase))
            return MaskAt(BearerValue(), text, end, masked, ref copied, work);
        if (word.Equals("digest", StringComparison.OrdinalIgnoreCase))
            return MaskAt(DigestParameters(), text, end, masked, ref copied, work);
        if (EncodedQuote(text, start, word) is { Length: > 0 } encoded && text.AsSpan(end).StartsWith(encoded)
            && IsMemberName(word[(encoded.Length - 1)..]) && Try(EncodedMemberValue(), text, end, work) is { Success: true } coded)
            return Replace(masked, text, coded, MemberMask(coded, encoded), ref copied);
        if (QuoteBefore(text, start) is { } quote && text.AsSpan(end).StartsWith(quote) && SignFollows(text, end + quote.Length, work)
            && IsMemberName(word))
        {
            if (quote.Length > 1)
                return MaskEscapedMember(text, end, end + quote.Length, quote, masked, ref copied, work);
            if (TryMember(text, end + quote.Length, work) is { Success: true } member)
                return Replace(masked, text, member, MemberMask(member, quote), ref copied);
        }
        if (end < text.Length && text[end] is '=' or '%' && QueryName(text, start, word) is { } query && IsQueryName(query)
            && MaskAt(QueryValue(), text, end, masked, ref copied, work) is var queried && queried > end)
            return queried;
        if (start > 0 && text[start - 1] == '<' && IsSecretName(word))
            return MaskAt(ElementValue(), text, end, masked, ref copied, work);
        if (!SignFollows(text, end, work) || (inPath && text[end] == ':'))
            return end;
        if (word.Equals("key", StringComparison.OrdinalIgnoreCase) && LooksKeyed(text, end, work)
            && Try(KeyedValue(), text, end, work) is { Success: true } keyed)
            return IsSecretName(keyed.Groups["label"].ValueSpan) ? Replace(masked, text, keyed, MaskOf(keyed), ref copied) : end;
        if (word.Equals("value", StringComparison.OrdinalIgnoreCase) && LooksValued(text, end, work)
            && Try(ValueBeforeKey(), text, end, work) is { Success: true } valued)
        {
            // The label is no value: it stays, and the search goes on after it.
            return IsSecretName(valued.Groups["label"].ValueSpan)
                ? Replace(masked, text, valued, MaskOf(valued) + valued.Groups["key"].Value, ref copied)
                : valued.Index + valued.Length;
        }
        if (word.EndsWith("cookie", StringComparison.OrdinalIgnoreCase)
            && Try(CookieHeader(), text, end, work) is { Success: true } cookie)
            return Replace(masked, text, cookie, Mask, ref copied);
        if (IsSecretName(word) || word.Equals("key", StringComparison.OrdinalIgnoreCase))
        {
            if (TryPlainAssignment(text, end, masked, ref copied, work, out int plain))
                return plain;
            return MaskAt(AssignedValue(), text, end, masked, ref copied, work) is var after && after > end
                ? after : MaskAt(AssignedLongString(), text, end, masked, ref copied, work);
        }
        return end;
    }

    // Every value that follows its name after blanks and one of these, a bracket closing a table's key and the full-width
    // colon and equals sign included; what
    // lacks one is passed over without trying a pattern, so that a line of names alone costs no more than reading it.
    private static readonly SearchValues<char> Signs = SearchValues.Create("=:%]\uFF1A\uFF1D");

    /// <summary>
    /// A blank is any of Unicode's, a no-break space included, and the signs that show nothing (a zero-width space, a joiner),
    /// as the patterns' own blanks are.
    /// </summary>
    private static bool SignFollows(string text, int at, Work? work)
    {
        at = AfterBlanks(text, at, work);
        return at < text.Length && Signs.Contains(text[at]);
    }

    private static int AfterBlanks(string text, int at, Work? work)
    {
        int from = at;
        while (at < text.Length && IsBlank(text[at]))
            at++;
        work?.Step(at - from + 1);
        return at;
    }

    private const int LongestLabel = 64; // as KeyedValue's pattern reads it

    /// <summary>
    /// Whether a quoted label and then <c>value=</c> and a quote follow: the form that <see cref="KeyedValue"/> reads, told
    /// without a pattern's cost, which a line of many keys would pay for each.
    /// </summary>
    private static bool LooksKeyed(string text, int at, Work? work)
    {
        at = AfterBlanks(text, at, work);
        if (at >= text.Length || text[at] != '=')
            return false;
        at = AfterBlanks(text, at + 1, work);
        // The label is short, so its closing quote is looked for no further than a label's length.
        if (at >= text.Length || text[at] is not ('"' or '\''))
            return false;
        int length = text.AsSpan(at + 1, Math.Min(LongestLabel + 1, text.Length - at - 1)).IndexOf(text[at]);
        if (length < 0)
            return false;
        return NamedQuoteFollows(text, at + 2 + length, "value", work);
    }

    /// <summary>
    /// Whether a blank or more, <paramref name="name"/>, an equals sign and a quote follow, as in <c> value="</c>: the setting's
    /// other half, after the quote that ends its first.
    /// </summary>
    private static bool NamedQuoteFollows(string text, int at, string name, Work? work)
    {
        int start = AfterBlanks(text, at, work);
        if (start == at || !text.AsSpan(start).StartsWith(name, StringComparison.OrdinalIgnoreCase))
            return false;
        at = AfterBlanks(text, start + name.Length, work);
        if (at >= text.Length || text[at] != '=')
            return false;
        at = AfterBlanks(text, at + 1, work);
        return at < text.Length && text[at] is '"' or '\'';
    }

    /// <summary>
    /// Whether a quoted value, a blank, <c>key=</c> and a quote follow: the form that <see cref="ValueBeforeKey"/> reads, told
    /// without a pattern's cost. The value is walked as the pattern walks it, to its closing quote, plain or escaped.
    /// </summary>
    private static bool LooksValued(string text, int at, Work? work)
    {
        at = AfterBlanks(text, at, work);
        if (at >= text.Length || text[at] != '=')
            return false;
        at = AfterBlanks(text, at + 1, work);
        for (int letters = 1; letters <= 2 && at + letters < text.Length; letters++)
        {
            if (text[at + letters - 1] is not ('b' or 'r' or 'u' or 'B' or 'R' or 'U'))
                break;
            if (text[at + letters] is '"' or '\'')
            {
                at += letters;
                break;
            }
        }
        bool escaped = at + 1 < text.Length && text[at] == '\\' && text[at + 1] is '"' or '\'';
        if (escaped)
            at++;
        if (at >= text.Length || text[at] is not ('"' or '\''))
            return false;
        char quote = text[at];
        int from = at++;
        while (at < text.Length && text[at] != quote)
        {
            if (text[at] != '\\')
                at++;
            else if (escaped && at + 1 < text.Length && text[at + 1] == quote)
                break;
            else
                at += 2;
        }
        work?.Step(at - from + 1);
        // A plain value ends at its quote; an escaped one at its escaped quote, and a bare quote ends it unclosed.
        if (at >= text.Length || escaped && text[at] == quote)
            return false;
        return NamedQuoteFollows(text, at + (escaped ? 2 : 1), "key", work);
    }

    /// <summary>
    /// Whether the assignment is the commonest kind, a sign and then a plain word (<c>token=abc</c>), which it masks as
    /// <see cref="AssignedValue"/> would, without the pattern's cost; anything else is left to the pattern. The word's first
    /// letter is none that a scheme, a literal's prefix or "Digest" begins with, and the word ends where the pattern's bare
    /// value ends for sure: a sign that a bare value never holds, or the text's end. A comma, a "%" or any other sign leaves
    /// the word to the pattern.
    /// </summary>
    private static bool TryPlainAssignment(string text, int end, StringBuilder masked, ref int copied, Work? work, out int after)
    {
        after = end;
        if (!PlainAssignments || end + 1 >= text.Length || text[end] is not ('=' or ':' or '\uFF1A' or '\uFF1D')
            || !PlainFirst.Contains(text[end + 1]))
            return false;
        int stop = end + 1;
        while (stop < text.Length && PlainRest.Contains(text[stop]))
            stop++;
        if (stop < text.Length && !PlainEnd.Contains(text[stop]))
            return false;
        // As the pattern passes over it.
        work?.Step(stop - end);
        masked.Append(text, copied, end + 1 - copied).Append(Mask);
        copied = after = stop;
        return true;
    }

    /// <summary>Whether plain assignments are masked without their pattern; the tests compare the two ways.</summary>
    internal static bool PlainAssignments { get; set; } = true;

    private static readonly SearchValues<char> PlainFirst =
        SearchValues.Create("0123456789acefghijklmopqsvwxyzACEFGHIJKLMOPQSVWXYZ_.");

    private static readonly SearchValues<char> PlainRest = SearchValues.Create(
        "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789!#$*+-./:=?@^_`|~");

    private static readonly SearchValues<char> PlainEnd = SearchValues.Create(" \t\r\n&;\"'\\()[]{}<>");

    private static bool IsBlank(char sign) => char.IsWhiteSpace(sign) || Invisible.Contains(sign);

    private static readonly SearchValues<char> Invisible = SearchValues.Create("\u200B\u200C\u200D\u2060\uFEFF");

    private static int MaskAt(Regex value, string text, int at, StringBuilder masked, ref int copied, Work? work)
    {
        Match found = Try(value, text, at, work);
        if (!found.Success)
            return at;
        return Replace(masked, text, found, MaskOf(found), ref copied);
    }

    /// <summary>The mask in the value's own quotes or brackets.</summary>
    private static string MaskOf(Match found) => found.Groups["open"].Value + Mask + found.Groups["close"].Value;

    /// <summary>
    /// A JSON member's name written with escapes (<c>"\u0074oken"</c>) is judged as the name that it stands for, and its value
    /// masked as a member's. Returns where the search goes on: after the value, or after the quote.
    /// </summary>
    private static int MaskAfterEscapedName(string text, int quote, StringBuilder masked, ref int copied, Work? work)
    {
        if (EscapedName(text, quote, work) is not var (name, close))
            return quote + 1;
        if (!IsMemberName(name) || !SignFollows(text, close + 1, work)
            || TryMember(text, close + 1, work) is not { Success: true } member)
            return close + 1;
        string mark = text[quote].ToString();
        return Replace(masked, text, member, MemberMask(member, mark), ref copied);
    }

    /// <summary>
    /// The name that the quote at <paramref name="quote"/> begins, with its <c>\uXXXX</c> escapes read, and the index of the
    /// quote that closes it; null when it holds no escape or is no name. It reads no further than the name's first sign that is
    /// neither a name's nor an escape's, so no character is read here more than twice.
    /// </summary>
    private static (string Name, int Close)? EscapedName(string text, int quote, Work? work)
    {
        bool escaped = false;
        int at = quote + 1;
        while (at < text.Length)
        {
            if (WordChars.Contains(text[at]))
                at++;
            else if (EscapeAt(text, at, out _))
                (escaped, at) = (true, at + 6);
            else
                break;
        }

        work?.Step(at - quote);
        if (!escaped || at >= text.Length || text[at] != text[quote])
            return null;
        var name = new StringBuilder(at - quote);
        for (int next = quote + 1; next < at; next++)
        {
            if (EscapeAt(text, next, out char code))
                (name, next) = (name.Append(code), next + 5);
            else
                name.Append(text[next]);
        }

        return (name.ToString(), at);
    }

    private static bool EscapeAt(string text, int at, out char code)
    {
        code = default;
        if (at + 5 >= text.Length || text[at] != '\\' || text[at + 1] != 'u'
            || !ushort.TryParse(text.AsSpan(at + 2, 4), NumberStyles.AllowHexSpecifier, null, out ushort value))
            return false;
        code = (char)value;
        return true;
    }

    private static Match TryMember(string text, int at, Work? work) =>
        Try(MemberValue(), text, at, work) is { Success: true } member ? member : Try(MemberLongString(), text, at, work);

    private static Match Try(Regex value, string text, int at, Work? work)
    {
        Match found = value.Match(text, at);
        work?.Tried(at, found);
        return found;
    }

    /// <summary>Puts <paramref name="mask"/> in place of the value, which starts where the match's head ends.</summary>
    private static int Replace(StringBuilder masked, string text, Match found, string mask, ref int copied)
    {
        Group head = found.Groups["head"];
        int value = head.Index + head.Length;
        masked.Append(text, copied, value - copied).Append(mask);
        copied = found.Index + found.Length;
        return copied;
    }

    /// <summary>A member's unquoted value, a number say, becomes a text in the name's quotes, so that JSON stays JSON.</summary>
    /// <param name="quote">The name's quote, plain, escaped or URL-encoded.</param>
    private static string MemberMask(Match found, string quote) =>
        found.Groups["open"].Success ? found.Groups["open"].Value + Mask + found.Groups["close"].Value : quote + Mask + quote;

    // JSON, a script table (["token"] = "X") and a dictionary's text ({'token': 'X'}) quote a name; JSON inside a text
    // quotes it as \", and JSON inside a text inside a text as \\\", and so on: the quote is the mark and the backslashes
    // before it.
    private static string? QuoteBefore(string text, int start)
    {
        if (start == 0 || text[start - 1] is not ('"' or '\''))
            return null;
        int escapes = 0;
        while (start - 2 - escapes >= 0 && text[start - 2 - escapes] == '\\')
            escapes++;
        return text.Substring(start - 1 - escapes, escapes + 1);
    }

    /// <summary>
    /// A member of JSON that sits escaped inside a text: its value, quoted as the name is, ends at the first quote with as
    /// many backslashes before it, so that one escaped a level deeper (more backslashes) stays inside. A value that is
    /// not quoted, a number say, becomes a quoted mask, so that the JSON stays JSON.
    /// </summary>
    private static int MaskEscapedMember(string text, int end, int at, string quote, StringBuilder masked, ref int copied,
        Work? work)
    {
        at = AfterBlanks(text, at, work);
        if (at >= text.Length || text[at] is not (':' or '='))
            return end;
        at = AfterBlanks(text, text.AsSpan(at).StartsWith("=>") ? at + 2 : at + 1, work);
        if (text.AsSpan(at).StartsWith(quote))
        {
            int value = at + quote.Length, close = ClosingQuote(text, value, quote);
            work?.Step(close - value);
            masked.Append(text, copied, value - copied).Append(Mask);
            copied = close;
            return Math.Min(text.Length, close + quote.Length);
        }

        int bare = at;
        while (bare < text.Length && (char.IsAsciiLetterOrDigit(text[bare]) || text[bare] is '.' or '+' or '-' or '_'))
            bare++;
        work?.Step(bare - at);
        if (bare == at || text.AsSpan(at, bare - at) is "null")
            return end;
        masked.Append(text, copied, at - copied).Append(quote).Append(Mask).Append(quote);
        copied = bare;
        return bare;
    }

    /// <summary>Where the quote that closes a value begins; the text's end when none does. Each mark is looked at once.</summary>
    private static int ClosingQuote(string text, int from, string quote)
    {
        char mark = quote[^1];
        int escapes = quote.Length - 1;
        for (int at = text.IndexOf(mark, from); at >= 0; at = text.IndexOf(mark, at + 1))
        {
            int before = 0;
            while (at - before > from && text[at - 1 - before] == '\\')
                before++;
            if (before == escapes)
                return at - escapes;
        }

        return text.Length;
    }

    /// <summary>
    /// The quote of a URL-encoded member's name, "%22" or, encoded twice, "%2522", whose digits the word took in; empty when
    /// the word follows no such quote.
    /// </summary>
    private static string EncodedQuote(string text, int start, ReadOnlySpan<char> word)
    {
        if (start == 0 || text[start - 1] != '%')
            return "";
        if (word.StartsWith("2522") && word.Length > 4)
            return "%2522";
        return word.StartsWith("22") && word.Length > 2 ? "%22" : "";
    }

    // A query's name follows "?" or "&", or their encodings once or twice, whose digits the word took in.
    private static readonly string[] EncodedStarts = ["2526", "253F", "26", "3F"];

    private static string? QueryName(string text, int start, ReadOnlySpan<char> word)
    {
        if (start == 0)
            return null;
        if (text[start - 1] is '?' or '&')
            return word.ToString();
        if (text[start - 1] != '%')
            return null;
        foreach (string encoded in EncodedStarts)
        {
            if (word.StartsWith(encoded, StringComparison.OrdinalIgnoreCase))
                return word[encoded.Length..].ToString();
        }

        return null;
    }

    private static bool IsSecretName(ReadOnlySpan<char> word)
    {
        foreach (string part in Within)
        {
            if (word.Contains(part, StringComparison.OrdinalIgnoreCase))
                return true;
        }

        foreach (string ending in Endings)
        {
            if (word.EndsWith(ending, StringComparison.OrdinalIgnoreCase))
                return true;
        }

        return IsKeyName(word);
    }

    // "appKey", "pf_key" and "X-Api-Key" name a key; "key" alone does only where a value or an assignment follows it, and
    // "monkey" is taken for one, as a name that ends so rarely means anything else.
    private static bool IsKeyName(ReadOnlySpan<char> word)
    {
        if (word.Length < 4 || !word.EndsWith("key", StringComparison.OrdinalIgnoreCase))
            return false;
        char before = word[^4];
        return char.IsAsciiLetter(before) || (before is '_' or '-' && word.Length > 4 && char.IsAsciiLetter(word[^5]));
    }

    // Token lists and wake-up data both keep their secrets under "value", and label them under a bare "key".
    private static bool IsMemberName(ReadOnlySpan<char> word) =>
        IsSecretName(word) || word.Equals("value", StringComparison.OrdinalIgnoreCase)
        || word.Equals("_value", StringComparison.OrdinalIgnoreCase);

    // Outside JSON members and queries, "value" is too common a word to stand for a secret. A signed address keeps its
    // signature under "sign", "sig" or a name that ends in "signature".
    private static readonly string[] QueryWords = ["value", "_value", "key", "sign", "sig"];

    private static bool IsQueryName(string word)
    {
        if (IsSecretName(word) || word.EndsWith("signature", StringComparison.OrdinalIgnoreCase))
            return true;
        foreach (string name in QueryWords)
        {
            if (word.Equals(name, StringComparison.OrdinalIgnoreCase))
                return true;
        }

        return false;
    }


    // After a quoted name: blanks, maybe the bracket that closes a table's key, and the sign.
    private const string MemberSign = $@"(?>\s*)(?:\](?>\s*))?{Sign}(?>\s*)";

    // A name and its value meet at ":", "=", "=>", their full-width forms, or those written once or twice URL-encoded, with
    // blanks (maybe encoded) around.
    // Blanks are Unicode's and those that show nothing, each kind taken by a loop of its own, which is quicker than one of both.
    private const string Blank = @"(?>(?:\s+|[\u200B\u200C\u200D\u2060\uFEFF]+|%20|%2520)*)";

    private const string Sign = @"(?:=>|[:=\uFF1A\uFF1D])";

    private const string Assign = $@"{Blank}(?:{Sign}|%3[AD]|%253[AD]){Blank}";

    // A form's encoding writes a blank as "+".
    private const string FormBlank = @"(?>(?:\s+|[\u200B\u200C\u200D\u2060\uFEFF+]+|%20|%2520)*)";

    // "Authorization: Bearer X" keeps its scheme, which says what kind of secret was masked. Digest's parameters are many,
    // and go together after the word "Digest".
    private const string Scheme = @"(?:(?:Bearer|Basic|Token|Negotiate)\s+)?";

    // A bytes or raw literal's letters stay before its quote ({'token': b'X'}).
    private const string Prefix = @"(?:[bru]{1,2}(?=[""']))?";

    // A quoted value reaches its closing quote, blanks and all, or the end of the text when the quote never closes.
    private const string Quoted = """
        (?<open>\\")(?>(?:[^"\\]+|\\[^"])*)(?<close>(?:\\")?)|(?<open>\\')(?>(?:[^'\\]+|\\[^'])*)(?<close>(?:\\')?)
        |(?<open>")(?>(?:[^"\\]+|\\.)*)(?<close>"?)|(?<open>')(?>(?:[^'\\]+|\\.)*)(?<close>'?)
        """;

    // A script's long string, [[X]] or [==[X]==], reaches the brackets of its own level, or the end of the text.
    private const string LongString = @"(?<open>\[(?<level>=*)\[)(?>(?:[^\]]+|\](?!\k<level>\]))*)(?<close>(?:\]\k<level>\])?)";

    // A key written out whole spans lines: its armour, its body and its end line go together.
    private const string Armoured = @"-----BEGIN[^\r\n-]*-----(?>(?:[^-]+|-(?!----))*)(?:-----END[^\r\n-]*-----)?";

    // "%26" ends a value, as a "&" does; "%2526" is the same written twice encoded.
    private const string EncodedAmp = "%(?!26|2526)";

    // An unquoted value ends at a blank, a quote, a bracket or a separator of queries and lists; "X,Y" is one value.
    private const string Bare = $@"(?>(?:[^\s&;""'\\()\[\]{{}}<>,%]+|,(?!\s)|{EncodedAmp})+)";

    /// <summary>
    /// After a quoted name, its value. A member whose value is null, a list or an object keeps it: the secrets inside have
    /// names of their own.
    /// </summary>
    [GeneratedRegex($$"""
        \G(?<head>{{MemberSign}}{{Scheme}}{{Prefix}})
        (?:{{Quoted}}|(?!null\b)[\w.+-]+)
        """, RegexOptions.IgnoreCase | RegexOptions.IgnorePatternWhitespace)]
    private static partial Regex MemberValue();

    /// <summary>After a quoted name, a script's long string, where <see cref="MemberValue"/> finds no value.</summary>
    [GeneratedRegex($@"\G(?<head>{MemberSign}){LongString}")]
    private static partial Regex MemberLongString();

    [GeneratedRegex($"""\G(?<head>=|%3D|%253D)(?>(?:[^&"'\\\s%]+|{EncodedAmp})+)""", RegexOptions.IgnoreCase)]
    private static partial Regex QueryValue();

    /// <summary>After a name, "=", ":" or their encodings, and the value.</summary>
    [GeneratedRegex($$"""
        \G(?<head>{{Assign}}{{Scheme}}{{Prefix}})(?!Digest\s)
        (?:{{Armoured}}|{{Quoted}}|{{Bare}})
        """, RegexOptions.IgnoreCase | RegexOptions.IgnorePatternWhitespace)]
    private static partial Regex AssignedValue();

    /// <summary>After a name and its sign, a script's long string, where <see cref="AssignedValue"/> finds no value.</summary>
    [GeneratedRegex($@"\G(?<head>{Assign}){LongString}")]
    private static partial Regex AssignedLongString();

    /// <summary>
    /// A setting of markup that keeps its name under "key" and its value under "value" beside it:
    /// <c>&lt;add key="password" value="X"/&gt;</c>. The name is a label, and the value is masked when it names a secret.
    /// </summary>
    [GeneratedRegex($$"""
        \G(?<head>{{Blank}}={{Blank}}(?<q>["'])(?<label>[\w.:-]{1,64})\k<q>\s{{Blank}}value{{Blank}}={{Blank}}{{Prefix}})
        (?:{{Quoted}})
        """, RegexOptions.IgnoreCase | RegexOptions.IgnorePatternWhitespace)]
    private static partial Regex KeyedValue();

    /// <summary>
    /// The same setting with its value written first: <c>&lt;add value="X" key="password"/&gt;</c>. Only a quoted value, and
    /// the label after it, in the group "key", is read no further than a label's length.
    /// </summary>
    [GeneratedRegex($$"""
        \G(?<head>{{Blank}}={{Blank}}{{Prefix}})
        (?:{{Quoted}})
        (?<key>\s{{Blank}}key{{Blank}}={{Blank}}(?<q>["'])(?<label>[\w.:-]{1,64})\k<q>)
        """, RegexOptions.IgnoreCase | RegexOptions.IgnorePatternWhitespace)]
    private static partial Regex ValueBeforeKey();

    /// <summary>
    /// After a URL-encoded member's name, once or twice encoded, its value: quoted in the name's own quote, in which an
    /// escaped quote stays, or a number or a word. A form's "+" is a blank there.
    /// </summary>
    [GeneratedRegex($$"""
        \G(?<head>%(?<q>22|2522){{FormBlank}}(?:{{Sign}}|%3[AD]|%253[AD]){{FormBlank}})
        (?:(?<open>%\k<q>)(?>(?:[^%]+|%(?:5C|255C)%\k<q>|%(?!\k<q>))*)(?<close>(?:%\k<q>)?)|(?!null\b)[\w.+-]+)
        """, RegexOptions.IgnoreCase | RegexOptions.IgnorePatternWhitespace)]
    private static partial Regex EncodedMemberValue();

    /// <summary>
    /// Digest's answer to a server: "Digest username=..., nonce=..., response=...", whose parameters together are the
    /// credential. At least one must follow, so that the word in prose is left alone.
    /// </summary>
    [GeneratedRegex("""
        \G(?<head>[ \t]+)(?>[\w-]+[ \t]*=[ \t]*(?:"(?:[^"\\\r\n]|\\.)*"?|[^\s,"]*)(?:[ \t]*,[ \t]*(?=[\w-]+[ \t]*=))?)+
        """, RegexOptions.IgnorePatternWhitespace)]
    private static partial Regex DigestParameters();

    /// <summary>A cookie header holds many values, each under a name of its own, so all of it up to the line's end goes.</summary>
    [GeneratedRegex(@"\G(?<head>[ \t]*:[ \t]*)[^\r\n]+")]
    private static partial Regex CookieHeader();

    /// <summary>A markup element named for a secret: <c>&lt;token&gt;X&lt;/token&gt;</c>.</summary>
    [GeneratedRegex(@"\G(?<head>(?:\s[^<>]*)?>)[^<]+")]
    private static partial Regex ElementValue();

    /// <summary>The user and password that an address carries before its host: <c>https://ann:s3cret@host/</c>.</summary>
    /// <remarks>A password may hold "@" and "#", so the user's part ends at the last "@" before the host.</remarks>
    [GeneratedRegex(@"\G(?<head>)[^\s/?""'<>]+(?=@)")]
    private static partial Regex AddressCredentials();

    /// <summary>A bearer token written without its header's name. Eight signs at least, so that prose is left alone.</summary>
    [GeneratedRegex(@"\G(?<head>\s+)[\w.~+/-]{8,}=*")]
    private static partial Regex BearerValue();
}
