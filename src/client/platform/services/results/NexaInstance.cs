namespace Bexu.Platform;

/// <summary>The entry to the SDK's own login window for PCs, which the publisher doesn't ship with this client.</summary>
public sealed class NexaInstance
{
    /// <summary>Does nothing; scripts may call it on any platform.</summary>
    public void StartNexaPC(int flag, string? loginType)
    {
    }
}
