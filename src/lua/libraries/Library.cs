/*
 * Sets up the standard libraries for one machine and supplies the helpers they register themselves
 * with. OpenAll builds the library tables first, then stores each under its name both in the
 * globals and in the loaded table that PackageLibrary received. Functions become HostClosure
 * values through Function, and read the values bound to them through Upvalue.
 */
namespace Bexu.Lua;

/// <summary>Publishes the libraries.</summary>
internal static class Library
{
    public static void OpenAll(LuaMachine lua)
    {
        // PackageLibrary binds this same table to require while it is still empty. The loop below
        // fills it, so require("string") finds its entry and runs no loader.
        var loaded = new LuaTable();
        (string Name, LuaTable Table)[] libraries =
        [
            ("_G", BaseLibrary.Open(lua)),
            ("coroutine", CoroutineLibrary.Open(lua)),
            ("package", PackageLibrary.Open(lua, loaded)),
            ("string", StringLibrary.Open(lua)),
            ("table", TableLibrary.Open(lua)),
            ("math", MathLibrary.Open(lua)),
            ("os", OsLibrary.Open(lua)),
            ("io", IoLibrary.Open(lua)),
            ("debug", DebugLibrary.Open(lua)),
            ("buffer", BufferLibrary.Open(lua)),
        ];
        foreach (var (name, table) in libraries)
        {
            lua.Define(lua.Globals, name, new LuaValue(table));
            lua.Define(loaded, name, new LuaValue(table));
        }
    }

    /// <summary>Adds host functions to a table, and returns the table.</summary>
    public static LuaTable Define(this LuaMachine lua, LuaTable table,
        params ReadOnlySpan<(string Name, HostFunction Body)> functions)
    {
        foreach (var (name, body) in functions)
            lua.Define(table, name, Function(body));
        return table;
    }

    public static void Define(this LuaMachine lua, LuaTable table, string name, in LuaValue value) =>
        table.Set(lua.Strings.Intern(name), value);

    /// <summary>Script objects that the function needs belong in its upvalues, where sweeps can see them.</summary>
    public static LuaValue Function(HostFunction body, params LuaValue[] upvalues) => new(new HostClosure(body, upvalues));

    /// <summary>
    /// Numbers start at 1, in the order given to Function: Require is made with package, loaded and
    /// a marker, so loaded is 2.
    /// </summary>
    public static ref readonly LuaValue Upvalue(this LuaMachine lua, int number) => ref lua.At(LuaMachine.UpvalueIndex(number));

    /// <summary>A named field, honouring metamethods.</summary>
    public static LuaValue Field(this LuaMachine lua, in LuaValue target, string name) =>
        lua.Index(target, lua.Strings.Encode(name));
}
