using Bexu.Script;

namespace Bexu.Testing;

/// <summary>The base of a test class whose tests each need a world and a running script host.</summary>
public abstract class ScriptTest : IDisposable
{
    /// <inheritdoc cref="ScriptHost(string)"/>
    protected ScriptTest(string firstScript = "") => Scripts = new ScriptHost(firstScript);

    internal TestWorld World { get; } = new();

    internal ScriptHost Scripts { get; }

    internal LuaState Lua => Scripts.Lua;

    /// <summary>Also fails a test after which the host has left something on the script stack.</summary>
    public virtual void Dispose()
    {
        int leftOver = Lua.GetTop();
        World.Dispose();
        Assert.Equal(0, leftOver);
    }
}
