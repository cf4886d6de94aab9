using System.Runtime.CompilerServices;

namespace Nimbra;

/// <summary>A connector over the native library, which knows it by its id.</summary>
internal sealed partial class NimbraConnector(ConnectorType connectorType, bool manualUpdate, bool autoReconnect, bool autoLogin)
    : OrvaneObject, IConnector
{
    private const int ConnectedInfoSize = 256;

    public ConnectorResult Initialize(ConnectorInitInfo? info) => info is not null && info.Encode(out byte[]? bytes)
        ? Request("Initialize", connectorType, manualUpdate, autoReconnect, autoLogin, bytes, bytes.Length)
        : new ConnectorResult(ConnectorErrorCode.InvalidArgument);

    public ConnectorResult Connect(ChannelType channel, string url, bool clearBuffer) =>
        Request("connect", channel, url, clearBuffer);

    public ConnectorResult RelayConnect() => Request("relayconnect");

    public ConnectorResult Disconnect() => Request("disconnect");

    public bool Write(byte[]? data, int length = -1) => Send("writeData", data, length, false);

    public bool WriteRoute(byte[]? data, int length, RouteInfoBase? route) =>
        route is not null && route.Encode(out byte[]? bytes) && Send("writeRoute", data, length, bytes, bytes.Length);

    public bool WriteUDP(byte[]? data, int length = -1) => Send("writeData", data, length, true);

    public bool Read(ref byte[]? buffer, ref int length) => Receive(buffer, ref length, overUdp: false);

    public bool ReadUDP(ref byte[]? buffer, ref int length) => Receive(buffer, ref length, overUdp: true);

    public void SetUserInfo(string appId, ChannelType channel, string openId, string token) =>
        Call("set_userInfo", appId, channel, openId, token);

    public void SetProtocolVersion(int headVersion, int bodyVersion) => Call("set_protocol_version", headVersion, bodyVersion);

    public void SetClientType(ClientType type) => Call("set_clientType", type);

    public void SetRouteInfo(RouteInfoBase? route)
    {
        if (route is not null && route.Encode(out byte[]? bytes))
            Call("setRouteInfo", bytes, bytes.Length);
    }

    public void SetConnectExtInt(uint value) => Call("set_connectExtInt", value);

    public bool GetConnectedInfo(ref ConnectedInfo info)
    {
        var buffer = new byte[ConnectedInfoSize];
        return Call("get_connectedInfo", buffer, buffer.Length) is true && info.Decode(buffer);
    }

    private bool Send(string entry, byte[]? data, int length, params ReadOnlySpan<object?> rest) =>
        data is not null && Connected
        && Call(entry, [data, length < 0 ? data.Length : Math.Min(length, data.Length), .. rest]) is true;

    private bool Receive(byte[]? buffer, ref int length, bool overUdp)
    {
        if (buffer is null)
            return false;
        var size = new StrongBox<int>(buffer.Length);
        if (Call("readData", buffer, size, overUdp) is not true || size.Value == 0)
            return false;
        length = size.Value;
        return true;
    }

    private ConnectorResult Request(string entry, params ReadOnlySpan<object?> arguments) =>
        new((ConnectorErrorCode)Call(entry, arguments)!);

    private object? Call(string entry, params ReadOnlySpan<object?> arguments) =>
        NimbraCommon.Library.Call("nimbra_connector_" + entry, [ObjectId, .. arguments]);
}
