using Bexu.Lua;

namespace Bexu.Net;

/// <summary>A test binding to the battle library. A function that the library lacks fails when it is called.</summary>
public static class TestAPI
{
    public static nint InitGameWorld(LuaMachine data) => GameCore.InitGameWorld(data);

    public static nint CreatePlayer(nint data) => throw Missing(nameof(CreatePlayer));

    public static void Add(int a, int b) => throw Missing(nameof(Add));

    private static EntryPointNotFoundException Missing(string function) => new($"GameCore has no function {function}.");
}
