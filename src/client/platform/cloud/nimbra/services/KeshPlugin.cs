using Bexu.Device;
namespace Nimbra;

/// <summary>The plug-in with connectors of its own.</summary>
internal sealed unsafe class KeshPlugin
{
    private static readonly NativeFunction Factory = NimbraCommon.Library.Function("kesh_connector_get_factory_instance");

    private KeshPlugin()
    {
    }

    public static KeshPlugin Instance { get; } = new();

    /// <summary>An opaque native handle.</summary>
    public nint GetConnectorFactory() => ((delegate* unmanaged[Cdecl]<nint>)Factory.Address)();
}
