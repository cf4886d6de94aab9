/*
 * Gives native callers a table of C-callable entry points and passes each call to one shared
 * managed object. Attach stores that object and registers the table under the library's name;
 * Detach disposes of the object, forgets it and registers a detached form of the same table.
 * Between the two, an export turns its raw arguments into managed ones, calls the method of the
 * same name on the object, and turns a bool result into a byte. Every export does this inside a
 * try and hands an exception to Failed, so that none reaches the native caller.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Bexu.Device.StandInArguments;

namespace Bexu.Device;

/// <summary>
/// The managed side of the desktop's libnimbra for the version manager: each of its exports lands here, and goes on to the
/// attached <see cref="UpdateLibrary"/>. A flag that it answers is 1 or 0.
/// </summary>
internal static unsafe class UpdateStandIn
{
    /// <summary>
    /// Static because an unmanaged entry point has no instance to find it through. Null until
    /// Attach and again after Detach.
    /// </summary>
    private static UpdateLibrary? library;

    /// <summary>
    /// Exports read this inside their try, so a call with nothing attached ends in Failed like any
    /// other error.
    /// </summary>
    private static UpdateLibrary Library => library ?? throw new InvalidOperationException("No stand-in is attached.");

    /// <summary>Every version-manager export of the library goes to <paramref name="updates"/> from now on.</summary>
    public static void Attach(UpdateLibrary updates)
    {
        // Set before the table is registered, so that an export called through it at once finds
        // its library.
        library = updates;
        NativeStandIn.Attach(CloudNames.GameCloud, Functions());
    }

    /// <summary>Ends the attached library's updates; the exports answer as if nothing were attached.</summary>
    public static void Detach()
    {
        // Disposing uninitialises every manager that was not released. With nothing attached this
        // step is skipped, so a repeated call does no harm.
        library?.Dispose();
        library = null;
        // Built from the same list as in Attach, so an export added to Functions is covered here
        // too.
        NativeStandIn.Attach(CloudNames.GameCloud, Detached(Functions()));
    }

    /// <summary>
    /// An unmanaged entry point can't return a bool, which is not blittable, so flags cross as a
    /// byte.
    /// </summary>
    private static byte Flag(bool value) => value ? (byte)1 : (byte)0;

    /// <summary>
    /// The compiler checks each cast against its method, but nothing checks the name or the native
    /// caller's idea of the signature: change all of them together. The methods are static, so no
    /// delegate has to be kept alive for these pointers.
    /// </summary>
    private static (string, nint)[] Functions() =>
    [
        ("CreateVersionManager", (nint)(delegate* unmanaged[Cdecl]<nint>)&CreateVersionManager),
        ("ReleaseVersionManager", (nint)(delegate* unmanaged[Cdecl]<nint, void>)&ReleaseVersionManager),
        ("InitVersionMgr", (nint)(delegate* unmanaged[Cdecl]<nint, nint, uint, byte*, byte>)&InitVersionMgr),
        ("UnitVersionMgr", (nint)(delegate* unmanaged[Cdecl]<nint, byte>)&UnitVersionMgr),
        ("SetNextStage", (nint)(delegate* unmanaged[Cdecl]<nint, byte, byte>)&SetNextStage),
        ("CheckAppUpdate", (nint)(delegate* unmanaged[Cdecl]<nint, byte>)&CheckAppUpdate),
        ("CancelUpdate", (nint)(delegate* unmanaged[Cdecl]<nint, void>)&CancelUpdate),
        ("GetCurDataVersion", (nint)(delegate* unmanaged[Cdecl]<nint, short>)&GetCurDataVersion),
        ("GetVersionMgrLastError", (nint)(delegate* unmanaged[Cdecl]<nint, uint>)&GetVersionMgrLastError),
        ("GetMemorySize", (nint)(delegate* unmanaged[Cdecl]<nint, ulong>)&GetMemorySize),
        ("GetActionDownloadSpeed", (nint)(delegate* unmanaged[Cdecl]<nint, uint>)&GetActionDownloadSpeed),
        ("PoolVersionManager", (nint)(delegate* unmanaged[Cdecl]<nint, void>)&PoolVersionManager),
        ("CreateVersionInfoCallBack",
            (nint)(delegate* unmanaged[Cdecl]<nint, nint, nint, nint, nint, nint, nint, nint, nint>)&CreateVersionInfoCallBack),
        ("DestroyVersionInfoCallBack", (nint)(delegate* unmanaged[Cdecl]<nint, void>)&DestroyVersionInfoCallBack),
        ("GetCallBackGCHandle", (nint)(delegate* unmanaged[Cdecl]<nint, nint>)&GetCallBackGCHandle),
    ];

    /// <summary>
    /// C# code can't call a method with this attribute directly, only through its pointer. An
    /// exception that left it would bring the process down, hence the catch in each export.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static nint CreateVersionManager()
    {
        try { return Library.CreateVersionManager(); }
        catch (Exception error) { return Failed<nint>(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void ReleaseVersionManager(nint manager)
    {
        // An unknown or already released handle is ignored here, whereas most manager exports fail
        // on one.
        try { Library.ReleaseVersionManager(manager); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte InitVersionMgr(nint manager, nint callback, uint bufferSize, byte* buffer)
    {
        // An unknown callback answers 0 before the manager is even looked up; an unknown manager
        // with a known callback throws and ends in Failed. The configuration arrives as a span,
        // which no class can keep in a field, so whatever is needed later must be copied during
        // the call.
        try { return Flag(Library.InitVersionMgr(manager, callback, Bytes(buffer, (int)bufferSize))); }
        catch (Exception error) { return Failed<byte>(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte UnitVersionMgr(nint manager)
    {
        try { return Flag(Library.UnitVersionMgr(manager)); }
        catch (Exception error) { return Failed<byte>(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte SetNextStage(nint manager, byte goonWork)
    {
        // Any byte but 0 means go on, so 2 counts the same as 1.
        try { return Flag(Library.SetNextStage(manager, goonWork != 0)); }
        catch (Exception error) { return Failed<byte>(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte CheckAppUpdate(nint manager)
    {
        try { return Flag(Library.CheckAppUpdate(manager)); }
        catch (Exception error) { return Failed<byte>(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void CancelUpdate(nint manager)
    {
        try { Library.CancelUpdate(manager); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static short GetCurDataVersion(nint manager)
    {
        try { return Library.GetCurDataVersion(manager); }
        catch (Exception error) { return Failed<short>(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static uint GetVersionMgrLastError(nint manager)
    {
        try { return Library.GetVersionMgrLastError(manager); }
        catch (Exception error) { return Failed<uint>(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static ulong GetMemorySize(nint manager)
    {
        // The handle is not looked up, so an unknown one gets 0 as well.
        try { return Library.GetMemorySize(manager); }
        catch (Exception error) { return Failed<ulong>(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static uint GetActionDownloadSpeed(nint manager)
    {
        try { return Library.GetActionDownloadSpeed(manager); }
        catch (Exception error) { return Failed<uint>(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void PoolVersionManager(nint manager)
    {
        try { Library.PoolVersionManager(manager); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static nint CreateVersionInfoCallBack(
        nint newVersion, nint progress, nint failure, nint success,
        nint saveConfig, nint installApk, nint actionMessage, nint context)
    {
        try
        {
            // All eight arguments have the same type, so the compiler can't notice two that are
            // swapped; their order must match the constructor's. Callbacks and managers draw
            // handles from one counter: if the first manager is 1, a callback made next is 2.
            return Library.CreateVersionInfoCallBack(
                new(newVersion, progress, failure, success, saveConfig, installApk, actionMessage, context));
        }
        catch (Exception error) { return Failed<nint>(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DestroyVersionInfoCallBack(nint callback)
    {
        // Only the handle is forgotten: InitVersionMgr then answers 0 for it, and
        // GetCallBackGCHandle fails.
        try { Library.DestroyVersionInfoCallBack(callback); }
        catch (Exception error) { Failed(CloudNames.GameCloud, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static nint GetCallBackGCHandle(nint callback)
    {
        // Gives back the context that was passed last to CreateVersionInfoCallBack.
        try { return Library.GetCallBackGCHandle(callback); }
        catch (Exception error) { return Failed<nint>(CloudNames.GameCloud, error); }
    }
}
