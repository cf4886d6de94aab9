namespace Bexu.Device;

/// <summary>The maker's class that opens a group in Pimo.</summary>
internal sealed class DesktopGroupJoiner
{
    /// <summary>Whether Pimo was started. Only the made-up one is there to start.</summary>
    public static bool JoinPimoGroup(string? groupKey) => Settings.Current.SimulatePublisher && !string.IsNullOrEmpty(groupKey);
}
