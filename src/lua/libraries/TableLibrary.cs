/*
 * Gives scripts their table functions: Open registers them, and they read arguments from the
 * machine's stack and return the number of results they leave there. Items count from 1, and the
 * table's Length decides where a list ends. Insert and Remove shift items through MoveItems, which
 * copies inside the table's array where both ranges lie in it and otherwise goes key by key. Sort
 * leaves the ordering to ListSorter.
 */
namespace Bexu.Lua;

internal static class TableLibrary
{
    public static LuaTable Open(LuaMachine lua) => lua.Define(new LuaTable(),
        ("concat", Concat),
        ("foreach", ForEach),
        ("foreachi", ForEachItem),
        ("getn", lua => lua.ReturnWhole(lua.CheckTable(1).Length())),
        ("insert", Insert),
        ("maxn", LargestKey),
        ("remove", Remove),
        ("setn", SetLength),
        ("sort", Sort));

    /// <summary>Kept so that old scripts fail with a reason: a table's length is its border, which nothing sets.</summary>
    private static int SetLength(LuaMachine lua)
    {
        lua.CheckTable(1);
        throw lua.Error("'setn' is obsolete");
    }

    private static int Concat(LuaMachine lua)
    {
        var separator = lua.At(2).IsNil ? [] : lua.CheckBytes(2);
        var table = lua.CheckTable(1);
        int last = lua.At(4).IsNil ? table.Length() : lua.CheckInteger(4);
        var text = new ByteBuilder(stackalloc byte[ByteBuilder.ScratchSize]);
        // A first key above the last one skips the loop and gives an empty string. With keys 1 to
        // 3, the separator follows items 1 and 2 but not 3.
        for (int key = lua.OptionalInteger(3, 1); key <= last; key++)
        {
            if (!text.TryAppend(table.Get(key)))
                throw lua.Error($"invalid value ({table.Get(key).TypeName}) at index {key} in table for 'concat'");
            if (key < last)
                text.Append(separator);
        }
        return lua.Return(text.Finish());
    }

    private static int Insert(LuaMachine lua)
    {
        var table = lua.CheckTable(1);
        int end = table.Length() + 1;
        int count = lua.GetTop();
        if (count is not (2 or 3))
            throw lua.Error("wrong number of arguments to 'insert'");
        if (end > Fixed.MaxInteger)
            throw lua.Error("table overflow");
        // With two arguments the value goes just past the end, and with three the second argument
        // is the position. Either way the value is the last argument.
        int position = count == 3 ? Fixed.ToInteger(lua.CheckRaw(2)) : end;
        if (position < end)
        {
            // Growing the table first lets the rest move in one piece.
            var last = table.Get(end - 1);
            table.Set(end, last);
            // With four items and position 2, end is 5: item 4 has already been copied to 5, so
            // two items move from 2..3 to 3..4 and slot 2 is free.
            MoveItems(table, position, position + 1, end - 1 - position);
        }
        table.Set(position, lua.At(count));
        return 0;
    }

    private static int Remove(LuaMachine lua)
    {
        var table = lua.CheckTable(1);
        int last = table.Length();
        int position = lua.OptionalInteger(2, last);
        // An empty table ends here too, since both the length and the default position are then 0.
        if (position < 1 || position > last)
            return 0;
        // The item has to be pushed before the move, which overwrites its slot.
        lua.Push(table.Get(position));
        MoveItems(table, position + 1, position, last - position);
        table.Set(last, default);
        return 1;
    }

    private static void MoveItems(LuaTable table, int from, int to, int count)
    {
        if (count == 0)
            return;
        // Key k lives at index k - 1 of Items, so both ranges must start at 1 or later and end
        // within the array.
        if (Math.Min(from, to) >= 1 && Math.Max(from, to) + count - 1 <= table.Items.Length)
        {
            table.WillChange();
            table.Items.AsSpan(from - 1, count).CopyTo(table.Items.AsSpan(to - 1));
            return;
        }
        for (int i = 0; i < count; i++)
        {
            // The ranges may overlap, so a move upwards starts with the highest key. Moving 2..3
            // to 3..4 copies 3 to 4 first; the other order would overwrite item 3 before it was
            // read.
            int offset = to > from ? count - 1 - i : i;
            var value = table.Get(from + offset);
            table.Set(to + offset, value);
        }
    }

    private static int LargestKey(LuaMachine lua)
    {
        var table = lua.CheckTable(1);
        // Starting from 0 means that a table without positive number keys gives 0.
        int largest = 0;
        LuaValue key = default;
        for (int cursor = 0; table.Advance(ref cursor, ref key, out _);)
            largest = key.IsNumber ? Math.Max(largest, key.Raw) : largest;
        return lua.ReturnRaw(largest);
    }

    private static int ForEach(LuaMachine lua)
    {
        var (table, visit) = (lua.CheckTable(1), lua.CheckFunction(2));
        LuaValue key = default;
        for (int cursor = 0; table.Advance(ref cursor, ref key, out var value);)
        {
            if (lua.Call(visit, key, value) is { IsNil: false } result)
                return lua.Return(result);
        }
        return 0;
    }

    private static int ForEachItem(LuaMachine lua)
    {
        var (table, visit) = (lua.CheckTable(1), lua.CheckFunction(2));
        // The length is read once, so items that the visitor appends are not visited, but values
        // are fetched afresh at each step.
        for (int key = 1, last = table.Length(); key <= last; key++)
        {
            if (lua.Call(visit, LuaValue.FromInteger(key), table.Get(key)) is { IsNil: false } result)
                return lua.Return(result);
        }
        return 0;
    }

    private static int Sort(LuaMachine lua)
    {
        var table = lua.CheckTable(1);
        ListSorter.Sort(lua, table, lua.At(2).IsNil ? default : lua.CheckFunction(2));
        return 0;
    }
}
