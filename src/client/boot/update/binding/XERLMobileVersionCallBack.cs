using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Bexu.Device;
using static XERLMobile.XERLPluginName;

namespace XERLMobile;

/// <summary>
/// A native callback object. Its context keeps the receiver alive until the object is deleted, and is how each of the seven
/// native functions finds its receiver. The library calls them only inside the poll, on the main thread. A wrapper that is
/// dropped while it still holds a native object releases both, as <see cref="DeleteCppVersionCallBack"/> does.
/// </summary>
internal sealed unsafe class XERLMobileVersionCallBack
{
    private static readonly NativeFunction CreateVersionInfoCallBack = Native.Function("CreateVersionInfoCallBack");
    private static readonly NativeFunction DestroyVersionInfoCallBack = Native.Function("DestroyVersionInfoCallBack");
    private static readonly NativeFunction GetCallBackGCHandle = Native.Function("GetCallBackGCHandle");

    /// <summary>How many runs of the game have ended in this process. A library's objects end with the run that made them.</summary>
    private static int endedRuns;

    private readonly int _run = endedRuns;

    /// <summary>
    /// The only strong reference to the receiver's context, or zero once released: with the handle goes the receiver, and what it
    /// threw that no poll has thrown yet.
    /// </summary>
    private nint pManagedObject;

    static XERLMobileVersionCallBack() => FrameLoop.ShuttingDown += () => endedRuns++;

    public XERLMobileVersionCallBack(XERLMobileVersionCallBackInterface receiver) =>
        pManagedObject = GCHandle.ToIntPtr(GCHandle.Alloc(new Context(receiver)));

    /// <summary>
    /// Lets go of the context at once: it is the one that the library would give back, and no poll can reach a dropped wrapper's
    /// receiver. The library's object is released on the main thread, which alone calls the library, unless its run has ended,
    /// when its handle may already name an object of the next run.
    /// </summary>
    ~XERLMobileVersionCallBack()
    {
        ReleaseContext();
        nint callBack = mCallBack;
        int run = _run;
        if (callBack != 0)
            MainThread.Post(() => DestroyFromRun(callBack, run));
    }

    public nint mCallBack { get; private set; }

    /// <summary>
    /// Without a callback object from the library, the receiver is let go of at once, as nothing could reach it; the wrapper is
    /// then spent, as its owner makes a new one for every version manager.
    /// </summary>
    /// <exception cref="DllNotFoundException">The library can't be loaded.</exception>
    /// <exception cref="EntryPointNotFoundException">The library has no such function.</exception>
    /// <exception cref="InvalidOperationException">The wrapper has let go of its receiver.</exception>
    public void CreateCppVersionInfoCallBack()
    {
        if (pManagedObject == 0)
            throw new InvalidOperationException("This callback wrapper has let go of its receiver.");
        try
        {
            var create = (delegate* unmanaged[Cdecl]<
                delegate* unmanaged[Cdecl]<nint, VERSIONINFO*, byte>,
                delegate* unmanaged[Cdecl]<nint, int, ulong, ulong, void>,
                delegate* unmanaged[Cdecl]<nint, int, uint, void>,
                delegate* unmanaged[Cdecl]<nint, void>,
                delegate* unmanaged[Cdecl]<nint, uint, byte*, void>,
                delegate* unmanaged[Cdecl]<nint, byte*, byte>,
                delegate* unmanaged[Cdecl]<nint, byte*, byte>,
                nint, nint>)CreateVersionInfoCallBack.Address;
            mCallBack = create(
                &OnGetNewVersionInfo, &OnProgress, &OnError, &OnSuccess, &SaveConfig, &OnNoticeInstallApk, &OnActionMsg,
                pManagedObject);
        }
        finally
        {
            if (mCallBack == 0)
                ReleaseContext();
        }
    }

    /// <summary>Releases the callback object and the context; what a receiver threw and no poll has thrown yet goes with it.</summary>
    public void DeleteCppVersionCallBack()
    {
        if (mCallBack == 0)
            return;
        Release(mCallBack);
        mCallBack = 0;
        pManagedObject = 0;
        GC.SuppressFinalize(this);
    }

    /// <summary>Throws, once, the first error that a receiver of this object threw since the last call.</summary>
    internal void ThrowPending()
    {
        if (pManagedObject == 0)
            return;
        Context context = Of(pManagedObject);
        ExceptionDispatchInfo? error = context.Pending;
        context.Pending = null;
        error?.Throw();
    }

    private static void Release(nint callBack)
    {
        GCHandle.FromIntPtr(((delegate* unmanaged[Cdecl]<nint, nint>)GetCallBackGCHandle.Address)(callBack)).Free();
        Destroy(callBack);
    }

    private static void Destroy(nint callBack) => ((delegate* unmanaged[Cdecl]<nint, void>)DestroyVersionInfoCallBack.Address)(callBack);

    private static void DestroyFromRun(nint callBack, int run)
    {
        if (run == endedRuns)
            Destroy(callBack);
    }

    private void ReleaseContext()
    {
        if (pManagedObject == 0)
            return;
        GCHandle.FromIntPtr(pManagedObject).Free();
        pManagedObject = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte OnGetNewVersionInfo(nint context, VERSIONINFO* info)
    {
        try { return Receiver(context).OnGetNewVersionInfo(*info); }
        catch (Exception error) { return Keep(context, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnProgress(nint context, int stage, ulong totalSize, ulong nowSize)
    {
        try { Receiver(context).OnProgress((VERSIONSTAGE)stage, totalSize, nowSize); }
        catch (Exception error) { Keep(context, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(nint context, int stage, uint errorCode)
    {
        try { Receiver(context).OnError((VERSIONSTAGE)stage, errorCode); }
        catch (Exception error) { Keep(context, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnSuccess(nint context)
    {
        try { Receiver(context).OnSuccess(); }
        catch (Exception error) { Keep(context, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SaveConfig(nint context, uint bufferSize, byte* configBuffer)
    {
        try { Receiver(context).SaveConfig(bufferSize, (nint)configBuffer); }
        catch (Exception error) { Keep(context, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte OnNoticeInstallApk(nint context, byte* path)
    {
        try { return Receiver(context).OnNoticeInstallApk(NativeText.Read(path) ?? ""); }
        catch (Exception error) { return Keep(context, error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte OnActionMsg(nint context, byte* msg)
    {
        try { return Receiver(context).OnActionMsg(NativeText.Read(msg) ?? ""); }
        catch (Exception error) { return Keep(context, error); }
    }

    private static XERLMobileVersionCallBackInterface Receiver(nint context) => Of(context).Receiver;

    private static Context Of(nint context) => (Context)GCHandle.FromIntPtr(context).Target!;

    /// <summary>
    /// Keeps the first error for the poll of this object's manager; the library takes the report as refused. An error that has
    /// no context to be kept in is logged, as nothing may unwind through the library.
    /// </summary>
    private static byte Keep(nint context, Exception error)
    {
        if (context != 0 && GCHandle.FromIntPtr(context).Target is Context kept)
            kept.Pending ??= ExceptionDispatchInfo.Capture(error);
        else
            Log.Exception(error);
        return 0;
    }

    /// <summary>What the library's context value leads to: the receiver, and what it threw that may not unwind through the library.</summary>
    private sealed class Context(XERLMobileVersionCallBackInterface receiver)
    {
        public XERLMobileVersionCallBackInterface Receiver { get; } = receiver;

        public ExceptionDispatchInfo? Pending { get; set; }
    }
}
