using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bexu.Device;
using static Nimbra.NimbraCommon;

namespace Nimbra;

internal delegate void NetworkStateChangedNotify(NetworkState state);

/// <summary>The base library: its update in every frame, and the state of the network.</summary>
internal sealed unsafe class Wq : OrvaneObject
{
    private static readonly NativeFunction EnableUiUpdate = Tessor.Function("tessor_target_kelto_enable_ui_update");
    private static readonly NativeFunction UpdateEntry = Tessor.Function("tessor_target_kelto_update");
    private static readonly NativeFunction NetworkStateEntry = Tessor.Function("tessor_network_GetNetworkState");
    private static readonly NativeFunction SetNetworkChanged = Tessor.Function("tessor_network_SetNetworkChangedCallback");

    private static Wq? instance;

    static Wq() => FrameLoop.ShuttingDown += () => instance = null;

    private Wq() : base(reflectible: false, acceptUpdate: true)
    {
    }

    public event NetworkStateChangedNotify? WQNetworkChangedEvent;

    public static Wq Instance => instance ??= new Wq();

    /// <summary>Finds a class by its full name, in the client before any other assembly.</summary>
    public static Type? GetType(string name) =>
        Type.GetType(name) ?? AppDomain.CurrentDomain.GetAssemblies()
            .Select(assembly => assembly.GetType(name))
            .FirstOrDefault(type => type is not null);

    public void Initialize()
    {
        ((delegate* unmanaged[Cdecl]<void>)EnableUiUpdate.Address)();
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<int, void>, void>)SetNetworkChanged.Address)(&onNetworkChanged);
    }

    public NetworkState GetNetworkState() => (NetworkState)((delegate* unmanaged[Cdecl]<int>)NetworkStateEntry.Address)();

    public override void OnUpdate(float seconds) => ((delegate* unmanaged[Cdecl]<void>)UpdateEntry.Address)();

    /// <summary>The library may tell of the network from any thread; the event is raised on the main thread.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void onNetworkChanged(int state) =>
        OnMainThread(() => instance?.WQNetworkChangedEvent?.Invoke((NetworkState)state));
}
