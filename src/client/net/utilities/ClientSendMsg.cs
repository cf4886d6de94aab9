namespace VORN_NET_LIB;

/// <summary>Kept for scripts that still call it. Messages leave through the script table <c>LuaNetwork</c>.</summary>
public static class ClientSendMsg
{
    /// <summary>Does nothing.</summary>
    public static void Send() { }
}
