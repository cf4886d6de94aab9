using Bexu.Device;
using static Nimbra.NimbraCommon;

namespace Nimbra;

// The connector's entries of the native library. Each takes the connector's id first; texts go as fresh UTF-8 copies that
// live for the call, and arrays are pinned for it.
internal sealed unsafe partial class NimbraConnector
{
    private static readonly NativeFunction InitializeEntry = Library.Function("nimbra_connector_Initialize");
    private static readonly NativeFunction ConnectEntry = Library.Function("nimbra_connector_connect");
    private static readonly NativeFunction RelayConnectEntry = Library.Function("nimbra_connector_relayconnect");
    private static readonly NativeFunction DisconnectEntry = Library.Function("nimbra_connector_disconnect");
    private static readonly NativeFunction WriteDataEntry = Library.Function("nimbra_connector_writeData");
    private static readonly NativeFunction WriteRouteEntry = Library.Function("nimbra_connector_writeRoute");
    private static readonly NativeFunction ReadDataEntry = Library.Function("nimbra_connector_readData");
    private static readonly NativeFunction SetUserInfoEntry = Library.Function("nimbra_connector_set_userInfo");
    private static readonly NativeFunction SetProtocolVersionEntry = Library.Function("nimbra_connector_set_protocol_version");
    private static readonly NativeFunction SetClientTypeEntry = Library.Function("nimbra_connector_set_clientType");
    private static readonly NativeFunction SetRouteInfoEntry = Library.Function("nimbra_connector_setRouteInfo");
    private static readonly NativeFunction SetConnectExtIntEntry = Library.Function("nimbra_connector_set_connectExtInt");
    private static readonly NativeFunction GetConnectedInfoEntry = Library.Function("nimbra_connector_get_connectedInfo");

    private ConnectorErrorCode InitializeNative(
        ConnectorType type, bool manual, bool reconnect, bool login, byte[] info)
    {
        var initialize = (delegate* unmanaged[Cdecl]<ulong, int, int, int, int, byte*, int, int>)InitializeEntry.Address;
        fixed (byte* record = info)
        {
            return (ConnectorErrorCode)initialize(
                ObjectId, (int)type, Flag(manual), Flag(reconnect), Flag(login), record, info.Length);
        }
    }

    private ConnectorErrorCode ConnectNative(ChannelType channel, string? url, bool clearBuffer)
    {
        var connect = (delegate* unmanaged[Cdecl]<ulong, int, byte*, int, int>)ConnectEntry.Address;
        byte* address = NativeText.Copy(url);
        int code = connect(ObjectId, (int)channel, address, Flag(clearBuffer));
        NativeText.Free(address);
        return (ConnectorErrorCode)code;
    }

    private ConnectorErrorCode Request(NativeFunction entry) =>
        (ConnectorErrorCode)((delegate* unmanaged[Cdecl]<ulong, int>)entry.Address)(ObjectId);

    private bool WriteData(byte[] data, int length, bool overUdp)
    {
        var write = (delegate* unmanaged[Cdecl]<ulong, byte*, int, int, int>)WriteDataEntry.Address;
        fixed (byte* bytes = data)
            return write(ObjectId, bytes, length, Flag(overUdp)) != 0;
    }

    private bool WriteRouteNative(byte[] data, int length, byte[] route)
    {
        var write = (delegate* unmanaged[Cdecl]<ulong, byte*, int, byte*, int, int>)WriteRouteEntry.Address;
        fixed (byte* bytes = data)
        fixed (byte* routeBytes = route)
            return write(ObjectId, bytes, length, routeBytes, route.Length) != 0;
    }

    private bool ReadData(byte[] buffer, ref int size, bool overUdp)
    {
        var read = (delegate* unmanaged[Cdecl]<ulong, byte*, int*, int, int>)ReadDataEntry.Address;
        fixed (byte* bytes = buffer)
        fixed (int* room = &size)
            return read(ObjectId, bytes, room, Flag(overUdp)) != 0;
    }

    private void SetUserInfoNative(string? appId, ChannelType channel, string? openId, string? token)
    {
        var setUserInfo = (delegate* unmanaged[Cdecl]<ulong, byte*, int, byte*, byte*, void>)SetUserInfoEntry.Address;
        byte* app = NativeText.Copy(appId), open = NativeText.Copy(openId), key = NativeText.Copy(token);
        setUserInfo(ObjectId, app, (int)channel, open, key);
        NativeText.Free(app);
        NativeText.Free(open);
        NativeText.Free(key);
    }

    private void SetProtocolVersionNative(int head, int body) =>
        ((delegate* unmanaged[Cdecl]<ulong, int, int, void>)SetProtocolVersionEntry.Address)(ObjectId, head, body);

    private void SetClientTypeNative(ClientType type) =>
        ((delegate* unmanaged[Cdecl]<ulong, int, int>)SetClientTypeEntry.Address)(ObjectId, (int)type);

    private void SetRouteInfoNative(byte[] route)
    {
        var setRoute = (delegate* unmanaged[Cdecl]<ulong, byte*, int, void>)SetRouteInfoEntry.Address;
        fixed (byte* bytes = route)
            setRoute(ObjectId, bytes, route.Length);
    }

    private void SetConnectExtIntNative(uint value) =>
        ((delegate* unmanaged[Cdecl]<ulong, uint, void>)SetConnectExtIntEntry.Address)(ObjectId, value);

    private bool GetConnectedInfoNative(byte[] buffer)
    {
        var get = (delegate* unmanaged[Cdecl]<ulong, byte*, int, int>)GetConnectedInfoEntry.Address;
        fixed (byte* bytes = buffer)
            return get(ObjectId, bytes, buffer.Length) != 0;
    }
}
