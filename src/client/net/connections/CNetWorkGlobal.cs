using System.Net;
using Bexu.Boot;

namespace VORN_NET_LIB;

/// <summary>
/// The client's two connections: Player, over TCP, and Battle, over TCP or reliable UDP. The script tables <c>Client</c> and
/// <c>ClientHandleMsg</c> must exist when it is made. Main thread only.
/// </summary>
internal sealed class CNetWorkGlobal : IDisposable
{
    private const int CompanionPortDistance = 1000;

    public readonly CClientNetworkCtrl PlayerNetCtrl = new("Player");
    public readonly CClientNetworkCtrl BattleNetCtrl = new("Battle");
    public readonly CKcpNetworkCtrl BattleUdpNetCtrl = new();

    private bool useUDP_;

    /// <summary>Selects Battle's transport. The other one is left as it is: not stepped, not flushed and not closed.</summary>
    public bool UseUDP
    {
        set => useUDP_ = value;
    }

    /// <inheritdoc cref="NetConnection.IsIdle"/>
    public bool IsIdle => PlayerNetCtrl.IsIdle && BattleNetCtrl.IsIdle && BattleUdpNetCtrl.IsIdle;

    private NetConnection Battle => useUDP_ ? BattleUdpNetCtrl : BattleNetCtrl;

    /// <summary>The UDP connection queues in every state, so that scripts can send before its handshake has ended.</summary>
    private bool BattleTakesMessages => useUDP_ || BattleIsConnected();

    /// <summary>The numeric address of a host, or the empty text. Blocks while the resolver is asked.</summary>
    public static string Hostname2ip(string hostName)
    {
        if (IPAddress.TryParse(hostName, out var address))
        {
            Log.Info($"parse host name is ip:{address}");
            return address.ToString();
        }
        try
        {
            string answer = PluginTool.SharedInstance().GetHttpDnsIp(hostName) ?? "";
            if (answer == "0")
                return "";
            Log.Info($"{hostName},parse host name success!{answer}");
            return answer;
        }
        catch (Exception error)
        {
            Log.Error($"{(IsRaisedByResolver(error) ? "dns gethostentry error!" : "parse host name error!")}{error}");
            return "";
        }
    }

    /// <summary>The resolver itself failed, as against a bridge that could not ask it or a reply that is no text.</summary>
    private static bool IsRaisedByResolver(Exception error) => error is AndroidException { InnerException: not null };

    public bool PlayerIsConnected() => PlayerNetCtrl.IsConnected();

    /// <summary>Connects to the domain if it is given and resolves, else to the address.</summary>
    public bool PlayerConnect(string a_strRomoteIP, ushort a_uPort, string domainName) =>
        (domainName.Length > 0 && Hostname2ip(domainName) is { Length: > 0 } address && PlayerNetCtrl.Connect(address, a_uPort))
        || PlayerNetCtrl.Connect(Hostname2ip(a_strRomoteIP), a_uPort);

    public void PlayerDisConnect() => PlayerNetCtrl.DisConnect();

    public bool PlayerSendNetMessage(int msgID, byte[]? data) => PlayerIsConnected() && PlayerNetCtrl.SendMessage(msgID, data);

    public bool PlayerSendCastNetMessage(int msgID, int dataTypeId, byte[]? bytes) =>
        PlayerIsConnected() && PlayerNetCtrl.SendMessage(msgID, dataTypeId, bytes);

    public bool PlayerSendNetEmptyMessage(int msgID) => PlayerSendNetMessage(msgID, null);

    public void PlayerSetSocketSendNoDeley(bool nodelay) => PlayerNetCtrl.SetSocketSendNoDeley(nodelay);

    public bool BattleIsConnected() => Battle.IsConnected();

    /// <summary>True when the attempt has started; how it ends reaches the scripts later.</summary>
    public bool BattleConnect(string a_strRomoteIP, int a_uPort)
    {
        string address = Hostname2ip(a_strRomoteIP);
        if (address.Length == 0)
            return false;
        if (!useUDP_)
            return BattleNetCtrl.Connect(address, a_uPort);
        bool started = BattleUdpNetCtrl.Connect(address, a_uPort, isReConnect: false);
        BattleUdpNetCtrl.SetTcpPort(a_uPort - CompanionPortDistance);
        return started;
    }

    public void BattleDisConnect() => Battle.DisConnect();

    public bool BattleSendNetMessage(int msgID, byte[]? data) => BattleTakesMessages && Battle.SendMessage(msgID, data);

    public bool BattleSendNetMessageNow(int msgID, byte[]? data) => BattleTakesMessages && Battle.SendMessageNow(msgID, data);

    public bool BattleSendCastNetMessage(int msgID, int dataTypeId, byte[]? bytes) =>
        BattleTakesMessages && Battle.SendMessage(msgID, dataTypeId, bytes);

    public bool BattleSendNetEmptyMessage(int msgID) => BattleSendNetMessage(msgID, null);

    public bool BattleSendByteThisFrame() => BattleIsConnected() && Battle.SendByteThisFrame();

    public void BattleSetSocketSendNoDeley(bool nodelay)
    {
        if (!useUDP_)
            BattleNetCtrl.SetSocketSendNoDeley(nodelay);
    }

    /// <summary>The receive step, once in every frame.</summary>
    public void Update()
    {
        PlayerNetCtrl.Update();
        Battle.Update();
    }

    /// <summary>The flush late in every frame. True when either connection could be flushed.</summary>
    public bool SendByteThisFrame()
    {
        bool player = PlayerIsConnected() && PlayerNetCtrl.SendByteThisFrame();
        bool battle = BattleSendByteThisFrame();
        return player || battle;
    }

    /// <summary>Closes every socket without telling the scripts.</summary>
    public void Dispose()
    {
        PlayerNetCtrl.DisConnect();
        BattleNetCtrl.DisConnect();
        BattleUdpNetCtrl.DisConnect();
    }
}
