/*
 * Numbers the phases of an update that UpdateCallbacks passes to the native progress and error
 * functions; it casts each to int, so the explicit values, gaps included, are part of that native
 * contract and must keep their numbers.
 */
namespace Bexu.Device;

/// <summary>The stages that the update library reports.</summary>
internal enum VERSIONSTAGE
{
    VS_Start = 0,
    VS_SelfDataCheck = 1,
    VS_SelfDataRepair = 2,
    VS_GetVersionInfo = 3,
    VS_FirstExtract = 10,
    VS_Corvel_Version = 69,
    VS_ApkUpdate = 70,
    VS_ApkUpdateDownConfig = 71,
    VS_ApkUpdateDownDiffFile = 72,
    VS_ApkUpdateDownFullApk = 73,
    VS_ApkUpdateCheckCompletedApk = 74,
    VS_ApkUpdateCheckLocalApk = 75,
    VS_ApkUpdateCheckConfig = 76,
    VS_ApkUpdateCheckDiff = 77,
    VS_ApkUpdateMergeDiff = 78,
    VS_ApkUpdateCheckFull = 79,
    VS_SourceUpdateCures = 90,
    VS_SourceUpdateDownloadList = 91,
    VS_SourcePrepareUpdate = 92,
    VS_SourceAnalyseDiff = 93,
    VS_SourceDownload = 94,
    VS_SourceExtract = 95,
    VS_Success = 99,
    VS_Fail = 100,
}
