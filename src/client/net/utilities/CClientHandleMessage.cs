/*
 * The constructor subscribes to the connection's reader, and each message then runs the handler at
 * its ID's index, inside the reader's event call.
 */
using Bexu.Net;
using Bexu.Script;

namespace VORN_NET_LIB;

internal delegate void OnHandleOneMessage(CNetRecvMsg msg);

/// <summary>Routes the Player connection's messages 0 to 10 to handlers in the host, before the scripts see them.</summary>
internal sealed class CClientHandleMessage
{
    public readonly OnHandleOneMessage?[] m_HandleMap = new OnHandleOneMessage?[11];

    public CClientHandleMessage()
    {
        var net = LuaNetwork.Net ?? throw new InvalidOperationException("The script network table is not registered yet.");
        net.PlayerNetCtrl.MsgReader.HandleMessge += OnClientHandleMessage;
    }

    public void ClientHandleMessage(CNetRecvMsg msg)
    {
        // With 11 slots, ID 11 returns silently, while ID 10 with an empty slot logs an error.
        if (msg.m_nMsgID < 0 || msg.m_nMsgID >= m_HandleMap.Length)
            return;
        if (m_HandleMap[msg.m_nMsgID] is { } handler)
            handler(msg);
        else
            ZQDebug.LogError($"This Message could not be processed :{msg.m_nMsgID}");
    }

    /// <summary>
    /// Wraps the stream without copying it, so a handler must read what it needs before returning.
    /// </summary>
    private void OnClientHandleMessage(int msgID, MemoryStream data) => ClientHandleMessage(new CNetRecvMsg(msgID, data));
}
