using System.Text;
using Bexu.Device;
using Bexu.Lua;
using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Testing;

/// <summary>
/// The script host, started in full mode on a first script of the test's own; it ends with the world. Scripts can call
/// <c>record(...)</c> to note what they were told, and the test reads that back from <see cref="Recorded"/>.
/// </summary>
internal sealed class ScriptHost
{
    private const string FirstScript = "Utils/RegisterClass.txt";

    private const string Prelude = """
        function lua_get_debug_info() return debug.traceback() end
        function describe(...)
            local words = {}
            for i = 1, select('#', ...) do words[i] = tostring((select(i, ...))) end
            return table.concat(words, ',')
        end
        recorded = {}
        function record(...) recorded[#recorded + 1] = describe(...) end
        Register.RegisterClass('SceneObject')
        Register.RegisterWrapper(false)

        """;

    /// <param name="firstScript">Runs at every start, before the host takes <c>Client</c> and <c>Text</c>.</param>
    public ScriptHost(string firstScript = "")
    {
        if (!Pack.IsOpen)
            OpenEmptyStore();
        AddScript(FirstScript, Prelude + firstScript);
        Reset();
    }

    public LuaState Lua => LuaInstance.instance.Get();

    /// <summary>One text for each call of <c>record</c> in the current state: its arguments, joined by commas.</summary>
    public string[] Recorded
    {
        get
        {
            using var _ = Lua.KeepTop();
            Lua.GetGlobal("recorded");
            return Lua.ToStringArray(-1);
        }
    }

    /// <summary>What <see cref="Recorded"/> holds, which is then forgotten.</summary>
    public string[] TakeRecorded()
    {
        string[] recorded = Recorded;
        Run("recorded = {}");
        return recorded;
    }

    /// <summary>Puts a script into the pack store.</summary>
    public void AddScript(string name, string source) =>
        Assert.True(AutherFile.PutData(AutherFile.GetStringHash(name), Encoding.UTF8.GetBytes(source)));

    /// <summary>Moves on to a new state, as the client does between its update and the game.</summary>
    public void Reset() => LuaInitCtr.ResetLua(false);

    /// <summary>Registers classes with their raw functions, as a script would; the test's own classes work too.</summary>
    public void Expose(params Type[] types)
    {
        foreach (Type type in types)
            LuaInstance.instance.RegisterLuaClass(type, Register.RawFuncDic?.GetValueOrDefault(type));
    }

    /// <summary>Sets a global to a host value, and exposes its class if it needs one.</summary>
    public void Set(string name, object value)
    {
        if (value is not (IConvertible or LuaObject or LuaTableObject))
            Expose(value.GetType());
        Lua.PushObj(value);
        Lua.SetGlobal(name);
    }

    /// <summary>Runs source text, and fails the test when it raises, so that scripts can assert.</summary>
    public void Run(string source)
    {
        using var _ = Lua.KeepTop();
        RunLeavingResults(source);
    }

    /// <summary>The values of a list of expressions as scripts print them, joined by commas.</summary>
    public string Eval(string expressions)
    {
        using var _ = Lua.KeepTop();
        RunLeavingResults($"return describe({expressions})");
        return Lua.ToString(-1);
    }

    /// <summary>A registry reference to the value of an expression.</summary>
    public int Reference(string expression)
    {
        RunLeavingResults($"return ({expression})");
        return Lua.L_Ref();
    }

    /// <summary>Gives an object a script behaviour whose class is the global <paramref name="scriptName"/>.</summary>
    public LuaBehaviour Attach(SceneObject target, string scriptName, Action<LuaBehaviour>? configure = null)
    {
        // Settings count at creation, which waits while the object is inactive.
        bool wasActive = target.ActiveSelf;
        target.SetActive(false);
        var behaviour = target.AddComponent<LuaBehaviour>();
        behaviour.ScriptName = scriptName;
        configure?.Invoke(behaviour);
        target.SetActive(wasActive);
        return behaviour;
    }

    private static void OpenEmptyStore()
    {
        TestPlugin.Start();
        PackStore.Create(App.DataPath).Dispose();
        Assert.True(AutherFile.ZQFile_Init(App.DataPath));
    }

    private void RunLeavingResults(string source)
    {
        LuaMachine machine = Lua.GetLuaPtr();
        if (machine.LoadString(source, "=test") != ThreadStatus.LUA_OK
            || machine.PCall(0, LuaMachine.MultipleResults) != ThreadStatus.LUA_OK)
            Assert.Fail(Lua.ToString(-1));
    }
}
