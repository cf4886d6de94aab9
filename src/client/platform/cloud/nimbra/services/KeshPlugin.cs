namespace Nimbra;

/// <summary>The plug-in with connectors of its own.</summary>
internal sealed class KeshPlugin
{
    private KeshPlugin()
    {
    }

    public static KeshPlugin Instance { get; } = new();

    /// <summary>An opaque native handle.</summary>
    public nint GetConnectorFactory() => NimbraCommon.Library.Call<nint>("kesh_connector_get_factory_instance");
}
