namespace Nimbra;

/// <summary>How much the publisher's libraries log. The update library takes its own switches from here.</summary>
internal static class NimbraLog
{
    static NimbraLog() => FrameLoop.ShuttingDown += () => Level = NimbraLogLevel.Info;

    public static NimbraLogLevel Level { get; set; }
}

internal enum NimbraLogLevel
{
    Info = 0,
    Event = 1,
    Error = 2,
    None = 3,
}
