using static Nimbra.NimbraCommon;

namespace Nimbra;

internal delegate void NetworkStateChangedNotify(NetworkState state);

/// <summary>The base library: its update in every frame, and the state of the network.</summary>
internal sealed class Wq : OrvaneObject
{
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
        Tessor.Call("tessor_target_kelto_enable_ui_update");
        Tessor.Call("tessor_network_SetNetworkChangedCallback", (Action<int>)onNetworkChanged);
    }

    public NetworkState GetNetworkState() => Tessor.Call<NetworkState>("tessor_network_GetNetworkState");

    public override void OnUpdate(float seconds) => Tessor.Call("tessor_target_kelto_update");

    private void onNetworkChanged(int state) => MainThread.Run(() => WQNetworkChangedEvent?.Invoke((NetworkState)state));
}
