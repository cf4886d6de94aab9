using System.Diagnostics.CodeAnalysis;
using Bexu.Device;

namespace Nimbra;

/// <summary>What the parts of the game-cloud layer share.</summary>
internal static class NimbraCommon
{
    public const string PluginName = CloudNames.GameCloud;
    public const string TessorPluginName = CloudNames.BaseLibrary;
    public const byte MsgVersion = 1;

    public static readonly NativeBinding Library = new(PluginName);
    public static readonly NativeBinding Tessor = new(TessorPluginName);

    private static uint msgSeq = 1;

    static NimbraCommon() => FrameLoop.ShuttingDown += () => (InitializeInfo, msgSeq) = (null, 1);

    /// <summary>A new odd number at every read.</summary>
    public static uint MsgSeq => msgSeq += 2;

    /// <summary>The record last given to <see cref="INimbra.Initialize"/>. Reading it before there is one throws.</summary>
    [AllowNull]
    public static InitializeInfo InitializeInfo
    {
        get => field ?? throw new InvalidOperationException("INimbra.Instance.Initialize must be called before using Nimbra!");
        set;
    }
}
