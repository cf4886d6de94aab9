using System.Globalization;
using Bexu.Script;
using Nimbra;
using Nimbra.Corvel;
using XERLMobile;

namespace Bexu.Boot;

/// <summary>
/// The scripts' handle on hot update: one run at a time, which moves only while <see cref="UpdateProgramControl"/> is called.
/// The frame driver does that while <see cref="GlobalUpdate.IsCorvelUpdate"/> is set; during the boot the update script must.
/// Without a run, the operations on one do nothing and answer false.
/// </summary>
public sealed partial class CorvelController : Singleton<CorvelController>
{
    private UpdateInitType _kind;

    // The library may be gone by then, and has stopped its own work.
    static CorvelController() => FrameLoop.ShuttingDown += () => Instance.ForgetRun();

    public static bool IsUpdating { get; set; }

    /// <summary>Ends the run at the end of the next poll.</summary>
    public static bool ExitUpdate { get; set; }

    public CorvelUpdateDataAppUpdate? AppData { get; set; }

    public CorvelUpdateDataSourceUpdate? SourceData { get; set; }

    internal CorvelFactory? Factory { get; private set; }

    internal CorvelMgrInterface? Mgr { get; private set; }

    /// <summary>Initialises the publisher's game-cloud SDK.</summary>
    /// <param name="gameid">A decimal number of 64 bits.</param>
    public void InitNimbraEnv(string gameid, string gamekey) =>
        INimbra.Instance.Initialize(new InitializeInfo(long.Parse(gameid, CultureInfo.InvariantCulture), gamekey));

    /// <summary>Starts a run in place of any other. A start that fails is told by the error box, at the next poll.</summary>
    /// <param name="updateInitType">An <see cref="UpdateInitType"/>.</param>
    /// <param name="updateChannelId">A decimal number, which may be too large for a script's.</param>
    public void InitAppOrResourceUpdate(
        int updateInitType, string gameUpdateUrl, string updateChannelId, bool grayUpdate, bool firstExtract,
        string userId, string worldId)
    {
        ResetParam();
        var info = new UpdateInitInfo
        {
            updateInitType = _kind = (UpdateInitType)updateInitType,
            gameUpdateUrl = gameUpdateUrl,
            updateChannelId = uint.Parse(updateChannelId, CultureInfo.InvariantCulture),
            grayUpdate = grayUpdate,
            userId = grayUpdate ? userId : "",
            worldId = grayUpdate ? worldId : "",
        };
        Factory = new CorvelFactory();
        Mgr = Factory.CreateCorvelMgr(this, NewDataFor(_kind));
        InitCorvelUpdateMgr(info, firstExtract, StringInitType.Chinese);
        StartCorvelUpdateService();
        IsUpdating = true;
    }

    /// <summary>The poll, once a frame. The scripts get their notices inside it.</summary>
    public void UpdateProgramControl()
    {
        if (IsUpdating)
            DriveCorvelUpdateService();
        if (ExitUpdate && IsUpdating && MgrIsExit())
            ResetParam();
    }

    public bool InitCorvelUpdateMgr(UpdateInitInfo updateInfo, bool needFirstExtract, StringInitType strType) =>
        Mgr?.InitUpdateMgr(updateInfo, needFirstExtract, strType) ?? false;

    public bool StartCorvelUpdateService() => Mgr?.StartUpdateService() ?? false;

    public void DriveCorvelUpdateService() => Mgr?.DriveUpdateService();

    public bool StopCorvelUpdateService() => Mgr?.StopUpdateService() ?? false;

    public bool UninitCorvelUpdateMgr() => Mgr?.UninitUpdateMgr() ?? false;

    /// <summary>Goes on after the new-version notice, or tries again after an error box.</summary>
    public bool CorvelContinue() => Mgr?.Continue() ?? false;

    /// <summary>Bytes a second. Scripts get an id, since a speed soon outgrows their numbers.</summary>
    public long GetCorvelCurrentDownSpeed() => Mgr?.GetCurrentDownSpeed() ?? 0;

    public void SetCorvelNeedFirstExtract(bool needFirstExtract) => Mgr?.SetNeedFirstExtract(needFirstExtract);

    /// <summary>Ends the run. It is stopped first, or it would go on installing with nobody to hear of it.</summary>
    public void ResetParam()
    {
        StopCorvelUpdateService();
        ForgetRun();
    }

    /// <summary>Whether a manager exists.</summary>
    public bool MgrIsExit() => Mgr is not null;

    public bool InstallApk(string Path) => VersionMgr.Install(Path);

    /// <summary>
    /// Deletes every file below a folder, and keeps the folders. A link is deleted itself and never followed, so nothing that
    /// it leads to is touched.
    /// </summary>
    public void deleteFilesInDir(string? dirs)
    {
        if (dirs is null || Disk.KindOf(dirs) != Disk.Kind.Folder)
            return;

        foreach (var entry in Disk.List(dirs))
        {
            if (entry.Kind == Disk.Kind.Folder)
            {
                deleteFilesInDir(entry.Path);
                continue;
            }
            Log.Info($"删除文件:{entry.Path}__over");
            Disk.Delete(entry.Path);
        }
    }

    private CorvelDateInterface NewDataFor(UpdateInitType kind) => kind switch
    {
        UpdateInitType.UpdateInitType_OnlyProgram => AppData = new CorvelUpdateDataAppUpdate(),
        _ when Enum.IsDefined(kind) => SourceData = new CorvelUpdateDataSourceUpdate(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), $"There is no update of kind {kind}."),
    };

    private void ForgetRun() => (IsUpdating, ExitUpdate, Factory, Mgr) = (false, false, null, null);
}
