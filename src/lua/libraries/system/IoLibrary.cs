namespace Bexu.Lua;

/// <summary>One state's <c>io</c> table, and the methods of its files.</summary>
/// <remarks>
/// What the functions share, the default input and output and the files' metatable, is one table in an upvalue of every
/// function of <c>io</c>, where sweeps see it.
/// </remarks>
internal static class IoLibrary
{
    private const int InputItem = 1;
    private const int OutputItem = 2;
    private const int MethodsItem = 3;

    public static LuaTable Open(LuaMachine lua)
    {
        LuaTable methods = new(), defaults = new();
        defaults.Set(MethodsItem, new LuaValue(methods));
        methods.Set(lua.Events.Index, new LuaValue(methods));
        lua.Define(methods,
            ("close", lua => Close(lua, CheckFile(lua, lua.At(1)))),
            ("flush", lua => Flush(lua, CheckFile(lua, lua.At(1)))),
            ("lines", lua => Lines(lua, lua.At(1), closeAtEnd: false)),
            ("read", lua => Read(lua, CheckFile(lua, lua.At(1)), 2)),
            ("seek", Seek),
            ("setvbuf", SetBuffering),
            ("write", lua => Write(lua, CheckFile(lua, lua.At(1)), 2)),
            ("__gc", Finalize),
            ("__tostring", Describe));

        var io = new LuaTable();
        defaults.Set(InputItem, WrapStandard(methods, ScriptFile.Standard(lua, Stream.Null)));
        defaults.Set(OutputItem, WrapStandard(methods, ScriptFile.Standard(lua, null)));
        lua.Define(io, "stdin", defaults.Get(InputItem));
        lua.Define(io, "stdout", defaults.Get(OutputItem));
        lua.Define(io, "stderr", WrapStandard(methods, ScriptFile.Standard(lua, Console.OpenStandardError())));
        ReadOnlySpan<(string Name, HostFunction Body)> functions =
        [
            ("close", lua => Close(lua, CheckFile(lua, lua.GetTop() == 0 ? Output(lua) : lua.At(1)))),
            ("flush", lua => Flush(lua, CheckFile(lua, Output(lua)))),
            ("input", lua => Redirect(lua, InputItem, "r")),
            ("lines", LinesOfPathOrInput),
            ("open", lua => FileErrors.Guard(lua, lua.CheckText(1), OpenFile)),
            ("output", lua => Redirect(lua, OutputItem, "w")),
            ("popen", lua => FileErrors.Guard(lua, lua.CheckText(1), OpenPipe)),
            ("read", lua => Read(lua, CheckFile(lua, Input(lua)), 1)),
            ("tmpfile", lua => FileErrors.Guard(lua, null, lua => lua.Return(Wrap(lua, ScriptFile.OpenTemporary(lua))))),
            ("type", TypeOf),
            ("write", lua => Write(lua, CheckFile(lua, Output(lua)), 1)),
        ];
        foreach (var (name, body) in functions)
            lua.Define(io, name, Library.Function(body, new LuaValue(defaults)));
        return io;
    }

    /// <summary>The shared table, in the running function of <c>io</c>.</summary>
    private static LuaTable Defaults(LuaMachine lua) => lua.Upvalue(1).Table;

    private static LuaValue Input(LuaMachine lua) => Defaults(lua).Get(InputItem);

    private static LuaValue Output(LuaMachine lua) => Defaults(lua).Get(OutputItem);

    private static LuaValue WrapStandard(LuaTable methods, ScriptFile file) => new(new Userdata(file) { Metatable = methods });

    /// <summary>A file that closes itself at the first sweep after scripts let go of it.</summary>
    private static LuaValue Wrap(LuaMachine lua, ScriptFile file)
    {
        var userdata = lua.NewProxy(file);
        userdata.Metatable = Defaults(lua).Get(MethodsItem).Table;
        return new LuaValue(userdata);
    }

    private static int OpenFile(LuaMachine lua) =>
        lua.Return(Wrap(lua, ScriptFile.Open(lua, lua.CheckText(1), lua.OptionalText(2, "r"))));

    private static int OpenPipe(LuaMachine lua) =>
        lua.Return(Wrap(lua, ScriptFile.OpenPipe(lua, lua.CheckText(1), lua.OptionalText(2, "r"))));

    /// <summary>Pushes the opened file, or raises the reason that it could not be opened.</summary>
    private static ScriptFile OpenOrFail(LuaMachine lua, string mode)
    {
        string path = lua.CheckText(1);
        FileErrors.Guard(lua, path, lua => lua.Return(Wrap(lua, ScriptFile.Open(lua, path, mode))));
        return lua.ToObject(-1) as ScriptFile ?? throw lua.ArgumentError(1, lua.CheckText(-2));
    }

    private static int LinesOfPathOrInput(LuaMachine lua)
    {
        if (lua.At(1).IsNil)
            return Lines(lua, Input(lua), closeAtEnd: false);
        OpenOrFail(lua, "r");
        return Lines(lua, lua.At(-1), closeAtEnd: true);
    }

    private static int Redirect(LuaMachine lua, int item, string mode)
    {
        if (lua.At(1).Tag is Tag.String or Tag.Number)
        {
            OpenOrFail(lua, mode);
            Defaults(lua).Set(item, lua.At(-1));
        }
        else if (!lua.At(1).IsNil)
        {
            CheckFile(lua, lua.At(1));
            Defaults(lua).Set(item, lua.At(1));
        }
        return lua.Return(Defaults(lua).Get(item));
    }

    private static ScriptFile CheckFile(LuaMachine lua, in LuaValue value)
    {
        var file = CheckAnyFile(lua, value);
        return file.IsClosed ? throw lua.Error("attempt to use a closed file") : file;
    }

    /// <summary>A file, open or closed, given as the first argument.</summary>
    private static ScriptFile CheckAnyFile(LuaMachine lua, in LuaValue value) =>
        value.Reference is Userdata { Target: ScriptFile file } ? file : throw lua.Expected(1, "FILE*");

    /// <summary>
    /// Closes a file that scripts no longer reach; the standard ones stay open. A sweep leaves a pipe's command to end in its own
    /// time, while closing the state waits for it, so that what the command does with its input is done.
    /// </summary>
    private static int Finalize(LuaMachine lua)
    {
        if (CheckAnyFile(lua, lua.At(1)) is { IsStandard: false } file)
            file.Close(waitForCommand: lua.IsClosing);
        return 0;
    }

    private static int Describe(LuaMachine lua) => lua.ReturnText(CheckAnyFile(lua, lua.At(1)).IsClosed
        ? "file (closed)"
        : $"file (0x{lua.SerialOf(lua.At(1).Userdata):x8})");

    private static int TypeOf(LuaMachine lua)
    {
        lua.CheckAny(1);
        return lua.ToObject(1) is ScriptFile file
            ? lua.ReturnExisting(lua.Strings.Encode(file.IsClosed ? "closed file" : "file"))
            : lua.ReturnNil();
    }

    /// <summary>Writes are never held back, so there is nothing to flush and no buffering to choose.</summary>
    private static int Flush(LuaMachine lua, ScriptFile file) => FileErrors.Guard(lua, null, lua =>
    {
        file.Flush();
        return lua.ReturnBoolean(true);
    });

    private static int SetBuffering(LuaMachine lua)
    {
        var file = CheckFile(lua, lua.At(1));
        string mode = lua.CheckText(2);
        if (mode is not ("no" or "full" or "line"))
            throw lua.ArgumentError(2, $"invalid option '{mode}'");
        lua.OptionalInteger(3, OutputBuffer.Capacity);
        return FileErrors.Guard(lua, null, lua =>
        {
            file.SetBuffering(mode);
            return lua.ReturnBoolean(true);
        });
    }

    private static int Close(LuaMachine lua, ScriptFile file)
    {
        if (file.IsStandard)
            return lua.ReturnFailure("cannot close standard file");
        return FileErrors.Guard(lua, null, lua =>
        {
            try
            {
                file.Flush();
            }
            finally
            {
                file.Dispose();
            }
            return lua.ReturnBoolean(true);
        });
    }

    private static int Write(LuaMachine lua, ScriptFile file, int first) => FileErrors.Guard(lua, null, lua =>
    {
        for (int i = first; i <= lua.GetTop(); i++)
            file.Write(lua.CheckBytes(i));
        return lua.ReturnBoolean(true);
    });

    private static int Read(LuaMachine lua, ScriptFile file, int first) => FileErrors.Guard(lua, null, lua =>
    {
        int last = lua.GetTop();
        if (first > last)
            return lua.Return(file.ReadLine());
        int format = first;
        do
            lua.PushMade(ReadAs(lua, file, format));
        while (++format <= last && !lua.At(-1).IsNil);
        return format - first;
    });

    private static LuaValue ReadAs(LuaMachine lua, ScriptFile file, int format)
    {
        if (IdArithmetic.Takes(lua.At(format)))
            return file.Read(lua.CheckInteger(format));
        return lua.ToText(format) switch
        {
            ['*', 'l', ..] => file.ReadLine(),
            ['*', 'n', ..] => file.ReadNumber(),
            ['*', 'a', ..] => file.Read(int.MaxValue) is { IsNil: false } rest ? rest : LuaValue.FromText(""),
            ['*', ..] => throw lua.ArgumentError(format, "invalid format"),
            _ => throw lua.ArgumentError(format, "invalid option"),
        };
    }

    /// <summary>
    /// An iterator over a file's lines. It holds the file in an upvalue, where sweeps see it, so that its "__gc" never closes it
    /// while the loop can still read.
    /// </summary>
    private static int Lines(LuaMachine lua, in LuaValue file, bool closeAtEnd)
    {
        CheckFile(lua, file);
        return lua.Return(Library.Function(NextLine, file, LuaValue.FromBoolean(closeAtEnd)));
    }

    private static int NextLine(LuaMachine lua)
    {
        var file = CheckAnyFile(lua, lua.Upvalue(1));
        var line = file.IsClosed ? throw lua.Error("file is already closed") : ReadLineOrRaise(lua, file);
        if (line.IsNil && lua.Upvalue(2).IsTrue)
            file.Dispose();
        return lua.Return(line);
    }

    /// <summary>A loop over lines has no place for a failure but an error, which gives the system's reason.</summary>
    private static LuaValue ReadLineOrRaise(LuaMachine lua, ScriptFile file)
    {
        try
        {
            return file.ReadLine();
        }
        catch (IOException error)
        {
            throw lua.Error(FileErrors.Describe(error).Reason);
        }
    }

    private static int Seek(LuaMachine lua)
    {
        var file = CheckFile(lua, lua.At(1));
        var origin = lua.OptionalText(2, "cur") switch
        {
            "set" => SeekOrigin.Begin,
            "cur" => SeekOrigin.Current,
            "end" => SeekOrigin.End,
            var other => throw lua.ArgumentError(2, $"invalid option '{other}'"),
        };
        long offset = lua.At(3).IsNil ? 0 : lua.CheckLong(3);
        return FileErrors.Guard(lua, null, lua => lua.ReturnWhole(file.Seek(offset, origin)));
    }
}
