namespace Bexu.Lua;

/// <summary>
/// <c>require</c> and <c>module</c>. Scripts come only through the state's script loader, never from the disk. Native modules
/// are not loaded, as in a build without dynamic libraries: <c>package.loadlib</c> says so, and so does <c>require</c> when
/// the loader has a file that <c>package.cpath</c> names.
/// </summary>
internal static class PackageLibrary
{
    private const string NoDynamicLibraries = "dynamic libraries not enabled; check your Lua installation";

    /// <summary>Tried after <c>package.path</c>, because the store knows scripts by their bare names.</summary>
    private const string StorePatterns = "?.txt;?";

    public static LuaTable Open(LuaMachine lua, LuaTable loaded)
    {
        var table = new LuaTable();
        var package = new LuaValue(table);
        var loaders = new LuaTable();
        loaders.SetItems(1,
        [
            Library.Function(FindPreloaded, package),
            Library.Function(FindScript, package),
            Library.Function(lua => FindNative(lua, lua.CheckText(1)), package),
            Library.Function(FindNativeRoot, package),
        ]);
        lua.Define(table, "loaded", new LuaValue(loaded));
        lua.Define(table, "loaders", new LuaValue(loaders));
        lua.Define(table, "preload", new LuaValue(new LuaTable()));
        lua.Define(table, "path", LuaValue.FromText("?.lua"));
        lua.Define(table, "cpath", LuaValue.FromText("?.so"));
        // A line each: the directory separator, the separator of templates, the mark that a name replaces, the mark of the
        // program's folder, and the mark up to which a native module's name is ignored. Scripts that build paths read it.
        lua.Define(table, "config", LuaValue.FromText("/\n;\n?\n!\n-"));
        var stillLoading = new LuaValue(new Userdata(null));
        lua.Define(lua.Globals, "require", Library.Function(Require, package, new LuaValue(loaded), stillLoading));
        lua.Define(lua.Globals, "module", Library.Function(Module, new LuaValue(loaded)));
        return lua.Define(table, ("loadlib", LoadLibrary), ("seeall", SeeAll));
    }

    /// <summary>Nil, the reason, and where it failed: "absent", for there is no way to load a library at all.</summary>
    private static int LoadLibrary(LuaMachine lua)
    {
        lua.CheckText(1);
        lua.CheckText(2);
        return lua.ReturnFailure(NoDynamicLibraries) + lua.ReturnText("absent");
    }

    /// <summary>A module's file along <c>package.cpath</c>, which can only fail to load; otherwise the places tried.</summary>
    private static int FindNative(LuaMachine lua, string name)
    {
        var path = lua.Field(lua.Upvalue(1), "cpath").Reference as byte[] ?? throw lua.Error("'package.cpath' must be a string");
        string places = "";
        foreach (string pattern in Utf8.Decode(path).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            string file = pattern.Replace("?", name.Replace('.', '/'));
            if (lua.ScriptLoader?.Invoke(file) is not null)
                throw lua.Error($"error loading module '{lua.CheckText(1)}' from file '{file}':\n\t{NoDynamicLibraries}");
            places += $"\n\tno file '{file}'";
        }
        return lua.ReturnText(places);
    }

    /// <summary>For "a.b", the library of "a" along <c>package.cpath</c>; nothing for a name without a dot.</summary>
    private static int FindNativeRoot(LuaMachine lua)
    {
        string name = lua.CheckText(1);
        return name.IndexOf('.') is >= 0 and int dot ? FindNative(lua, name[..dot]) : 0;
    }

    private static int Require(LuaMachine lua)
    {
        var name = new LuaValue(lua.CheckBytes(1));
        var loaded = lua.Upvalue(2).Table;
        var loading = lua.Upvalue(3);
        if (loaded.Get(name).RawEquals(loading))
            throw lua.Error($"loop or previous error loading module '{lua.CheckText(1)}'");
        if (loaded.Get(name).IsTrue)
            return lua.Return(loaded.Get(name));

        var loader = FindLoader(lua, name);
        loaded.Set(name, loading);
        if (lua.Call(loader, name) is { IsNil: false } module)
            loaded.Set(name, module);
        else if (loaded.Get(name).RawEquals(loading))
            loaded.Set(name, LuaValue.FromBoolean(true));
        return lua.Return(loaded.Get(name));
    }

    private static LuaValue FindLoader(LuaMachine lua, LuaValue name)
    {
        var searchers = PackageTable(lua, "loaders");
        string places = "";
        for (int i = 1; searchers.Get(i) is { IsNil: false } searcher; i++)
        {
            var found = lua.Call(searcher, name);
            if (found.IsFunction)
                return found;
            places += found.Tag == Tag.String ? Utf8.Decode(found.Bytes) : "";
        }
        throw lua.Error($"module '{lua.CheckText(1)}' not found:{places}");
    }

    private static LuaTable PackageTable(LuaMachine lua, string field) =>
        lua.Field(lua.Upvalue(1), field).Reference as LuaTable ?? throw lua.Error($"'package.{field}' must be a table");

    private static int FindPreloaded(LuaMachine lua)
    {
        string name = lua.CheckText(1);
        var loader = lua.Field(new LuaValue(PackageTable(lua, "preload")), name);
        return loader.IsNil ? lua.ReturnText($"\n\tno field package.preload['{name}']") : lua.Return(loader);
    }

    private static int FindScript(LuaMachine lua)
    {
        string name = lua.CheckText(1);
        var path = lua.Field(lua.Upvalue(1), "path").Reference as byte[] ?? throw lua.Error("'package.path' must be a string");
        string places = "";
        string[] patterns = $"{Utf8.Decode(path)};{StorePatterns}".Split(';', StringSplitOptions.RemoveEmptyEntries);
        foreach (string pattern in patterns.Distinct())
        {
            string file = pattern.Replace("?", name.Replace('.', '/'));
            var status = lua.LoadScript(file);
            if (status == ThreadStatus.LUA_OK)
                return 1;
            if (status != ThreadStatus.LUA_ERRFILE)
                throw lua.Error($"error loading module '{name}' from file '{file}':\n\t{lua.ToText(-1)}");
            places += $"\n\tno file '{file}'";
        }
        return lua.ReturnText(places);
    }

    private static int Module(LuaMachine lua)
    {
        string name = lua.CheckText(1);
        var loaded = lua.Upvalue(1).Table;
        var module = loaded.Get(lua.Strings.Encode(name)).Reference as LuaTable ?? GlobalTableAt(lua, name);
        lua.Define(loaded, name, new LuaValue(module));
        if (module.Get(lua.Strings.Encode("_NAME")).IsNil)
        {
            lua.Define(module, "_M", new LuaValue(module));
            lua.Define(module, "_NAME", LuaValue.FromText(name));
            lua.Define(module, "_PACKAGE", LuaValue.FromText(name[..(name.LastIndexOf('.') + 1)]));
        }
        var caller = lua.Level(1)?.Function.Reference as Closure ?? throw lua.Error("'module' not called from a Lua function");
        lua.Changed(caller);
        caller.Environment = module;
        for (int i = 2, count = lua.GetTop(); i <= count; i++)
            lua.Call(lua.At(i), new LuaValue(module));
        return 0;
    }

    /// <summary>The table that a dotted name leads to from the globals, made where it is missing.</summary>
    private static LuaTable GlobalTableAt(LuaMachine lua, string name)
    {
        var table = lua.Globals;
        foreach (var key in name.Split('.').Select(lua.Strings.Intern))
        {
            if (table.Get(key).IsNil)
                table.Set(key, new LuaValue(new LuaTable()));
            table = table.Get(key).Reference as LuaTable ?? throw lua.Error($"name conflict for module '{name}'");
        }
        return table;
    }

    private static int SeeAll(LuaMachine lua)
    {
        var module = lua.CheckTable(1);
        if (module.Metatable is null)
            lua.SetMetatable(module, new LuaTable());
        module.Metatable!.Set(lua.Events.Index, new LuaValue(lua.Globals));
        return 0;
    }
}
