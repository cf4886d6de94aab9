using Bexu.Boot;
using Bexu.Device;
using Bexu.Lua;
using Bexu.Script;

namespace Bexu.Testing;

/// <summary>
/// The whole client, wired as the executable wires it, on stepped time and without a window. It boots from the first step
/// on, so settings can be changed until then. Disposal quits it.
/// </summary>
internal sealed class TestClient : IDisposable
{
    public TestClient(string dataPath, string installPath, string updateAddress, int width, int height)
    {
        World = new TestWorld(width, height);
        (App.DataPath, App.InstallPath) = (dataPath, installPath);
        // The client's frames step the clock while the test's own update server answers in real time, which on a busy
        // machine can take more than the game's patience of stepped time.
        Settings.Current = Settings.Current with { UpdateAddress = updateAddress, UpdatePatience = TimeSpan.FromHours(1) };
        StandIns.Register();
        BuiltInScenes.LoadFirst();
    }

    public TestWorld World { get; }

    /// <summary>Steps, with time passing, until the boot's workers have made the condition hold.</summary>
    public void Await(Func<bool> condition) => World.AwaitWorkers(condition, World.FrameSeconds);

    /// <summary>Boots until the login scene is there. An error on the way fails the test at once.</summary>
    public void BootToLogin()
    {
        Await(() => Scenes.ActiveName == "Login2" || World.Errors.Count > 0);
        Assert.Empty(World.Errors);
    }

    /// <summary>Runs source text in the current script state, and gives its first result as scripts print it.</summary>
    public string Run(string source)
    {
        LuaState lua = LuaInstance.instance.Get();
        LuaMachine machine = lua.GetLuaPtr();
        using var _ = lua.KeepTop();
        if (machine.LoadString($"return tostring(((function() {source}\nend)()))", "=test") != ThreadStatus.LUA_OK
            || machine.PCall(0, 1) != ThreadStatus.LUA_OK)
        {
            Assert.Fail(lua.ToString(-1));
        }
        return lua.ToString(-1);
    }

    public string Eval(string expression) => Run("return " + expression);

    public void Dispose() => World.Dispose();
}
