/*
 * Gives the progress line its wording and tells whether the stage is a download. OnProgress in
 * CorvelMgrImp asks for both on each report that it doesn't ignore, and uses the flag to decide on
 * showing sizes and counting speed.
 */
using Bexu.Device;
using static Bexu.Device.VERSIONSTAGE;

namespace Nimbra.Corvel;

/// <summary>What the player is told of each stage, in Chinese or else in English.</summary>
internal sealed class CorvelInfoString(StringInitType language)
{
    public string GetUpdateInfoString(VERSIONSTAGE curVersionStage, UpdateType updatetype, out bool isDownloading)
    {
        // Stages outside this list show no sizes and no speed, VS_SourceExtract for one. A new
        // download stage has to be added here as well as to the texts below.
        isDownloading = curVersionStage is VS_ApkUpdateDownConfig or VS_ApkUpdateDownDiffFile or VS_ApkUpdateDownFullApk
            or VS_SourceUpdateDownloadList or VS_SourceDownload;
        // The guarded arm must stay above the plain VS_Corvel_Version, which would otherwise take
        // the source case too.
        var (chinese, english) = curVersionStage switch
        {
            VS_FirstExtract => ("释放资源", "Unpacking Game Resources"),
            VS_Corvel_Version when updatetype == UpdateType.UpdateType_Source => ("获取资源版本信息", "Getting Version Info"),
            VS_Corvel_Version => ("获取程序版本信息", "Getting Version Info"),
            VS_ApkUpdateDownConfig or VS_SourceUpdateDownloadList => ("下载配置文件", "Downloading Configuration File"),
            VS_ApkUpdateDownDiffFile => ("下载差异文件", "Downloading Files"),
            VS_ApkUpdateDownFullApk => ("下载文件", "Downloading Files"),
            VS_ApkUpdateCheckCompletedApk or VS_ApkUpdateCheckLocalApk or VS_ApkUpdateCheckConfig or VS_ApkUpdateCheckDiff
                or VS_ApkUpdateCheckFull => ("校验文件", "Checking Files"),
            VS_SourcePrepareUpdate => ("准备更新", "Preparing to Update"),
            VS_SourceAnalyseDiff => ("分析差异", "Analyzing Files"),
            VS_SourceDownload => ("下载资源", "Downloading Resources"),
            VS_SourceExtract => ("解压资源", "Unpacking Game Resources"),
            _ => ("正在更新中", "Updating."),
        };
        return language == StringInitType.Chinese ? chinese : english;
    }
}
