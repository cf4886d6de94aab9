using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Bexu.Device;
using static XERLMobile.XERLPluginName;

namespace XERLMobile;

/// <summary>
/// A native callback object. Its context keeps the receiver alive until the object is deleted, and is how each of the seven
/// native functions finds its receiver. The library calls them only inside the poll, on the main thread.
/// </summary>
internal sealed unsafe class XERLMobileVersionCallBack(XERLMobileVersionCallBackInterface receiver)
{
    private static readonly NativeFunction CreateVersionInfoCallBack = Native.Function("CreateVersionInfoCallBack");
    private static readonly NativeFunction DestroyVersionInfoCallBack = Native.Function("DestroyVersionInfoCallBack");
    private static readonly NativeFunction GetCallBackGCHandle = Native.Function("GetCallBackGCHandle");

    /// <summary>What a receiver threw, which may not unwind through the library; the poll throws it afterwards.</summary>
    private static ExceptionDispatchInfo? pending;

    private readonly nint pManagedObject = GCHandle.ToIntPtr(GCHandle.Alloc(receiver));

    public nint mCallBack { get; private set; }

    public void CreateCppVersionInfoCallBack()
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

    public void DeleteCppVersionCallBack()
    {
        if (mCallBack == 0)
            return;
        GCHandle.FromIntPtr(((delegate* unmanaged[Cdecl]<nint, nint>)GetCallBackGCHandle.Address)(mCallBack)).Free();
        ((delegate* unmanaged[Cdecl]<nint, void>)DestroyVersionInfoCallBack.Address)(mCallBack);
        mCallBack = 0;
    }

    internal static void ThrowPending()
    {
        ExceptionDispatchInfo? error = pending;
        pending = null;
        error?.Throw();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte OnGetNewVersionInfo(nint context, VERSIONINFO* info)
    {
        try { return Receiver(context).OnGetNewVersionInfo(*info); }
        catch (Exception error) { return Keep(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnProgress(nint context, int stage, ulong totalSize, ulong nowSize)
    {
        try { Receiver(context).OnProgress((VERSIONSTAGE)stage, totalSize, nowSize); }
        catch (Exception error) { Keep(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(nint context, int stage, uint errorCode)
    {
        try { Receiver(context).OnError((VERSIONSTAGE)stage, errorCode); }
        catch (Exception error) { Keep(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnSuccess(nint context)
    {
        try { Receiver(context).OnSuccess(); }
        catch (Exception error) { Keep(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void SaveConfig(nint context, uint bufferSize, byte* configBuffer)
    {
        try { Receiver(context).SaveConfig(bufferSize, (nint)configBuffer); }
        catch (Exception error) { Keep(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte OnNoticeInstallApk(nint context, byte* path)
    {
        try { return Receiver(context).OnNoticeInstallApk(NativeText.Read(path) ?? ""); }
        catch (Exception error) { return Keep(error); }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static byte OnActionMsg(nint context, byte* msg)
    {
        try { return Receiver(context).OnActionMsg(NativeText.Read(msg) ?? ""); }
        catch (Exception error) { return Keep(error); }
    }

    private static XERLMobileVersionCallBackInterface Receiver(nint context) =>
        (XERLMobileVersionCallBackInterface)GCHandle.FromIntPtr(context).Target!;

    /// <summary>Keeps the first error of a poll; the library takes the report as refused.</summary>
    private static byte Keep(Exception error)
    {
        pending ??= ExceptionDispatchInfo.Capture(error);
        return 0;
    }
}
