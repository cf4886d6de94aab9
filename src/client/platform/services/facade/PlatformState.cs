using System.Runtime.CompilerServices;
using Bexu.Device;
using Nexa;

namespace Bexu.Platform;

/// <summary>
/// The scripts' way to the publisher's account and social SDK and to the platform services around it. An operation passes
/// the request on and returns at once; its outcome reaches the table PlatformHandler later, through the bridge. Scripts pass
/// arguments by position, so those that an operation has no use for stay in its signature.
/// </summary>
public sealed partial class PlatformState
{
    private static PlatformState? instance;

    /// <summary>Switches the traces of this object and of the bridge. Errors are always logged.</summary>
    public bool isOpenLog = true;

    private ePlatform eCurNexaPlatform = ePlatform.ePlatform_None;

    static PlatformState() => FrameLoop.ShuttingDown += () => instance = null;

    private PlatformState()
    {
    }

    public static PlatformState Instance => instance ??= new PlatformState();

    /// <summary>The network that profiles, friends and shares go to: that of the latest login, even after a logout.</summary>
    public ePlatform CurNexaPlatform
    {
        get => eCurNexaPlatform;
        set => eCurNexaPlatform = value;
    }

    private static INexa Sdk => VTPlatform.Instance;

    private static PlatformSDKController? Bridge => PlatformSDKController.mSelf.OrNull();

    public void log(string? tag)
    {
        if (isOpenLog)
            Log.Info(tag ?? "");
    }

    public void log(string? tag, string? str) => log($"{tag} {str}");

    /// <summary>Does nothing, since the boot has initialised the SDK. <see cref="InitNEXA"/> does so once more.</summary>
    public void NEXAInit()
    {
    }

    public void InitNEXA() => Sdk.Init();

    public void NEXAOpenNEXALog(bool isEnabled) => Sdk.VTOpenNEXALog(isEnabled);

    /// <summary>Logs a line that may quote a result or a request, with its tokens and keys masked.</summary>
    internal void Trace(string line)
    {
        if (isOpenLog)
            Log.Info(Secrets.Hide(line));
    }

    /// <param name="arguments">An anonymous object, so that each value is logged under its name.</param>
    private void TraceCall(object arguments, [CallerMemberName] string operation = "") =>
        Trace($"{operation} {CompactJson.Write(arguments)}");
}
