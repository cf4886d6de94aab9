namespace Nimbra;

/// <summary>A connector over the native library, which knows it by its id.</summary>
internal sealed partial class NimbraConnector(ConnectorType connectorType, bool manualUpdate, bool autoReconnect, bool autoLogin)
    : OrvaneObject, IConnector
{
    private const int ConnectedInfoSize = 256;

    public ConnectorResult Initialize(ConnectorInitInfo? info) => info is not null && info.Encode(out byte[]? bytes)
        ? new(InitializeNative(connectorType, manualUpdate, autoReconnect, autoLogin, bytes))
        : new ConnectorResult(ConnectorErrorCode.InvalidArgument);

    public ConnectorResult Connect(ChannelType channel, string url, bool clearBuffer) =>
        new(ConnectNative(channel, url, clearBuffer));

    public ConnectorResult RelayConnect() => new(Request(RelayConnectEntry));

    public ConnectorResult Disconnect() => new(Request(DisconnectEntry));

    public bool Write(byte[]? data, int length = -1) =>
        data is not null && Connected && WriteData(data, Sent(data, length), false);

    public bool WriteRoute(byte[]? data, int length, RouteInfoBase? route) =>
        data is not null && Connected && route is not null && route.Encode(out byte[]? bytes)
        && WriteRouteNative(data, Sent(data, length), bytes);

    public bool WriteUDP(byte[]? data, int length = -1) =>
        data is not null && Connected && WriteData(data, Sent(data, length), true);

    public bool Read(ref byte[]? buffer, ref int length) => Receive(buffer, ref length, overUdp: false);

    public bool ReadUDP(ref byte[]? buffer, ref int length) => Receive(buffer, ref length, overUdp: true);

    public void SetUserInfo(string appId, ChannelType channel, string openId, string token) =>
        SetUserInfoNative(appId, channel, openId, token);

    public void SetProtocolVersion(int headVersion, int bodyVersion) => SetProtocolVersionNative(headVersion, bodyVersion);

    public void SetClientType(ClientType type) => SetClientTypeNative(type);

    public void SetRouteInfo(RouteInfoBase? route)
    {
        if (route is not null && route.Encode(out byte[]? bytes))
            SetRouteInfoNative(bytes);
    }

    public void SetConnectExtInt(uint value) => SetConnectExtIntNative(value);

    public bool GetConnectedInfo(ref ConnectedInfo info)
    {
        var buffer = new byte[ConnectedInfoSize];
        return GetConnectedInfoNative(buffer) && info.Decode(buffer);
    }

    /// <summary>The whole array for a negative length, and never more than the array.</summary>
    private static int Sent(byte[] data, int length) => length < 0 ? data.Length : Math.Min(length, data.Length);

    private bool Receive(byte[]? buffer, ref int length, bool overUdp)
    {
        if (buffer is null)
            return false;
        int size = buffer.Length;
        if (!ReadData(buffer, ref size, overUdp) || size == 0)
            return false;
        length = size;
        return true;
    }
}
