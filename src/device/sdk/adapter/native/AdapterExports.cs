namespace Bexu.Device;

/// <summary>
/// The managed side of the desktop stand-in library "NexaAdapter": one native-callable function for each of its exports, which
/// decodes the caller's arguments, calls the attached typed stand-in and encodes what it returns. Texts and byte blocks are
/// copied before the stand-in sees them, as the caller's buffers live only for the call, and a text result becomes a fresh
/// buffer of the C allocator that the caller frees.
/// </summary>
internal static unsafe partial class AdapterExports
{
    private static AdapterParts? _parts;

    static AdapterExports() => FrameLoop.ShuttingDown += Detach;

    private static AdapterParts Parts => _parts ?? throw new InvalidOperationException("Nothing is attached to the adapter.");

    /// <summary>These parts answer every export until shutdown, in place of those before, whose owner is disposed.</summary>
    /// <exception cref="DllNotFoundException">The stand-in library was not built beside the game.</exception>
    public static void Attach(AdapterParts parts)
    {
        NativeStandIn.Attach(PlatformNames.Adapter, Functions());
        AdapterParts? previous = _parts;
        _parts = parts;
        previous?.Owner?.Dispose();
    }

    /// <summary>
    /// Afterwards each export says on the standard error that nothing is attached, and answers 0 or NULL. The parts are disposed
    /// even when the library can no longer be found, as when a test has pointed the game at other libraries since.
    /// </summary>
    private static void Detach()
    {
        if (_parts is not { } parts)
            return;
        (string Name, nint Function)[] functions = Functions();
        for (int i = 0; i < functions.Length; i++)
            functions[i].Function = 0;
        NativeStandIn.WhereStandingIn(PlatformNames.Adapter, () => NativeStandIn.Attach(PlatformNames.Adapter, functions));
        _parts = null;
        parts.Owner?.Dispose();
    }

    private static (string Name, nint Function)[] Functions() =>
    [
        .. BridgeFunctions(), .. LoginsFunctions(), .. NoticesFunctions(), .. SocialFunctions(), .. GroupsFunctions(),
        .. ReportsFunctions(), .. DeviceFunctions(),
    ];

    /// <summary>A copy of a byte block, which is the caller's only during the call.</summary>
    private static byte[]? Block(byte* data, int length) =>
        data is null ? null : new ReadOnlySpan<byte>(data, Math.Max(length, 0)).ToArray();

    /// <summary>
    /// A failure must not unwind into native code, which would end the process: it is logged, and the call answers 0 or NULL.
    /// </summary>
    private static void Contain(Exception error) => Log.Exception(error);
}
