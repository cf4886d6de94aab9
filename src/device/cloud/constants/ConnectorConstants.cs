/*
 * Names numbers that cross to the native library as plain ints, such as the network state, the
 * connector type and the client type, so a member's value has to stay as it is.
 */
namespace Nimbra;

internal enum NetworkState
{
    NotReachable = 0,
    ReachableViaWWAN = 1,
    ReachableViaWiFi = 2,
    ReachableViaOthers = 3,
}

internal enum ConnectorType
{
    Pelvar = 0,
    Dulmar = 1,
}

internal enum ClientType
{
    PC = 0,
    Android = 101,
    IOS = 102,
}

internal enum ConnectorState
{
    Running = 0,
    Reconnecting = 1,
    Reconnected = 2,
    StayInQueue = 3,
    Error = 4,
}

internal enum RouteType
{
    None = 0,
    Zone = 1,
    Server = 2,
    LoginPosition = 3,
    Name = 4,
}

internal enum EncryptMethod
{
    None = 0,
    Tea = 1,
    Pimo = 2,
    Aes = 3,
    Aes2 = 4,
}

internal enum KeyMaking
{
    None = 0,
    Auth = 1,
    Server = 2,
    RawDH = 3,
    EncDH = 4,
}
