namespace Bexu.Lua.Tests;

internal static class MachineExtensions
{
    /// <summary>Runs source that must succeed, and leaves its results on the stack.</summary>
    public static void Run(this LuaMachine lua, string source)
    {
        bool succeeded = lua.LoadString(source, "=test") == ThreadStatus.LUA_OK
            && lua.PCall(0, LuaMachine.MultipleResults) == ThreadStatus.LUA_OK;
        Assert.True(succeeded, lua.ToText(-1));
    }

    public static void Publish(this LuaMachine lua, string name, HostFunction function)
    {
        lua.PushFunction(function);
        lua.SetGlobal(name);
    }

    /// <summary>The stack from the bottom up: texts as they are, and other values by their type.</summary>
    public static string[] Dump(this LuaMachine lua) =>
        [.. Enumerable.Range(1, lua.GetTop()).Select(index => lua.ToText(index) ?? lua.Type(index).ToString())];
}
