using Bexu.Lua;

namespace Bexu.Net;

/// <summary>The battle worlds that scripts open. A battle's rules are all in the scripts, so a world is only a handle.</summary>
internal static class GameCore
{
    private static readonly Dictionary<nint, LuaMachine> Worlds = [];
    private static nint _lastHandle;

    static GameCore() => FrameLoop.ShuttingDown += Worlds.Clear;

    /// <summary>Opens a world for a script state. No handle is given out twice.</summary>
    public static nint InitGameWorld(LuaMachine ls)
    {
        Worlds.Add(++_lastHandle, ls);
        return _lastHandle;
    }

    /// <exception cref="ArgumentException">The handle is not that of an open world.</exception>
    public static void DeleteGameWorld(nint world)
    {
        if (!Worlds.Remove(world))
            throw new ArgumentException($"There is no game world {world}.");
    }
}
