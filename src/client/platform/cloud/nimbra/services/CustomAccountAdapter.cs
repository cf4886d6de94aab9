using Bexu.Device;
namespace Nimbra;

/// <summary>The plug-in for accounts that the game logs in by its own means. It knows no payments.</summary>
internal sealed unsafe class CustomAccountAdapter : PluginBase
{
    private static readonly NativeFunction InstallEntry = NimbraCommon.Library.Function("nimbra_custom_account_adapter_install");

    private static CustomAccountAdapter? instance;

    static CustomAccountAdapter() => FrameLoop.ShuttingDown += () => instance = null;

    private CustomAccountAdapter() => PluginManager.Add(this);

    public static CustomAccountAdapter Instance => instance ??= new CustomAccountAdapter();

    public override bool Install()
    {
        ((delegate* unmanaged[Cdecl]<void>)InstallEntry.Address)();
        return true;
    }

    public override string GetPluginName() => "Custom";
}
