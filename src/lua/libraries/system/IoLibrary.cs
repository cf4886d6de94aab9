namespace Bexu.Lua;

/// <summary>One state's <c>io</c> table, and the methods of its files.</summary>
internal sealed class IoLibrary
{
    private const int InputItem = 1;
    private const int OutputItem = 2;

    private readonly LuaTable _methods = new();

    /// <summary>The default input and output, held where sweeps see them: in an upvalue of every function of the table.</summary>
    private readonly LuaTable _defaults = new();

    public static LuaTable Open(LuaMachine lua) => new IoLibrary().Publish(lua);

    private LuaTable Publish(LuaMachine lua)
    {
        _methods.Set(lua.Events.Index, new LuaValue(_methods));
        lua.Define(_methods,
            ("close", lua => Close(lua, CheckFile(lua, lua.At(1)))),
            ("flush", lua => Flush(lua, CheckFile(lua, lua.At(1)))),
            ("lines", lua => Lines(lua, CheckFile(lua, lua.At(1)), closeAtEnd: false)),
            ("read", lua => Read(lua, CheckFile(lua, lua.At(1)), 2)),
            ("seek", Seek),
            ("setvbuf", SetBuffering),
            ("write", lua => Write(lua, CheckFile(lua, lua.At(1)), 2)),
            ("__gc", Finalize),
            ("__tostring", Describe));

        var io = new LuaTable();
        _defaults.Set(InputItem, WrapStandard(ScriptFile.Standard(lua, Stream.Null)));
        _defaults.Set(OutputItem, WrapStandard(ScriptFile.Standard(lua, null)));
        lua.Define(io, "stdin", _defaults.Get(InputItem));
        lua.Define(io, "stdout", _defaults.Get(OutputItem));
        lua.Define(io, "stderr", WrapStandard(ScriptFile.Standard(lua, Console.OpenStandardError())));
        ReadOnlySpan<(string Name, HostFunction Body)> functions =
        [
            ("close", lua => Close(lua, CheckFile(lua, lua.GetTop() == 0 ? Output : lua.At(1)))),
            ("flush", lua => Flush(lua, CheckFile(lua, Output))),
            ("input", lua => Redirect(lua, InputItem, "r")),
            ("lines", LinesOfPathOrInput),
            ("open", lua => FileErrors.Guard(lua, lua.CheckText(1), OpenFile)),
            ("output", lua => Redirect(lua, OutputItem, "w")),
            ("popen", lua => FileErrors.Guard(lua, lua.CheckText(1), OpenPipe)),
            ("read", lua => Read(lua, CheckFile(lua, Input), 1)),
            ("tmpfile", lua => FileErrors.Guard(lua, null, lua => lua.Return(Wrap(lua, ScriptFile.OpenTemporary(lua))))),
            ("type", TypeOf),
            ("write", lua => Write(lua, CheckFile(lua, Output), 1)),
        ];
        foreach (var (name, body) in functions)
            lua.Define(io, name, Library.Function(body, new LuaValue(_defaults)));
        return io;
    }

    private LuaValue Input => _defaults.Get(InputItem);

    private LuaValue Output => _defaults.Get(OutputItem);

    private LuaValue WrapStandard(ScriptFile file) => new(new Userdata(file) { Metatable = _methods });

    /// <summary>A file that closes itself at the first sweep after scripts let go of it.</summary>
    private LuaValue Wrap(LuaMachine lua, ScriptFile file)
    {
        var userdata = lua.NewProxy(file);
        userdata.Metatable = _methods;
        return new LuaValue(userdata);
    }

    private int OpenFile(LuaMachine lua) =>
        lua.Return(Wrap(lua, ScriptFile.Open(lua, lua.CheckText(1), lua.OptionalText(2, "r"))));

    private int OpenPipe(LuaMachine lua) =>
        lua.Return(Wrap(lua, ScriptFile.OpenPipe(lua, lua.CheckText(1), lua.OptionalText(2, "r"))));

    /// <summary>Pushes the opened file, or raises the reason that it could not be opened.</summary>
    private ScriptFile OpenOrFail(LuaMachine lua, string mode)
    {
        string path = lua.CheckText(1);
        FileErrors.Guard(lua, path, lua => lua.Return(Wrap(lua, ScriptFile.Open(lua, path, mode))));
        return lua.ToObject(-1) as ScriptFile ?? throw lua.ArgumentError(1, lua.CheckText(-2));
    }

    private int LinesOfPathOrInput(LuaMachine lua) => lua.At(1).IsNil
        ? Lines(lua, CheckFile(lua, Input), closeAtEnd: false)
        : Lines(lua, OpenOrFail(lua, "r"), closeAtEnd: true);

    private int Redirect(LuaMachine lua, int item, string mode)
    {
        if (lua.At(1).Tag is Tag.String or Tag.Number)
        {
            OpenOrFail(lua, mode);
            _defaults.Set(item, lua.At(-1));
        }
        else if (!lua.At(1).IsNil)
        {
            CheckFile(lua, lua.At(1));
            _defaults.Set(item, lua.At(1));
        }
        return lua.Return(_defaults.Get(item));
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

    private static int Lines(LuaMachine lua, ScriptFile file, bool closeAtEnd) => lua.Return(Library.Function(lua =>
    {
        var line = file.IsClosed ? throw lua.Error("file is already closed") : ReadLineOrRaise(lua, file);
        if (line.IsNil && closeAtEnd)
            file.Dispose();
        return lua.Return(line);
    }));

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
