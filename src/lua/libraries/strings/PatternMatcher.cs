/*
 * Runs a pattern by recursive backtracking. Search tries one start after another, and Match walks
 * the pattern from there, item by item; at a quantifier or a parenthesis it hands the rest of the
 * pattern to a helper, which calls Match again and tries another way, or undoes its capture, when
 * that returns NoMatch. Start, End and the captures are mutable state in the struct, so pass it by
 * reference and read them after a Search that returned true. A later Search overwrites them.
 */
using System.Runtime.CompilerServices;

namespace Bexu.Lua;

/// <summary>
/// Matches one pattern against one string by backtracking. Positions count from 0, and character classes are ASCII's.
/// </summary>
internal struct PatternMatcher(LuaMachine lua, byte[] subject, byte[] pattern, bool honourAnchor)
{
    private const int MaxCaptures = 32;
    /// <summary>
    /// Limits nested calls of Match. Quantifiers and parentheses cost a level each, while plain
    /// items are handled in the loop and cost none.
    /// </summary>
    private const int MaxRecursion = 500;
    private const int NoMatch = -1;

    // In place of a capture's length.
    private const int Unclosed = -1;
    /// <summary>
    /// Negative like Unclosed, so that MatchCaptured can tell real lengths by testing for zero or
    /// more.
    /// </summary>
    private const int PositionOnly = -2;

    /// <summary>
    /// Bit needs these to be lower-case letters, which lets every class fit in one int.
    /// </summary>
    private static ReadOnlySpan<byte> ClassLetters => "acdlpsuwxz"u8;

    /// <summary>For each byte, a bit for every class letter whose class has it.</summary>
    private static readonly int[] ClassesOf = [.. Enumerable.Range(0, 256).Select(code => Classify((char)code))];

    /// <summary>For each byte, its bit when it is a class letter of either case.</summary>
    private static readonly int[] ClassBit =
        [.. Enumerable.Range(0, 256).Select(code => ClassLetters.Contains((byte)(code | 0x20)) ? Bit((char)(code | 0x20)) : 0)];

    /// <summary>
    /// Entries below _captureCount are in use, in the order of their opening parentheses. Each has
    /// a start counted from 0 and a length or one of the two markers above.
    /// </summary>
    private Captures _captures;
    private int _captureCount;

    /// <summary>
    /// When the anchor is not honoured, a leading "^" stays in the pattern and matches as an
    /// ordinary character.
    /// </summary>
    public bool IsAnchored { get; } = honourAnchor && pattern is [(byte)'^', ..];

    public int Start { get; private set; }

    public int End { get; private set; }

    /// <summary>Where to look for the following match: after an empty one, a step further on.</summary>
    public readonly int NextStart => End == Start ? End + 1 : End;

    public readonly bool HasCaptures => _captureCount > 0;

    public readonly ReadOnlySpan<byte> Matched => subject.AsSpan(Start..End);

    /// <summary>Finds the first match that starts at or after a position.</summary>
    public bool Search(int from)
    {
        // The subject's length is itself a valid start, where an empty match can succeed. A start
        // beyond it, which NextStart can give after an empty match at the end, leaves the loop
        // unrun.
        int last = IsAnchored ? Math.Min(from, subject.Length) : subject.Length;
        for (Start = from; Start <= last; Start++)
        {
            // A previous successful Search leaves its captures behind, and new ones would
            // otherwise be added after them.
            _captureCount = 0;
            if ((End = Match(Start, IsAnchored ? 1 : 0, 0)) != NoMatch)
                return true;
        }
        return false;
    }

    /// <summary>A capture of the last match. A pattern without captures has the whole match as its first.</summary>
    public readonly LuaValue Capture(int index)
    {
        if (index >= _captureCount)
            return index == 0 ? LuaValue.FromBytes(Matched) : throw lua.Error("invalid capture index");
        var (start, length) = _captures[index];
        // A pattern such as "(a" can match to its end with the capture still open, which is
        // reported here when the capture is read.
        return length switch
        {
            Unclosed => throw lua.Error("unfinished capture"),
            PositionOnly => LuaValue.FromWhole(start + 1),
            _ => LuaValue.FromBytes(subject.AsSpan(start, length)),
        };
    }

    /// <summary>
    /// Pushes at least one value, the whole match when there are no captures, and returns the
    /// number pushed for use as a result or argument count.
    /// </summary>
    public readonly int PushCaptures()
    {
        int count = Math.Max(_captureCount, 1);
        for (int i = 0; i < count; i++)
            lua.PushMade(Capture(i));
        return count;
    }

    private static int Bit(char letter) => 1 << (letter - 'a');

    /// <summary>
    /// Combines the bits of the classes that hold a character: "7" gets those of "d", "w" and "x".
    /// </summary>
    private static int Classify(char c) =>
        (char.IsAsciiLetter(c) ? Bit('a') : 0)
        | (c is < ' ' or '\x7f' ? Bit('c') : 0)
        | (char.IsAsciiDigit(c) ? Bit('d') : 0)
        | (char.IsAsciiLetterLower(c) ? Bit('l') : 0)
        | (c is > ' ' and < '\x7f' && !char.IsAsciiLetterOrDigit(c) ? Bit('p') : 0)
        | (FixedText.Blanks.Contains((byte)c) ? Bit('s') : 0)
        | (char.IsAsciiLetterUpper(c) ? Bit('u') : 0)
        | (char.IsAsciiLetterOrDigit(c) ? Bit('w') : 0)
        | (char.IsAsciiHexDigit(c) ? Bit('x') : 0)
        | (c == 0 ? Bit('z') : 0);

    /// <summary>Whether a byte fits what follows a "%": a class, its complement, or that very character.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool FitsEscape(byte character, byte escaped) =>
        ClassBit[escaped] == 0 ? character == escaped : (ClassesOf[character] & ClassBit[escaped]) != 0 == escaped >= 'a';

    /// <summary>
    /// Gives -1 past the end, which equals no byte, so callers can look ahead without a bounds
    /// check.
    /// </summary>
    private readonly int PatternAt(int p) => p < pattern.Length ? pattern[p] : -1;

    /// <summary>
    /// Matches the pattern from <paramref name="p"/> on at position <paramref name="at"/>, and returns where it ends.
    /// </summary>
    private int Match(int at, int p, int depth)
    {
        if (++depth > MaxRecursion)
            throw lua.Error("pattern too complex");
        while (p < pattern.Length && at != NoMatch)
        {
            switch (pattern[p])
            {
                case (byte)'(':
                    return PatternAt(p + 1) == ')' ? Open(PositionOnly, at, p + 2, depth) : Open(Unclosed, at, p + 1, depth);
                case (byte)')':
                    return Close(at, p + 1, depth);
                // Elsewhere than at the very end, "$" falls through and matches itself.
                case (byte)'$' when p + 1 == pattern.Length:
                    return at == subject.Length ? at : NoMatch;
                // These items take no quantifier: the loop goes on right after them, so a "*" that
                // follows is matched as a literal.
                case (byte)'%' when PatternAt(p + 1) is 'b' or 'f' or (>= '0' and <= '9'):
                    at = MatchSpecial(at, ref p);
                    continue;
            }

            int end = ItemEnd(p);
            switch (PatternAt(end))
            {
                case '*':
                    return MatchLongest(at, 0, int.MaxValue, p, end, depth);
                case '+':
                    return MatchLongest(at, 1, int.MaxValue, p, end, depth);
                case '?':
                    return MatchLongest(at, 0, 1, p, end, depth);
                case '-':
                    return MatchShortest(at, p, end, depth);
            }
            // An item without a quantifier consumes exactly one byte.
            at = Fits(at, p, end) ? at + 1 : NoMatch;
            p = end;
        }
        return at;
    }

    /// <summary>
    /// Takes as many bytes as fit, then gives them back one by one until the rest matches. For
    /// "a*ab" on "aaab" the count reaches 3, where "ab" fails, and drops to 2, where it matches up
    /// to 4.
    /// </summary>
    private int MatchLongest(int at, int least, int most, int p, int end, int depth)
    {
        int count = 0;
        while (count < most && Fits(at + count, p, end))
            count++;
        // If fewer than the least number fitted, as for "+" with none, the loop does not run and
        // the match fails.
        for (; count >= least; count--)
        {
            if (Match(at + count, end + 1, depth) is not NoMatch and int result)
                return result;
        }
        return NoMatch;
    }

    /// <summary>
    /// Tries the rest first and takes one more byte after each failure. For "&lt;.-&gt;" on
    /// "&lt;a&gt;b&gt;", "&gt;" fails at 1 and matches at 2, so the match ends at 3.
    /// </summary>
    private int MatchShortest(int at, int p, int end, int depth)
    {
        for (; ; at++)
        {
            int result = Match(at, end + 1, depth);
            if (result != NoMatch || !Fits(at, p, end))
                return result;
        }
    }

    private int Open(int length, int at, int p, int depth)
    {
        if (_captureCount == MaxCaptures)
            throw lua.Error("too many captures");
        _captures[_captureCount++] = (at, length);
        int result = Match(at, p, depth);
        // Dropping the entry lets the caller's next attempt start with the captures it had before.
        if (result == NoMatch)
            _captureCount--;
        return result;
    }

    /// <summary>
    /// Closes the innermost open capture. In "((a)b)" the first ")" closes capture 1, and the
    /// second skips it as closed and reaches capture 0.
    /// </summary>
    private int Close(int at, int p, int depth)
    {
        int index = _captureCount - 1;
        while (index >= 0 && _captures[index].Length != Unclosed)
            index--;
        if (index < 0)
            throw lua.Error("invalid pattern capture");
        _captures[index].Length = at - _captures[index].Start;
        int result = Match(at, p, depth);
        // Reopened so that a retry can close it elsewhere: "(a*)a" on "aa" first closes at 2,
        // fails on the last "a", and then closes at 1.
        if (result == NoMatch)
            _captures[index].Length = Unclosed;
        return result;
    }

    /// <summary>Matches "%b", "%f" or a back reference, and moves <paramref name="p"/> past it.</summary>
    private readonly int MatchSpecial(int at, ref int p)
    {
        byte kind = pattern[p + 1];
        int operand = p += 2;
        if (kind == 'b')
        {
            p += 2;
            // Checking the moved position first guarantees that both delimiter bytes exist.
            return p <= pattern.Length
                ? MatchBalanced(at, pattern[operand], pattern[operand + 1])
                : throw lua.Error("unbalanced pattern");
        }
        // "%1" becomes index 0, and "%0" becomes -1, which MatchCaptured rejects.
        if (kind != 'f')
            return MatchCaptured(at, kind - '1');
        p = PatternAt(operand) == '[' ? ItemEnd(operand) : throw lua.Error("missing '[' after '%f' in pattern");
        // Outside the subject a zero byte stands in, so "%f[%w]" can match before the first byte.
        // The frontier consumes nothing and returns the position it was given.
        byte before = at > 0 ? subject[at - 1] : default, after = at < subject.Length ? subject[at] : default;
        return !FitsSet(before, operand, p) && FitsSet(after, operand, p) ? at : NoMatch;
    }

    private readonly int MatchBalanced(int at, byte opening, byte closing)
    {
        if (at >= subject.Length || subject[at] != opening)
            return NoMatch;
        for (int open = 1; ++at < subject.Length;)
        {
            // The closing byte is tested first, so equal delimiters pair up instead of nesting.
            // "%b()" on "(a(b)c)d" counts 2 at index 2, 1 at 4 and 0 at 6, and ends at 7.
            open += subject[at] == closing ? -1 : subject[at] == opening ? 1 : 0;
            if (open == 0)
                return at + 1;
        }
        return NoMatch;
    }

    /// <summary>
    /// An open or missing capture is an error, while a position capture has no text to compare and
    /// simply fails.
    /// </summary>
    private readonly int MatchCaptured(int at, int index)
    {
        if (index < 0 || index >= _captureCount || _captures[index].Length == Unclosed)
            throw lua.Error("invalid capture index");
        var (start, length) = _captures[index];
        return length >= 0 && subject.AsSpan(at).StartsWith(subject.AsSpan(start, length)) ? at + length : NoMatch;
    }

    /// <summary>Where the single-character item at <paramref name="p"/> ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly int ItemEnd(int p) => pattern[p] switch
    {
        (byte)'%' => p + 1 < pattern.Length ? p + 2 : throw lua.Error("malformed pattern (ends with '%')"),
        (byte)'[' => SetEnd(p),
        _ => p + 1,
    };

    private readonly int SetEnd(int p)
    {
        // Steps past "[" or "[^". In "[]a]" the "]" at 1 is then taken as a member, the one at 3
        // closes the set, and the result is 4. A "%" skips two bytes, so "%]" does not close it.
        p += PatternAt(p + 1) == '^' ? 2 : 1;
        // The first character is a member even when it is a "]".
        do
            p += p < pattern.Length ? (pattern[p] == '%' ? 2 : 1) : throw lua.Error("malformed pattern (missing ']')");
        while (PatternAt(p) != ']');
        return p + 1;
    }

    /// <summary>
    /// Tests one byte against the item from p to end. ItemEnd must have accepted the item first, as
    /// it ensures that a "%" has a byte after it. The end of the subject fits nothing, which stops
    /// the quantifier loops.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly bool Fits(int at, int p, int end) => at < subject.Length && pattern[p] switch
    {
        (byte)'.' => true,
        (byte)'%' => FitsEscape(subject[at], pattern[p + 1]),
        (byte)'[' => FitsSet(subject[at], p, end),
        var literal => subject[at] == literal,
    };

    /// <summary>
    /// Expects p at the "[" and end just past the "]".
    /// </summary>
    private readonly bool FitsSet(byte character, int p, int end)
    {
        bool negated = pattern[++p] == '^';
        int closing = end - 1;
        for (p += negated ? 1 : 0; p < closing; p++)
        {
            byte member = pattern[p];
            // The upper bound is compared first because that step also moves p over the range,
            // whether or not the byte fits. A "-" just before the closing bracket is no range:
            // "[a-]" holds "a" and "-".
            bool fits = member == '%' ? FitsEscape(character, pattern[++p])
                : pattern[p + 1] == '-' && p + 2 < closing ? character <= pattern[p += 2] && character >= member
                : character == member;
            if (fits)
                return !negated;
        }
        return negated;
    }

    /// <summary>
    /// The captures lie inside the struct itself, so a match allocates no array for them, but
    /// copying the matcher copies them all.
    /// </summary>
    [InlineArray(MaxCaptures)]
    private struct Captures
    {
        private (int Start, int Length) _first;
    }
}
