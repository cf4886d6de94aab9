/*
 * Runs the binding's wrappers and managers against managed functions attached as native exports,
 * to check where a receiver's exception surfaces and when receivers and callback objects are let
 * go. The constructor attaches those functions and Dispose detaches them, around each test. A test
 * scripts the library through the static fields: it queues reports in DueInPoll, and the poll
 * function passes them to the function pointers kept in Callbacks. Destroyed and lastInit carry
 * back what the binding did. The state is static because unmanaged entry points have no instance,
 * so two of these tests must not run at once.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bexu.Device;
using Nimbra.Corvel;
using XERLMobile;

namespace Bexu.Boot.Tests;

/// <summary>
/// The binding's callback objects across the real native boundary, against a version library that the test plays: its
/// functions are attached behind the exports of libnimbra, and its poll reports to whichever callback object it is told.
/// </summary>
public sealed unsafe class VersionBindingTests : IDisposable
{
    private static readonly Dictionary<nint, UpdateCallbacks> Callbacks = [];
    /// <summary>
    /// Keyed by manager handle: the callback objects to which that manager's next poll reports
    /// success.
    /// </summary>
    private static readonly Dictionary<nint, List<nint>> DueInPoll = [];
    /// <summary>
    /// The thread is noted at the moment of destruction, because a dropped wrapper is finalised on
    /// another thread than the one that must destroy its object.
    /// </summary>
    private static readonly List<(nint Callback, bool OnMainThread)> Destroyed = [];
    private static (nint Manager, nint Callback) lastInit;
    /// <summary>
    /// Shared by managers and callback objects and raised before use, so no handle is zero and no
    /// two objects have the same one. Dispose leaves the count alone: a finaliser left over from an
    /// earlier test then holds a number that no later object gets.
    /// </summary>
    private static nint lastHandle;
    private static bool refusesCallbacks;

    private readonly TestWorld _world = new();

    public VersionBindingTests() => NativeStandIn.Attach(CloudNames.GameCloud, Functions());

    public void Dispose()
    {
        // Built from the same list as in the constructor, so a function added to Functions is
        // detached here without further change.
        NativeStandIn.Attach(CloudNames.GameCloud, StandInArguments.Detached(Functions()));
        Callbacks.Clear();
        DueInPoll.Clear();
        Destroyed.Clear();
        refusesCallbacks = false;
        _world.Dispose();
    }

    /// <summary>
    /// The receiver throws inside a call that came through native code, where an exception must not
    /// escape. The binding therefore has to hold it until a managed caller can take it. Reporting
    /// to the first manager's object during the second's poll shows whose poll that is: the
    /// second's returns true, the first's throws, and the first's next one is true again.
    /// </summary>
    [Fact]
    public void AReceiversErrorIsThrownOnceByThePollOfItsOwnManagerAndGoesWithIt()
    {
        Made first = Make("first"), second = Make("second");

        ReportInPollOf(second, first);
        Assert.True(second.Manager.MgrPoll());
        Assert.Equal("first refuses", Assert.Throws<InvalidOperationException>(() => first.Manager.MgrPoll()).Message);
        Assert.True(first.Manager.MgrPoll());

        // The same report again, but now its manager is deleted before polling. The held error
        // must vanish with it, so neither a new manager nor the second one throws it, and the
        // deleted manager's poll returns false.
        ReportInPollOf(second, first);
        Assert.True(second.Manager.MgrPoll());
        first.Owner.DeleteVersionMgr();
        Made next = Make("next");
        Assert.True(next.Manager.MgrPoll());
        Assert.True(second.Manager.MgrPoll());
        Assert.False(first.Manager.MgrPoll());

        next.Owner.DeleteVersionMgr();
        second.Owner.DeleteVersionMgr();
        Assert.Empty(Callbacks);
    }

    /// <summary>
    /// Covers two ways of ending up without a native object: the library returns zero, or it cannot
    /// be found at all. In both, mCallBack stays zero and the receiver becomes collectable while
    /// its wrapper still lives.
    /// </summary>
    [Fact]
    public void WithoutACallbackObjectTheReceiverIsLetGoOfAtOnce()
    {
        refusesCallbacks = true;
        (XERLMobileVersionCallBack refused, WeakReference refusedReceiver) = Wrap();
        refused.CreateCppVersionInfoCallBack();

        string beside = NativeLibraries.Folder;
        using var empty = new TempFolder();
        (XERLMobileVersionCallBack missing, WeakReference missingReceiver) = Wrap();
        try
        {
            LookIn(empty.Path);
            Assert.Throws<DllNotFoundException>(missing.CreateCppVersionInfoCallBack);
        }
        finally
        {
            // The folder is shared by the whole process, so it is put back even when the assertion
            // fails.
            LookIn(beside);
        }

        Collect();
        Assert.False(refusedReceiver.IsAlive || missingReceiver.IsAlive);
        Assert.Equal(0, refused.mCallBack + missing.mCallBack);
        // The receiver is gone by now, so a second attempt has to throw instead of making an
        // object with nothing behind it.
        Assert.Throws<InvalidOperationException>(refused.CreateCppVersionInfoCallBack);
        // Keeps both wrappers reachable past the collection. Otherwise the receivers could die
        // merely because their wrappers did, and the test would prove nothing.
        GC.KeepAlive((refused, missing));
    }

    [Fact]
    public void AWrapperDroppedWithItsCallbackObjectLetsGoOfBothAndTheObjectOnTheMainThread()
    {
        (nint callback, WeakReference receiver) = DropWithCallbackObject();
        Collect();
        Assert.False(receiver.IsAlive);
        // The finaliser has run by now, but not on the main thread, so the native object must
        // still be waiting. The next frame destroys it.
        Assert.Empty(Destroyed);
        _world.Step();
        Assert.Equal([(callback, true)], Destroyed);
        Assert.Empty(Callbacks);

        // A wrapper of a run that has ended leaves the library alone: its handle may name another run's object by now.
        (nint stale, _) = DropWithCallbackObject();
        FrameLoop.Shutdown();
        Collect();
        _world.Step();
        Assert.Equal([callback], Destroyed.Select(destroyed => destroyed.Callback));
        Assert.True(Callbacks.ContainsKey(stale));
    }

    /// <summary>
    /// The first pass finds the dropped objects and queues their finalisers, the wait lets these
    /// run, and the second pass reclaims what was reachable until they had finished.
    /// </summary>
    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static void LookIn(string folder)
    {
        NativeLibraries.Folder = folder;
        NativeLibraries.Forget();
    }

    /// <summary>In a frame of its own, so that nothing of the caller's keeps the wrapper or its receiver alive.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (XERLMobileVersionCallBack, WeakReference) Wrap()
    {
        var receiver = new Receiver("unused");
        return (new XERLMobileVersionCallBack(receiver), new WeakReference(receiver));
    }

    /// <summary>
    /// Hands out just the handle's number and a weak reference, so once this frame is gone nothing
    /// here holds the wrapper. The check for a non-zero handle makes sure that there is a native
    /// object to let go of.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (nint, WeakReference) DropWithCallbackObject()
    {
        (XERLMobileVersionCallBack wrapper, WeakReference receiver) = Wrap();
        wrapper.CreateCppVersionInfoCallBack();
        Assert.NotEqual(0, wrapper.mCallBack);
        return (wrapper.mCallBack, receiver);
    }

    private static Made Make(string name)
    {
        var owner = new XERLMobileVersion();
        // InitVersionMgr runs within this call and overwrites lastInit, so the handles must be
        // read before another manager is made.
        var manager = (VersionMgr)owner.CreateVersionMgr(new Receiver(name), "{}")!;
        return new(owner, manager, lastInit.Manager, lastInit.Callback);
    }

    /// <summary>The next poll of one manager reports success to the callback object of another.</summary>
    private static void ReportInPollOf(Made polled, Made reported) => DueInPoll[polled.Handle] = [reported.Callback];

    /// <summary>
    /// Each pointer type must match its function's parameters and calling convention, because the
    /// casts to nint remove any check by the compiler further on.
    /// </summary>
    private static (string, nint)[] Functions() =>
    [
        ("CreateVersionManager", (nint)(delegate* unmanaged[Cdecl]<nint>)&CreateVersionManager),
        ("ReleaseVersionManager", (nint)(delegate* unmanaged[Cdecl]<nint, void>)&Ignore),
        ("InitVersionMgr", (nint)(delegate* unmanaged[Cdecl]<nint, nint, uint, byte*, byte>)&InitVersionMgr),
        ("UnitVersionMgr", (nint)(delegate* unmanaged[Cdecl]<nint, byte>)&Succeeds),
        ("PoolVersionManager", (nint)(delegate* unmanaged[Cdecl]<nint, void>)&PoolVersionManager),
        ("CreateVersionInfoCallBack",
            (nint)(delegate* unmanaged[Cdecl]<nint, nint, nint, nint, nint, nint, nint, nint, nint>)&CreateVersionInfoCallBack),
        ("DestroyVersionInfoCallBack", (nint)(delegate* unmanaged[Cdecl]<nint, void>)&DestroyVersionInfoCallBack),
        ("GetCallBackGCHandle", (nint)(delegate* unmanaged[Cdecl]<nint, nint>)&GetCallBackGCHandle),
    ];

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static nint CreateVersionManager() => ++lastHandle;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint manager)
    {
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte InitVersionMgr(nint manager, nint callback, uint size, byte* config)
    {
        lastInit = (manager, callback);
        return 1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte Succeeds(nint manager) => 1;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void PoolVersionManager(nint manager)
    {
        // Taking the entry out before reporting makes each queued report happen in one poll, so a
        // later poll of the same manager is silent.
        if (DueInPoll.Remove(manager, out List<nint>? due))
            due.ForEach(callback => Callbacks[callback].Success());
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static nint CreateVersionInfoCallBack(
        nint newVersion, nint progress, nint failure, nint success, nint saveConfig, nint installApk, nint actionMessage,
        nint context)
    {
        if (refusesCallbacks)
            return 0;
        // The context is the last argument and is kept as it came. GetCallBackGCHandle returns it
        // for this handle, or zero once the object is destroyed.
        Callbacks[++lastHandle] = new(newVersion, progress, failure, success, saveConfig, installApk, actionMessage, context);
        return lastHandle;
    }

    /// <summary>Tolerates handles of other tests' wrappers, whose finalisers may run at any time.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DestroyVersionInfoCallBack(nint callback)
    {
        if (Callbacks.Remove(callback))
            Destroyed.Add((callback, MainThread.IsCurrent));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static nint GetCallBackGCHandle(nint callback) =>
        Callbacks.TryGetValue(callback, out UpdateCallbacks? callbacks) ? callbacks.Context : 0;

    private sealed record Made(XERLMobileVersion Owner, VersionMgr Manager, nint Handle, nint Callback);

    /// <summary>Refuses every report, with its name in the error.</summary>
    private sealed class Receiver(string name) : XERLMobileVersionCallBackInterface
    {
        public byte OnGetNewVersionInfo(VERSIONINFO info) => Refuse<byte>();

        public void OnProgress(VERSIONSTAGE curVersionStage, ulong totalSize, ulong nowSize) => Refuse<byte>();

        public void OnError(VERSIONSTAGE curVersionStage, uint errorCode) => Refuse<byte>();

        public void OnSuccess() => Refuse<byte>();

        public void SaveConfig(uint bufferSize, nint configBuffer) => Refuse<byte>();

        public byte OnNoticeInstallApk(string path) => Refuse<byte>();

        public byte OnActionMsg(string msg) => Refuse<byte>();

        /// <summary>
        /// Generic so that one method serves as the body of members that return a byte and of those
        /// that return nothing. The name tells the test whose error it caught.
        /// </summary>
        private T Refuse<T>() => throw new InvalidOperationException($"{name} refuses");
    }
}
