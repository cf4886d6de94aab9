/*
 * Wraps the native version manager behind one handle and calls the library through typed function
 * pointers. XERLMobileVersion creates the native manager, initialises it with a callback object
 * and a configuration, and at the end uninitialises and releases it before it deletes the callback
 * object. In between, MgrPoll lets the library report and then rethrows what the receiver threw.
 * Most calls go through Succeeds, Ask or Tell, which differ in the native return type and all
 * check the handle first.
 */
using Bexu.Device;
using static XERLMobile.XERLPluginName;

namespace XERLMobile;

/// <summary>The handle of a native version manager. Without one, no operation reaches the library.</summary>
internal sealed unsafe class VersionMgr : XERLMobileVersionMgrInterface
{
    /// <summary>
    /// What MgrGetVersionMgrLastError answers without a handle; the other numeric queries answer 0
    /// then.
    /// </summary>
    private const uint NoManagerError = 1;

    /// <summary>
    /// These entries carry no signature. Each call site casts the address to one, and nothing
    /// checks that cast against the library, so a changed native signature must be changed there by
    /// hand.
    /// </summary>
    private static readonly NativeFunction CreateVersionManager = Native.Function("CreateVersionManager");
    private static readonly NativeFunction ReleaseVersionManager = Native.Function("ReleaseVersionManager");
    private static readonly NativeFunction InitVersionMgr = Native.Function("InitVersionMgr");
    private static readonly NativeFunction UnitVersionMgr = Native.Function("UnitVersionMgr");
    private static readonly NativeFunction SetNextStage = Native.Function("SetNextStage");
    private static readonly NativeFunction CheckAppUpdate = Native.Function("CheckAppUpdate");
    private static readonly NativeFunction CancelUpdate = Native.Function("CancelUpdate");
    private static readonly NativeFunction GetCurDataVersion = Native.Function("GetCurDataVersion");
    private static readonly NativeFunction GetVersionMgrLastError = Native.Function("GetVersionMgrLastError");
    private static readonly NativeFunction GetMemorySize = Native.Function("GetMemorySize");
    private static readonly NativeFunction GetActionDownloadSpeed = Native.Function("GetActionDownloadSpeed");
    private static readonly NativeFunction PoolVersionManager = Native.Function("PoolVersionManager");

    /// <summary>
    /// Zero before creation, after release, and when the library returned no manager.
    /// </summary>
    private nint mVersionMgr;

    /// <summary>The callback object that the library reports this manager's work to; what its receiver threw, this poll throws.</summary>
    private XERLMobileVersionCallBack? _callBack;

    /// <summary>
    /// Overwrites the handle without releasing an earlier one, so call it once per object, as
    /// XERLMobileVersion does.
    /// </summary>
    public void CreateCppVersionManager() => mVersionMgr = ((delegate* unmanaged[Cdecl]<nint>)CreateVersionManager.Address)();

    /// <summary>
    /// The handle is cleared after the native release, so a second call no longer reaches the
    /// library.
    /// </summary>
    public void DeleteCppVersionManager()
    {
        Tell(ReleaseVersionManager);
        mVersionMgr = 0;
        _callBack = null;
    }

    public bool MgrInitVersionManager(XERLMobileVersionCallBack callBack, uint bufferSize, byte[] configBuffer)
    {
        if (mVersionMgr == 0)
            return false;
        // Kept for MgrPoll, and also to keep the wrapper reachable: its finalizer would free the
        // context that the library passes to the callbacks.
        _callBack = callBack;
        var init = (delegate* unmanaged[Cdecl]<nint, nint, uint, byte*, byte>)InitVersionMgr.Address;
        // The array is pinned only during this call. It has no terminating zero, so the library
        // depends on bufferSize for its end.
        fixed (byte* config = configBuffer)
            return init(mVersionMgr, callBack.mCallBack, bufferSize, config) != 0;
    }

    public bool MgrUnitVersionManager() => Succeeds(UnitVersionMgr);

    /// <summary>
    /// Booleans cross as one byte, sent as 1 or 0; any nonzero answer counts as success.
    /// </summary>
    public bool MgrSetNextStage(bool goonWork) => mVersionMgr != 0
        && ((delegate* unmanaged[Cdecl]<nint, byte, byte>)SetNextStage.Address)(mVersionMgr, goonWork ? (byte)1 : (byte)0) != 0;

    public bool MgrCheckAppUpdate() => Succeeds(CheckAppUpdate);

    public void MgrCancelUpdate() => Tell(CancelUpdate);

    public short MgrGetCurDataVersion() =>
        mVersionMgr == 0 ? (short)0 : ((delegate* unmanaged[Cdecl]<nint, short>)GetCurDataVersion.Address)(mVersionMgr);

    public uint MgrGetVersionMgrLastError() => Ask(GetVersionMgrLastError, NoManagerError);

    public ulong MgrGetMemorySize() =>
        mVersionMgr == 0 ? 0 : ((delegate* unmanaged[Cdecl]<nint, ulong>)GetMemorySize.Address)(mVersionMgr);

    public uint MgrGetActionDownloadSpeed() => Ask(GetActionDownloadSpeed);

    /// <summary>
    /// Reports come only from inside this call; what this manager's receiver threw is thrown here, once, after the library has
    /// returned. Another manager's error waits for that manager's poll.
    /// </summary>
    public bool MgrPoll()
    {
        // False means only that there is no handle, since the native poll returns nothing.
        if (!Tell(PoolVersionManager))
            return false;
        _callBack?.ThrowPending();
        return true;
    }

    /// <summary>
    /// Doesn't use the handle. The result is true only if the installer answers 0; if the bridge
    /// isn't found, the comparison is of null with 0, which is false.
    /// </summary>
    public bool InstallApk(string path) => Install(path);

    /// <summary>Hands an application package to the publisher's installer, which needs no version manager.</summary>
    public static bool Install(string path) =>
        AndroidBridge.Find(UpdateNames.Installer)?.Call<int>("installAPK", path, AndroidBridge.CurrentActivity) == 0;

    private bool Succeeds(NativeFunction entry) =>
        mVersionMgr != 0 && ((delegate* unmanaged[Cdecl]<nint, byte>)entry.Address)(mVersionMgr) != 0;

    private uint Ask(NativeFunction entry, uint withoutHandle = 0) =>
        mVersionMgr == 0 ? withoutHandle : ((delegate* unmanaged[Cdecl]<nint, uint>)entry.Address)(mVersionMgr);

    /// <summary>
    /// Returns whether the native function was called, not whether it succeeded.
    /// </summary>
    private bool Tell(NativeFunction entry)
    {
        if (mVersionMgr == 0)
            return false;
        ((delegate* unmanaged[Cdecl]<nint, void>)entry.Address)(mVersionMgr);
        return true;
    }
}
