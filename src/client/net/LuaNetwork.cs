/*
 * Lets Lua scripts drive the Battle and Player connections held in Net. RegisterToLua creates the
 * connections and publishes the handlers; each handler reads its arguments from the Lua stack,
 * forwards them and returns the number of results it pushed. Handlers that need the connections
 * reach them through Connections, which throws once a shutdown has set Net to null. Those that
 * send a body copy it with TryReadBody first, and Answer pushes the success flag last.
 */
using Bexu.Lua;
using Bexu.Script;
using VORN_NET_LIB;

namespace Bexu.Net;

/// <summary>
/// The scripts' table of network functions. Arguments are counted from the last, so each needs exactly its own.
/// </summary>
internal static class LuaNetwork
{
    private const int ReliableUdp = 1;

    /// <summary>
    /// A static constructor runs once, so registering the table again adds no second handler.
    /// </summary>
    static LuaNetwork() => FrameLoop.ShuttingDown += () => Net = null;

    /// <summary>The connections; null until the table is registered. Replacing them closes their sockets.</summary>
    public static CNetWorkGlobal? Net
    {
        get;
        private set
        {
            // The old connections are disposed before the new value is stored; at the first
            // registration there are none to dispose.
            field?.Dispose();
            field = value;
        }
    }

    private static CNetWorkGlobal Connections => Net ?? throw new InvalidOperationException("The network is shut down.");

    /// <summary>Publishes the table over fresh, unconnected connections.</summary>
    public static void RegisterToLua(LuaState lua)
    {
        Net = new CNetWorkGlobal();
        LuaWrapper.RegisterToLua(
            lua, typeof(LuaNetwork), Update, BattleIsConnected, PlayerIsConnected, BattleConnect, PlayerConnect, BattleDisConnect,
            PlayerDisConnect, PlayerLocalIp, BattleSendNetMessage, PlayerSendNetMessage, BattleSendCastNetMessage,
            PlayerSendCastNetMessage, BattleSendNetEmptyMessage, PlayerSendNetEmptyMessage, BattleSetSocketSendNoDeley,
            PlayerSetSocketSendNoDeley, BattleSendNetMessageNow);
    }

    private static int Update(LuaState lua)
    {
        Connections.Update();
        return 0;
    }

    private static int BattleIsConnected(LuaState lua) => Answer(lua, Connections.BattleIsConnected());

    private static int PlayerIsConnected(LuaState lua) => Answer(lua, Connections.PlayerIsConnected());

    private static int BattleConnect(LuaState lua)
    {
        // Set before connecting, because the connect call is given only the host and port. Just 1
        // selects UDP.
        Connections.UseUDP = lua.ToInteger(-1) == ReliableUdp;
        return Answer(lua, Connections.BattleConnect(lua.ToString(-3), lua.ToInteger(-2)));
    }

    /// <summary>
    /// The cast keeps the low 16 bits of the port, so 65537 would arrive as 1.
    /// </summary>
    private static int PlayerConnect(LuaState lua) =>
        Answer(lua, Connections.PlayerConnect(lua.ToString(-3), (ushort)lua.ToInteger(-2), lua.ToString(-1)));

    private static int BattleDisConnect(LuaState lua)
    {
        Connections.BattleDisConnect();
        return 0;
    }

    private static int PlayerDisConnect(LuaState lua)
    {
        Connections.PlayerDisConnect();
        return 0;
    }

    /// <summary>
    /// Needs no connections, so it answers after a shutdown too, with the loopback address if the
    /// host name yields none.
    /// </summary>
    private static int PlayerLocalIp(LuaState lua)
    {
        lua.PushString(CClientNetworkCtrl.GetLocalIPString());
        return 1;
    }

    /// <summary>
    /// Address and length take -2 and -1, so the number before them is at -3. An unreadable body
    /// skips the send, and the script gets false.
    /// </summary>
    private static int BattleSendNetMessage(LuaState lua) =>
        Answer(lua, TryReadBody(lua, out var body) && Connections.BattleSendNetMessage(lua.ToInteger(-3), body));

    private static int BattleSendNetMessageNow(LuaState lua) =>
        Answer(lua, TryReadBody(lua, out var body) && Connections.BattleSendNetMessageNow(lua.ToInteger(-3), body));

    private static int PlayerSendNetMessage(LuaState lua) =>
        Answer(lua, TryReadBody(lua, out var body) && Connections.PlayerSendNetMessage(lua.ToInteger(-3), body));

    private static int BattleSendCastNetMessage(LuaState lua) => Answer(
        lua, TryReadBody(lua, out var body) && Connections.BattleSendCastNetMessage(lua.ToInteger(-4), lua.ToInteger(-3), body));

    private static int PlayerSendCastNetMessage(LuaState lua) => Answer(
        lua, TryReadBody(lua, out var body) && Connections.PlayerSendCastNetMessage(lua.ToInteger(-4), lua.ToInteger(-3), body));

    private static int BattleSendNetEmptyMessage(LuaState lua) =>
        Answer(lua, Connections.BattleSendNetEmptyMessage(lua.ToInteger(-1)));

    private static int PlayerSendNetEmptyMessage(LuaState lua) =>
        Answer(lua, Connections.PlayerSendNetEmptyMessage(lua.ToInteger(-1)));

    private static int BattleSetSocketSendNoDeley(LuaState lua)
    {
        Connections.BattleSetSocketSendNoDeley(lua.ToBoolean(-1));
        return 0;
    }

    private static int PlayerSetSocketSendNoDeley(LuaState lua)
    {
        Connections.PlayerSetSocketSendNoDeley(lua.ToBoolean(-1));
        return 0;
    }

    /// <summary>
    /// Copies the body named by the last two arguments, an address and a length. A value that is no address stands for an empty
    /// body; an address that doesn't hold that many bytes is logged and gives false.
    /// </summary>
    private static bool TryReadBody(LuaState lua, out byte[]? body)
    {
        body = lua.CopyBytesFromUnManaged(-2, lua.ToInteger(-1));
        // True can come with a null body: the value is not userdata and reads as 0, so the message
        // is sent without one. Userdata that gave no bytes is refused at once.
        return body != null || (lua.Type(-2) != LuaType.LUA_TUSERDATA && lua.ReadLongId(-2) == 0);
    }

    /// <summary>
    /// Pushing moves every negative index by one, so callers read their arguments before this runs.
    /// </summary>
    private static int Answer(LuaState lua, bool result)
    {
        lua.PushBoolean(result);
        return 1;
    }
}
