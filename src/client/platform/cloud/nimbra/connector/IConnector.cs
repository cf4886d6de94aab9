namespace Nimbra;

internal delegate void ResultEventHandler(ConnectorResult result);

internal delegate void RouteChangedEventHandler(ulong serverId);

internal delegate void StateChangedEventHandler(ConnectorState state, ConnectorResult result);

/// <summary>
/// A connection through the game cloud's gateway. An operation's result says whether it was accepted; its event says how it
/// ended. What a subscriber throws is dropped.
/// </summary>
internal interface IConnector
{
    event ResultEventHandler? ConnectEvent;

    event ResultEventHandler? DisconnectEvent;

    event ResultEventHandler? RelayConnectEvent;

    event Action? RecvedDataEvent;

    event Action? RecvedUDPDataEvent;

    event RouteChangedEventHandler? RouteChangedEvent;

    event StateChangedEventHandler? StateChangedEvent;

    /// <summary>As the library last reported it. Nothing is sent while it is false.</summary>
    bool Connected { get; }

    ConnectorResult Initialize(ConnectorInitInfo? info);

    ConnectorResult Connect(ChannelType channel, string url, bool clearBuffer);

    ConnectorResult RelayConnect();

    ConnectorResult Disconnect();

    /// <param name="length">How many bytes from the start. One that is negative or beyond the array means all.</param>
    bool Write(byte[]? data, int length = -1);

    /// <inheritdoc cref="Write"/>
    bool WriteRoute(byte[]? data, int length, RouteInfoBase? route);

    /// <inheritdoc cref="Write"/>
    bool WriteUDP(byte[]? data, int length = -1);

    /// <summary>Takes one message. False, with the length unchanged, when there is none.</summary>
    bool Read(ref byte[]? buffer, ref int length);

    /// <inheritdoc cref="Read"/>
    bool ReadUDP(ref byte[]? buffer, ref int length);

    void SetUserInfo(string appId, ChannelType channel, string openId, string token);

    void SetProtocolVersion(int headVersion, int bodyVersion);

    void SetClientType(ClientType type);

    void SetRouteInfo(RouteInfoBase? route);

    void SetConnectExtInt(uint value);

    bool GetConnectedInfo(ref ConnectedInfo info);
}
