/*
 * Starts the library, polls it and turns its reports into notices. Start writes a configuration,
 * creates a version manager and asks it to check. DriveUpdateService then polls it, the report
 * methods fill updateVariables meanwhile, and what they kept is acted on after the poll. While
 * mWaitNewVersion or mWaitMessageBox is set, polling rests until Continue, a stop or a new start
 * clears it. InitUpdateMgr belongs before the first start, since it supplies the settings and the
 * language.
 */
using Bexu.Device;
using XERLMobile;
using static Nimbra.Corvel.UpdateInitType;
using static Nimbra.Corvel.UpdateType;

namespace Nimbra.Corvel;

/// <summary>
/// Runs an update against the native library, with a version manager of its own for every start. Whoever receives a notice
/// may continue, stop or restart the run from inside it.
/// </summary>
internal sealed partial class CorvelMgrImp(CorvelCallBackInterface mCallBack, CorvelDateInterface mDateMgr) : CorvelMgrInterface
{
    /// <summary>For a library that refuses to start without saying why.</summary>
    private const uint UnknownError = 1;

    private readonly XERLMobileErrorCodeCheck mErrorCheck = new();
    private readonly CorvelSpeedCounter speedCounter = new();
    private UpdateInitInfo mUpdateInitInfo = new();
    private CorvelInfoString mUpdateInfoString = new(StringInitType.Chinese);
    private CorvelErrorString mUpdateErrorString = new(StringInitType.Chinese);
    /// <summary>
    /// Read when a start writes its configuration. The library's message that the extraction is
    /// done clears it, so a later retry doesn't ask for it again.
    /// </summary>
    private bool mNeedFirstExtract;

    /// <summary>The kind of the last start, whether or not it succeeded: the one to try again after an error.</summary>
    private UpdateType mCurrentUpdateType = UpdateType_Program;

    private XERLMobileVersion? mVersionFactroy;
    private XERLMobileVersionMgrInterface? mVersionMgr;
    private UpdateVariables updateVariables = new();
    private bool mWaitMessageBox;
    private bool mWaitNewVersion;
    /// <summary>
    /// Makes the report methods ignore what the library still says after a stop; only
    /// StartUpdateService clears it.
    /// </summary>
    private bool mShouldStop;
    /// <summary>
    /// Kept outside updateVariables, so that it outlives the Reset in Finish.
    /// </summary>
    private string? mNewVersionStr;

    public UpdateType GetCurrentUpdteType() => mCurrentUpdateType;

    public uint GetCurrentDownSpeed() => speedCounter.GetSpeed();

    public void SetNeedFirstExtract(bool needFirstExtract) => mNeedFirstExtract = needFirstExtract;

    public bool InitUpdateMgr(UpdateInitInfo updateInfo, bool needFirstExtract, StringInitType strType)
    {
        mUpdateInfoString = new CorvelInfoString(strType);
        mUpdateErrorString = new CorvelErrorString(strType);
        // A copy, so that the caller's later changes don't reach a retry or the second half of a
        // normal run.
        mUpdateInitInfo = updateInfo.Copy();
        mNeedFirstExtract = needFirstExtract;
        return true;
    }

    public bool UninitUpdateMgr() => true;

    /// <summary>
    /// A normal run begins with the program; Finish goes on to the resources. A kind without an arm
    /// gives false and records no error, so no box follows from it.
    /// </summary>
    public bool StartUpdateService()
    {
        mShouldStop = false;
        return mUpdateInitInfo.updateInitType switch
        {
            UpdateInitType_OnlyProgram or UpdateInitType_Normal => Start(UpdateType_Program),
            UpdateInitType_OnlySource => Start(UpdateType_Source),
            UpdateInitType_SourceCheckAndSync => Start(UpdateType_SourceCheckAndSync),
            _ => false,
        };
    }

    /// <summary>
    /// Does nothing when no answer is awaited. A retry that fails to start still gives true here,
    /// and its error box comes with a later poll.
    /// </summary>
    public bool Continue()
    {
        if (Take(ref mWaitNewVersion))
            mVersionMgr?.MgrSetNextStage(true);
        if (Take(ref mWaitMessageBox))
            Start(mCurrentUpdateType);
        return true;
    }

    public bool StopUpdateService()
    {
        // Set before the library is called, so that reports raised by the cancelling or by the
        // last poll are ignored. Reset comes last because it drops the manager those calls need.
        mShouldStop = true;
        mVersionMgr?.MgrCancelUpdate();
        if (mWaitNewVersion)
            mVersionMgr?.MgrSetNextStage(false);
        mVersionMgr?.MgrPoll();
        Reset();
        return true;
    }

    public void DriveUpdateService()
    {
        speedCounter.SpeedCounter();
        if (mWaitNewVersion || mWaitMessageBox)
            return;

        // A notice may stop or restart the run, which replaces the variables: each step reads them anew.
        if (updateVariables.uErr == 0)
            mVersionMgr?.MgrPoll();
        if (Take(ref updateVariables.bGetVersion))
        {
            // Set before the notice, so that a Continue from inside it finds the flag and clears
            // it.
            mWaitNewVersion = true;
            mCallBack.OnNoticeNewVersionInfo(updateVariables.newVerInfo);
        }
        if (Take(ref updateVariables.bSuccess))
            Finish();
        if (Take(ref updateVariables.bNoticeInstall))
            mCallBack.OnNoticeInstallApk(updateVariables.ApkPath);
        // Also catches a failed start of the resources in Finish above, within the same call.
        if (updateVariables.uErr != 0)
            RaiseErrorBox(updateVariables.uErr);
    }

    private static bool Take(ref bool flag)
    {
        bool wasSet = flag;
        flag = false;
        return wasSet;
    }

    private bool Start(UpdateType type)
    {
        Reset();
        mCurrentUpdateType = type;
        mVersionFactroy = new XERLMobileVersion();
        string config = CorvelConfig.Write(type, mUpdateInitInfo, mDateMgr, mNeedFirstExtract);
        mVersionMgr = mVersionFactroy.CreateVersionMgr(this, config);
        if (mVersionMgr?.MgrCheckAppUpdate() == true)
            return true;
        // Without a manager the factory is asked instead. A code of 0 becomes 1, because 0 in uErr
        // means no error and the failure would go unnoticed; 7 stays 7.
        updateVariables.uErr = Math.Max(mVersionMgr?.MgrGetVersionMgrLastError() ?? mVersionFactroy.GetLastErr(), UnknownError);
        return false;
    }

    /// <summary>Drops the version manager, and whatever it has reported or was waiting for.</summary>
    private void Reset()
    {
        mVersionMgr = null;
        mVersionFactroy?.DeleteVersionMgr();
        mVersionFactroy = null;
        updateVariables = new UpdateVariables();
        mWaitNewVersion = mWaitMessageBox = false;
        StopCountingSpeed();
    }

    private void Finish()
    {
        // In a normal run the first success starts the resources and raises no notice. The second
        // finds UpdateType_Source as the current type and passes on to the notices.
        if (mCurrentUpdateType == UpdateType_Program && mUpdateInitInfo.updateInitType == UpdateInitType_Normal)
        {
            Start(UpdateType_Source);
            return;
        }

        Reset();
        if (mCurrentUpdateType == UpdateType_Source)
            mCallBack.OnNoticeChangeSourceVersion(mNewVersionStr);
        // The receiver may have stopped the run from inside the notice before.
        if (!mShouldStop)
            mCallBack.OnNoticeUpdateSuccess();
    }

    private void RaiseErrorBox(uint code)
    {
        (long roomToMake, string reason) = (updateVariables.roomToMake, updateVariables.reason);
        // Replaces updateVariables, hence the copies taken above, and clears both wait flags,
        // hence mWaitMessageBox is set only afterwards.
        Reset();
        mWaitMessageBox = true;
        string text = mUpdateErrorString.GetUpdateErrorString(mErrorCheck.CheckXERLErrorCode((int)code).m_nErrorType);
        mCallBack.OnUpdateMessageBoxInfo(text, MessageBoxType.MessageBoxType_Retry, isError: true, code, roomToMake, reason);
    }
}
