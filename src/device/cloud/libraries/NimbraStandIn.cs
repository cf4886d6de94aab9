/*
 * Turns native calls into calls on the attached DesktopNimbra. Attach stores the object and
 * registers a table of export names and function addresses with NativeStandIn. A native call then
 * enters the method of that name, which turns pointers, lengths and ints into spans, texts, bools
 * and enums, calls the method of the same name on Library, and turns the answer back into a native
 * type. Each entry catches its exceptions and hands them to Failed, because an exception can't be
 * allowed to leave for native code. The attached object is one static field, shared by all the
 * entries.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nimbra;
using static Bexu.Device.StandInArguments;

namespace Bexu.Device;

/// <summary>
/// The managed side of the desktop's libnimbra for the game cloud: each of its exports lands here, and goes on to the
/// attached stand-in. A text that it answers is a fresh malloc'd copy, which the caller frees.
/// </summary>
internal static unsafe class NimbraStandIn
{
    /// <summary>
    /// Null before Attach and after Detach. The entries read it anew on each call, so a newly
    /// attached object gets the next call.
    /// </summary>
    private static DesktopNimbra? library;

    /// <summary>
    /// The entries use this inside their try blocks, so a call with nothing attached is handled by
    /// Failed like any other error.
    /// </summary>
    private static DesktopNimbra Library => library ?? throw new InvalidOperationException("No stand-in is attached.");

    /// <summary>Every game-cloud export of the library goes to <paramref name="nimbra"/> from now on.</summary>
    public static void Attach(DesktopNimbra nimbra)
    {
        // Stored before the functions are registered, so a call that arrives as soon as they are
        // in place finds its object.
        library = nimbra;
        NativeStandIn.Attach(CloudNames.GameCloud, Functions());
    }

    /// <summary>The exports answer as if nothing were attached.</summary>
    public static void Detach()
    {
        // Cleared first, so a call that still enters through an address handed out earlier throws
        // in Library and ends in its entry's catch.
        library = null;
        // The same table is built again, so Detached covers exactly the names that Attach
        // registered.
        NativeStandIn.Attach(CloudNames.GameCloud, Detached(Functions()));
    }

    /// <summary>
    /// Pairs each export's name with the address of its method. The compiler checks the function
    /// pointer's signature against the method but can't check the name, which has to be spelled as
    /// the export is. A new export needs a method below, a row here and a method on DesktopNimbra.
    /// </summary>
    private static (string, nint)[] Functions() =>
    [
        ("nimbra_init", (nint)(delegate* unmanaged[Cdecl]<byte*, int, int>)&nimbra_init),
        ("nimbra_switchplugin", (nint)(delegate* unmanaged[Cdecl]<byte*, int>)&nimbra_switchplugin),
        ("nimbra_setUserInfo", (nint)(delegate* unmanaged[Cdecl]<byte*, int, void>)&nimbra_setUserInfo),
        ("nimbra_get_connector_factory_instance", (nint)(delegate* unmanaged[Cdecl]<nint>)&nimbra_get_connector_factory_instance),
        ("nimbra_setOrvaneLogger", (nint)(delegate* unmanaged[Cdecl]<int, nint, void>)&nimbra_setOrvaneLogger),
        ("nimbra_setLogLevel", (nint)(delegate* unmanaged[Cdecl]<int, void>)&nimbra_setLogLevel),
        ("nimbra_quit", (nint)(delegate* unmanaged[Cdecl]<void>)&nimbra_quit),
        ("nimbra_connector_Initialize",
            (nint)(delegate* unmanaged[Cdecl]<ulong, int, int, int, int, byte*, int, int>)&nimbra_connector_Initialize),
        ("nimbra_connector_connect", (nint)(delegate* unmanaged[Cdecl]<ulong, int, byte*, int, int>)&nimbra_connector_connect),
        ("nimbra_connector_relayconnect", (nint)(delegate* unmanaged[Cdecl]<ulong, int>)&nimbra_connector_relayconnect),
        ("nimbra_connector_disconnect", (nint)(delegate* unmanaged[Cdecl]<ulong, int>)&nimbra_connector_disconnect),
        ("nimbra_connector_writeData",
            (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, int, int, int>)&nimbra_connector_writeData),
        ("nimbra_connector_writeRoute",
            (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, int, byte*, int, int>)&nimbra_connector_writeRoute),
        ("nimbra_connector_readData", (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, int*, int, int>)&nimbra_connector_readData),
        ("nimbra_connector_set_userInfo",
            (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, int, byte*, byte*, void>)&nimbra_connector_set_userInfo),
        ("nimbra_connector_set_protocol_version",
            (nint)(delegate* unmanaged[Cdecl]<ulong, int, int, void>)&nimbra_connector_set_protocol_version),
        ("nimbra_connector_set_clientType", (nint)(delegate* unmanaged[Cdecl]<ulong, int, int>)&nimbra_connector_set_clientType),
        ("nimbra_connector_setRouteInfo",
            (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, int, void>)&nimbra_connector_setRouteInfo),
        ("nimbra_connector_set_connectExtInt",
            (nint)(delegate* unmanaged[Cdecl]<ulong, uint, void>)&nimbra_connector_set_connectExtInt),
        ("nimbra_connector_get_connectedInfo",
            (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, int, int>)&nimbra_connector_get_connectedInfo),
        ("nimbra_account_initialize", (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, int, void>)&nimbra_account_initialize),
        ("nimbra_account_login", (nint)(delegate* unmanaged[Cdecl]<ulong, int, uint, void>)&nimbra_account_login),
        ("nimbra_account_logout", (nint)(delegate* unmanaged[Cdecl]<ulong, void>)&nimbra_account_logout),
        ("nimbra_account_reset", (nint)(delegate* unmanaged[Cdecl]<ulong, void>)&nimbra_account_reset),
        ("nimbra_account_refreshAtk", (nint)(delegate* unmanaged[Cdecl]<ulong, void>)&nimbra_account_refreshAtk),
        ("nimbra_account_getRecord", (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, int, int>)&nimbra_account_getRecord),
        ("nimbra_account_getAppId", (nint)(delegate* unmanaged[Cdecl]<int, byte*>)&nimbra_account_getAppId),
        ("nimbra_account_IsPlatformInstalled", (nint)(delegate* unmanaged[Cdecl]<int, int>)&nimbra_account_IsPlatformInstalled),
        ("nimbra_account_IsPlatformSupportApi", (nint)(delegate* unmanaged[Cdecl]<int, int>)&nimbra_account_IsPlatformSupportApi),
        ("nimbra_none_account_initialize", (nint)(delegate* unmanaged[Cdecl]<byte*, int, int>)&nimbra_none_account_initialize),
        ("nimbra_set_account_info", (nint)(delegate* unmanaged[Cdecl]<byte*, ulong, byte*, void>)&nimbra_set_account_info),
        ("nimbra_pay_Initialize", (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, int, int>)&nimbra_pay_Initialize),
        ("nimbra_pay_Pay", (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, int, void>)&nimbra_pay_Pay),
        ("nimbra_pay_Pay4Mounth", (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, int, void>)&nimbra_pay_Pay4Mounth),
        ("nimbra_pay_action", (nint)(delegate* unmanaged[Cdecl]<ulong, byte*, int, void>)&nimbra_pay_action),
        ("nimbra_pay_Dipose", (nint)(delegate* unmanaged[Cdecl]<ulong, void>)&nimbra_pay_Dipose),
        ("nimbra_custom_account_adapter_install", (nint)(delegate* unmanaged[Cdecl]<void>)&nimbra_custom_account_adapter_install),
        ("kesh_connector_get_factory_instance", (nint)(delegate* unmanaged[Cdecl]<nint>)&kesh_connector_get_factory_instance),
        ("nimbra_utils_get_res_id", (nint)(delegate* unmanaged[Cdecl]<byte*, byte*, int>)&nimbra_utils_get_res_id),
    ];

    /// <summary>
    /// UnmanagedCallersOnly permits only blittable types in a signature, which is why bools, enums,
    /// texts and spans appear as ints and pointers in these methods. Managed code can't call them
    /// directly, only through the addresses in the table. Here the record comes as a pointer and a
    /// byte count, and the ErrorCode goes back as its number.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_init(byte* info, int length)
    {
        try { return (int)Library.nimbra_init(Bytes(info, length)); }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// The name has no length beside it, so the text itself has to mark its end. The bool answer
    /// goes back as an int through Flag.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_switchplugin(byte* name)
    {
        try { return Flag(Library.nimbra_switchplugin(NativeText.Read(name))); }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// There is no return value, so the plain Failed is enough, and the native caller gets no sign
    /// that the call failed.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_setUserInfo(byte* user, int length)
    {
        try { Library.nimbra_setUserInfo(Bytes(user, length)); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// The answer is an address, so it travels as nint and the failure path asks for an nint as
    /// well.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static nint nimbra_get_connector_factory_instance()
    {
        try { return Library.nimbra_get_connector_factory_instance(); }
        catch (Exception error) { return Failed<nint>(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_setOrvaneLogger(int level, nint callback)
    {
        try { Library.nimbra_setOrvaneLogger((LogPriority)level, callback); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// With 5, LogPriority.None, DesktopNimbra drops even its Error lines, because 4 is below 5.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_setLogLevel(int level)
    {
        try { Library.nimbra_setLogLevel((LogPriority)level); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// Quitting leaves the object attached, so a later nimbra_init reaches the same one. Only
    /// Detach lets go of it.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_quit()
    {
        try { Library.nimbra_quit(); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// The three flags come in the order manualUpdate, autoReconnect, autoLogin. Since they and the
    /// type are all ints here, the compiler wouldn't notice two of them being swapped; the order
    /// has to be kept by hand.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_connector_Initialize(
        ulong id, int type, int manualUpdate, int autoReconnect, int autoLogin, byte* info, int length)
    {
        try
        {
            return (int)Library.nimbra_connector_Initialize(
                id, (ConnectorType)type, Flag(manualUpdate), Flag(autoReconnect), Flag(autoLogin), Bytes(info, length));
        }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// The number that comes back tells only whether the attempt was accepted. After a Success from
    /// DesktopNimbra, the failure follows through OnConnected in a later update.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_connector_connect(ulong id, int channel, byte* url, int clearBuffer)
    {
        try { return (int)Library.nimbra_connector_connect(id, (ChannelType)channel, NativeText.Read(url), Flag(clearBuffer)); }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// Takes only the id, so DesktopNimbra refuses at once just when that id was never set up.
    /// Otherwise the outcome comes through OnRelayConnectedProc.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_connector_relayconnect(ulong id)
    {
        try { return (int)Library.nimbra_connector_relayconnect(id); }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// The ErrorCode is the whole answer: DesktopNimbra gives NoConnection at once and queues no
    /// callback.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_connector_disconnect(ulong id)
    {
        try { return (int)Library.nimbra_connector_disconnect(id); }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// Flag is used in both directions: it makes a bool of the int overUdp and an int of the bool
    /// answer. DesktopNimbra takes no data and answers false.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_connector_writeData(ulong id, byte* data, int length, int overUdp)
    {
        try { return Flag(Library.nimbra_connector_writeData(id, Bytes(data, length), Flag(overUdp))); }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// Each buffer is followed by its own length, so the data and the route become two separate
    /// spans.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_connector_writeRoute(ulong id, byte* data, int length, byte* route, int routeLength)
    {
        try { return Flag(Library.nimbra_connector_writeRoute(id, Bytes(data, length), Bytes(route, routeLength))); }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_connector_readData(ulong id, byte* buffer, int* size, int overUdp)
    {
        try
        {
            return size is null ? 0 : Flag(Library.nimbra_connector_readData(
                id, Room(buffer, *size), ref *size, Flag(overUdp)));
        }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// The channel stands between the texts, in second place after the id, and the table's
    /// signature repeats that order.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_connector_set_userInfo(ulong id, byte* appId, int channel, byte* openId, byte* token)
    {
        try
        {
            Library.nimbra_connector_set_userInfo(
                id, NativeText.Read(appId), (ChannelType)channel, NativeText.Read(openId), NativeText.Read(token));
        }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_connector_set_protocol_version(ulong id, int head, int body)
    {
        try { Library.nimbra_connector_set_protocol_version(id, head, body); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// The cast accepts numbers that ClientType doesn't name; DesktopNimbra gives NotSupported
    /// whatever the type.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_connector_set_clientType(ulong id, int type)
    {
        try { return (int)Library.nimbra_connector_set_clientType(id, (ClientType)type); }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_connector_setRouteInfo(ulong id, byte* route, int length)
    {
        try { Library.nimbra_connector_setRouteInfo(id, Bytes(route, length)); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// The value stays unsigned all the way, so numbers above the range of int arrive unchanged.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_connector_set_connectExtInt(ulong id, uint value)
    {
        try { Library.nimbra_connector_set_connectExtInt(id, value); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_connector_get_connectedInfo(ulong id, byte* buffer, int size)
    {
        try { return Flag(Library.nimbra_connector_get_connectedInfo(id, Room(buffer, size))); }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// The outcome can't be returned, so it comes through a callback, which for DesktopNimbra is
    /// OnInitializeProc.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_account_initialize(ulong id, byte* request, int length)
    {
        try { Library.nimbra_account_initialize(id, Bytes(request, length)); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_account_login(ulong id, int channel, uint permission)
    {
        try { Library.nimbra_account_login(id, (ChannelType)channel, permission); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// Answered through OnLogoutProc: NoToken from DesktopNimbra, or NotInitialized before a
    /// successful nimbra_init.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_account_logout(ulong id)
    {
        try { Library.nimbra_account_logout(id); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_account_reset(ulong id)
    {
        try { Library.nimbra_account_reset(id); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// Answered through OnAccessTokenRefreshProc, with the same codes as a logout.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_account_refreshAtk(ulong id)
    {
        try { Library.nimbra_account_refreshAtk(id); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// The int is an ErrorCode and not a count of bytes. DesktopNimbra gives NoToken and leaves the
    /// buffer as it was.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_account_getRecord(ulong id, byte* buffer, int size)
    {
        try { return (int)Library.nimbra_account_getRecord(id, Room(buffer, size)); }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// The text goes out as a copy in native memory that belongs to the caller, because the address
    /// of a managed string would not stay valid after the return.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte* nimbra_account_getAppId(int channel)
    {
        try { return NativeText.Copy(Library.nimbra_account_getAppId((ChannelType)channel)); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); return null; }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_account_IsPlatformInstalled(int channel)
    {
        try { return Flag(Library.nimbra_account_IsPlatformInstalled((ChannelType)channel)); }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_account_IsPlatformSupportApi(int channel)
    {
        try { return Flag(Library.nimbra_account_IsPlatformSupportApi((ChannelType)channel)); }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// Takes no id, unlike nimbra_account_initialize, and so answers with an ErrorCode directly
    /// instead of calling an object back.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_none_account_initialize(byte* info, int length)
    {
        try { return (int)Library.nimbra_none_account_initialize(Bytes(info, length)); }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// Both texts are read before the call, and the 64-bit number between them is passed on as it
    /// is.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_set_account_info(byte* appId, ulong uin, byte* password)
    {
        try { Library.nimbra_set_account_info(NativeText.Read(appId), uin, NativeText.Read(password)); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// Answers at once with an ErrorCode, while the payments and actions that follow are answered
    /// through callbacks.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_pay_Initialize(ulong id, byte* request, int length)
    {
        try { return (int)Library.nimbra_pay_Initialize(id, Bytes(request, length)); }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// The request goes on undecoded. DesktopNimbra sends its first four bytes back with the
    /// refusal, or fewer if it is shorter: a request of 10 bytes returns 4, one of 2 returns 2.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_pay_Pay(ulong id, byte* request, int length)
    {
        try { Library.nimbra_pay_Pay(id, Bytes(request, length)); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// Answered through OnPayProc, the same callback as for nimbra_pay_Pay.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_pay_Pay4Mounth(ulong id, byte* request, int length)
    {
        try { Library.nimbra_pay_Pay4Mounth(id, Bytes(request, length)); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// Has a callback of its own, OnActionProc, but DesktopNimbra fills the answer as it does for a
    /// payment.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_pay_action(ulong id, byte* request, int length)
    {
        try { Library.nimbra_pay_action(id, Bytes(request, length)); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// DesktopNimbra does nothing here, so answers already queued for the id are still sent while
    /// the tessor knows the object.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_pay_Dipose(ulong id)
    {
        try { Library.nimbra_pay_Dipose(id); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void nimbra_custom_account_adapter_install()
    {
        try { Library.nimbra_custom_account_adapter_install(); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// DesktopNimbra answers 0, a null pointer, as it has no factory to hand out.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static nint kesh_connector_get_factory_instance()
    {
        try { return Library.kesh_connector_get_factory_instance(); }
        catch (Exception error) { return Failed<nint>(CloudNames.GameCloud, error); }
    }

    /// <summary>
    /// The number is passed back as it is, being neither a flag nor an ErrorCode; DesktopNimbra
    /// gives 0 for each name and type.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int nimbra_utils_get_res_id(byte* name, byte* type)
    {
        try { return Library.nimbra_utils_get_res_id(NativeText.Read(name), NativeText.Read(type)); }
        catch (Exception error) { return Failed<int>(CloudNames.GameCloud, error); }
    }
}
