namespace VORN_NET_LIB;

/// <summary>The state of a connection. The scripts are told of the last two, by number.</summary>
public enum EClientNetWorkState
{
    E_CNWS_NOT_UNABLE = 0,
    E_CNWS_CONNECTING = 1,
    E_CNWS_NORMAL = 2,
    E_CNWS_ON_CONNECTED_FAILED = 3,
    E_CNWS_ON_DISCONNECTED = 4,
}
