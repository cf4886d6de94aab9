using System.Diagnostics.CodeAnalysis;
using Bexu.Device;

namespace Nimbra;

/// <summary>What the parts of the game-cloud layer share.</summary>
internal static class NimbraCommon
{
    public const string PluginName = CloudNames.GameCloud;
    public const string TessorPluginName = CloudNames.BaseLibrary;
    public const byte MsgVersion = 1;

    /// <summary>An entry that a library lacks fails its caller as an operation that this platform doesn't support.</summary>
    internal static readonly NativeImports Library = new(PluginName, Unsupported);
    internal static readonly NativeImports Tessor = new(TessorPluginName, Unsupported);

    private static uint msgSeq = 1;

    static NimbraCommon() => FrameLoop.ShuttingDown += () => (InitializeInfo, msgSeq) = (null, 1);

    /// <summary>How a flag goes to the native libraries.</summary>
    internal static int Flag(bool value) => value ? 1 : 0;

    /// <summary>
    /// Runs a native callback's work on the main thread, since the layer takes no locks: at once when the callback came on
    /// it, otherwise early in the next frame. An error is logged; it must not unwind into the native caller.
    /// </summary>
    internal static void OnMainThread(Action work)
    {
        if (MainThread.IsCurrent)
            FrameLoop.Guarded(work);
        else
            MainThread.Post(work);
    }

    /// <summary>A new odd number at every read.</summary>
    public static uint MsgSeq => msgSeq += 2;

    /// <summary>The record last given to <see cref="INimbra.Initialize"/>. Reading it before there is one throws.</summary>
    [AllowNull]
    public static InitializeInfo InitializeInfo
    {
        get => field ?? throw new InvalidOperationException("INimbra.Instance.Initialize must be called before using Nimbra!");
        set;
    }

    private static NotSupportedException Unsupported(string library, string entry) =>
        new($"The game cloud's library '{library}' has no entry '{entry}'.");
}
