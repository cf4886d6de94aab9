using System.Runtime.InteropServices;
using Bexu.Device;
using static XERLMobile.XERLPluginName;

namespace XERLMobile;

/// <summary>A native callback object. Its context keeps the receiver alive until the object is deleted.</summary>
internal sealed class XERLMobileVersionCallBack(XERLMobileVersionCallBackInterface receiver)
{
    private readonly nint pManagedObject = GCHandle.ToIntPtr(GCHandle.Alloc(receiver));

    public nint mCallBack { get; private set; }

    public void CreateCppVersionInfoCallBack() => mCallBack = Native.Call<nint>("CreateVersionInfoCallBack", new UpdateCallbacks(
        (context, info) => Receiver(context).OnGetNewVersionInfo(info),
        (context, stage, total, now) => Receiver(context).OnProgress(stage, total, now),
        (context, stage, code) => Receiver(context).OnError(stage, code),
        context => Receiver(context).OnSuccess(),
        (context, size, buffer) => Receiver(context).SaveConfig(size, buffer),
        (context, path) => Receiver(context).OnNoticeInstallApk(path),
        (context, text) => Receiver(context).OnActionMsg(text),
        pManagedObject));

    public void DeleteCppVersionCallBack()
    {
        if (mCallBack == 0)
            return;
        GCHandle.FromIntPtr(Native.Call<nint>("GetCallBackGCHandle", mCallBack)).Free();
        Native.Call("DestroyVersionInfoCallBack", mCallBack);
        mCallBack = 0;
    }

    private static XERLMobileVersionCallBackInterface Receiver(nint context) =>
        (XERLMobileVersionCallBackInterface)GCHandle.FromIntPtr(context).Target!;
}
