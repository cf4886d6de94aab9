using Bexu.Device;
using static XERLMobile.XERLPluginName;

namespace XERLMobile;

/// <summary>The handle of a native version manager. Without one, no operation reaches the library.</summary>
internal sealed class VersionMgr : XERLMobileVersionMgrInterface
{
    private const uint NoManagerError = 1;

    private nint mVersionMgr;

    public void CreateCppVersionManager() => mVersionMgr = Native.Call<nint>("CreateVersionManager");

    public void DeleteCppVersionManager()
    {
        Tell("ReleaseVersionManager");
        mVersionMgr = 0;
    }

    public bool MgrInitVersionManager(XERLMobileVersionCallBack callBack, uint bufferSize, byte[] configBuffer) =>
        Succeeds("InitVersionMgr", callBack.mCallBack, bufferSize, configBuffer);

    public bool MgrUnitVersionManager() => Succeeds("UnitVersionMgr");

    public bool MgrSetNextStage(bool goonWork) => Succeeds("SetNextStage", Convert.ToByte(goonWork));

    public bool MgrCheckAppUpdate() => Succeeds("CheckAppUpdate");

    public void MgrCancelUpdate() => Tell("CancelUpdate");

    public short MgrGetCurDataVersion() => Ask<short>("GetCurDataVersion");

    public uint MgrGetVersionMgrLastError() => Ask("GetVersionMgrLastError", NoManagerError);

    public ulong MgrGetMemorySize() => Ask<ulong>("GetMemorySize");

    public uint MgrGetActionDownloadSpeed() => Ask<uint>("GetActionDownloadSpeed");

    public bool MgrPoll() => Tell("PoolVersionManager");

    public bool InstallApk(string path) => Install(path);

    /// <summary>Hands an application package to the publisher's installer, which needs no version manager.</summary>
    public static bool Install(string path) =>
        AndroidBridge.Find(UpdateNames.Installer)?.Call<int>("installAPK", path, AndroidBridge.CurrentActivity) == 0;

    private bool Succeeds(string entry, params ReadOnlySpan<object?> arguments) =>
        mVersionMgr != 0 && Native.Call<byte>(entry, [mVersionMgr, .. arguments]) != 0;

    private T Ask<T>(string entry, T withoutHandle = default) where T : struct =>
        mVersionMgr == 0 ? withoutHandle : Native.Call<T>(entry, mVersionMgr);

    private bool Tell(string entry)
    {
        if (mVersionMgr == 0)
            return false;
        Native.Call(entry, mVersionMgr);
        return true;
    }
}
