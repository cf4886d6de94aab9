using System.Text;

namespace XERLMobile;

/// <summary>Owns a native version manager and its callback object, from their creation to their release.</summary>
internal sealed class XERLMobileVersion
{
    private XERLMobileVersionCallBack? mCallback;
    private VersionMgr? vMgr;
    private uint mLastErr;

    /// <summary>
    /// Null when the library refuses the configuration; what was made for it stays until <see cref="DeleteVersionMgr"/>.
    /// </summary>
    /// <param name="config">JSON in ASCII, with every other character escaped.</param>
    public XERLMobileVersionMgrInterface? CreateVersionMgr(XERLMobileVersionCallBackInterface CallbackImp, string config)
    {
        if (vMgr is not null)
            return vMgr;

        vMgr = new VersionMgr();
        vMgr.CreateCppVersionManager();
        mCallback = new XERLMobileVersionCallBack(CallbackImp);
        mCallback.CreateCppVersionInfoCallBack();
        if (vMgr.MgrInitVersionManager(mCallback, (uint)config.Length, Encoding.ASCII.GetBytes(config)))
            return vMgr;
        mLastErr = vMgr.MgrGetVersionMgrLastError();
        return null;
    }

    public void DeleteVersionMgr()
    {
        vMgr?.MgrUnitVersionManager();
        vMgr?.DeleteCppVersionManager();
        vMgr = null;
        mCallback?.DeleteCppVersionCallBack();
        mCallback = null;
    }

    /// <summary>Why the library refused the configuration.</summary>
    public uint GetLastErr() => mLastErr;
}
