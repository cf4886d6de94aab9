using Nexa;

namespace Bexu.Device;

/// <summary>The adapter's one way back to the host.</summary>
internal interface IBridgeEntry
{
    void setBridge(HostBridge bridge);
}
