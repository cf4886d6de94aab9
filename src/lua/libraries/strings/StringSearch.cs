/*
 * Implements searching, iterating and replacing on top of PatternMatcher. Find serves two script
 * functions, one returning positions and the other captures, and skips the matcher when a plain
 * byte search will do. MatchAll and Substitute step through the matches by starting again from
 * NextStart, which moves on even after an empty match. Matcher positions count from 0 with an
 * exclusive end, and ReturnRange converts them for scripts.
 */
using System.Buffers;

namespace Bexu.Lua;

/// <summary>The string functions that take a pattern.</summary>
internal static class StringSearch
{
    private static readonly SearchValues<byte> Specials = SearchValues.Create("^$*+?.([%-"u8);

    public static int Find(LuaMachine lua, bool wantsPositions)
    {
        byte[] subject = lua.CheckBytes(1), pattern = lua.CheckBytes(2);
        // Turns a script position into an offset: for "hello", -2 becomes 4 and then 3. A position
        // past the end becomes the length, where an empty match is still possible.
        int from = Math.Clamp(StringLibrary.Absolute(lua.OptionalInteger(3, 1), subject.Length) - 1, 0, subject.Length);
        if (wantsPositions && (lua.ToBoolean(4) || !pattern.AsSpan().ContainsAny(Specials)))
        {
            // The index is relative to the sliced span, so from is added back below.
            int found = subject.AsSpan(from).IndexOf(pattern);
            return found < 0 ? lua.ReturnNil() : ReturnRange(lua, from + found, from + found + pattern.Length);
        }

        var matcher = new PatternMatcher(lua, subject, pattern, honourAnchor: true);
        if (!matcher.Search(from))
            return lua.ReturnNil();
        if (!wantsPositions)
            return matcher.PushCaptures();
        // The left side runs first, which puts the two positions before the captures. Without
        // captures the whole match is not added.
        return ReturnRange(lua, matcher.Start, matcher.End) + (matcher.HasCaptures ? matcher.PushCaptures() : 0);
    }

    public static int MatchAll(LuaMachine lua)
    {
        byte[] subject = lua.CheckBytes(1), pattern = lua.CheckBytes(2);
        // The returned function captures this variable, which carries the position from one call
        // to the next.
        int from = 0;
        return lua.Return(Library.Function(lua =>
        {
            var matcher = new PatternMatcher(lua, subject, pattern, honourAnchor: false);
            if (!matcher.Search(from))
                return 0;
            from = matcher.NextStart;
            return matcher.PushCaptures();
        }));
    }

    public static int Substitute(LuaMachine lua)
    {
        byte[] subject = lua.CheckBytes(1);
        var matcher = new PatternMatcher(lua, subject, lua.CheckBytes(2), honourAnchor: true);
        // Values that convert to a string, such as numbers, become templates; tables and functions
        // stay as they are.
        var replacement = Conversions.TryToString(lua.At(3), out var template) ? template : lua.At(3);
        if (replacement.Tag is not (Tag.String or Tag.Table) && !replacement.IsFunction)
            throw lua.ArgumentError(3, "string/function/table expected");
        int limit = lua.OptionalInteger(4, int.MaxValue);
        // An anchored pattern is tried at whatever position Search starts from, so without this
        // limit "^" would match again after the first replacement.
        limit = matcher.IsAnchored ? Math.Min(limit, 1) : limit;

        var result = new ByteBuilder(stackalloc byte[ByteBuilder.ScratchSize]);
        int count = 0, copied = 0;
        // The text between copied and the next match is appended first, including a byte stepped
        // over after an empty match. Replacing "x*" by "-" in "ab" gives "-a-b-" and a count of 3.
        for (int from = 0; count < limit && matcher.Search(from); from = matcher.NextStart, count++)
        {
            result.Append(subject.AsSpan(copied..matcher.Start));
            if (replacement.Tag == Tag.String)
                Expand(replacement.Bytes, ref matcher, ref result);
            else
                AppendLookedUp(lua, replacement, ref matcher, ref result);
            copied = matcher.End;
        }
        result.Append(subject.AsSpan(copied));
        return lua.Return(result.Finish(), LuaValue.FromWhole(count));
    }

    /// <summary>
    /// Adding 1 to the start alone turns an exclusive end into an inclusive one: 2..5 becomes 3 and
    /// 5.
    /// </summary>
    private static int ReturnRange(LuaMachine lua, int start, int end) =>
        lua.Return(LuaValue.FromWhole(start + 1), LuaValue.FromWhole(end));

    private static void Expand(ReadOnlySpan<byte> template, scoped ref PatternMatcher matcher, scoped ref ByteBuilder result)
    {
        for (int i = 0; i < template.Length; i++)
        {
            // A "%" at the very end is copied as it is. Before a non-digit it is dropped and that
            // character is kept, so "%%" gives "%".
            bool escaped = template[i] == '%' && i + 1 < template.Length;
            byte character = escaped ? template[++i] : template[i];
            if (!escaped || !char.IsAsciiDigit((char)character))
                result.Append(character);
            else if (character == '0')
                result.Append(matcher.Matched);
            else
                result.TryAppend(matcher.Capture(character - '1'));
        }
    }

    private static void AppendLookedUp(LuaMachine lua, LuaValue source, scoped ref PatternMatcher matcher,
        scoped ref ByteBuilder result)
    {
        if (source.IsFunction)
        {
            lua.Push(source);
            // The function must lie below its arguments on the stack, so it is pushed before the
            // captures, whose number is the argument count.
            lua.Call(matcher.PushCaptures(), 1);
        }
        var value = source.IsFunction ? lua.PopValue() : lua.Index(source, matcher.Capture(0));
        // A nil or false result leaves the matched text as it was.
        if (!value.IsTrue)
            result.Append(matcher.Matched);
        else if (!result.TryAppend(value))
            throw lua.Error($"invalid replacement value (a {value.TypeName})");
    }
}
