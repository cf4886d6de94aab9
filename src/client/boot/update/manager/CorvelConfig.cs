/*
 * Builds the library's configuration as ordered members and turns them into JSON text. Write puts
 * in the common members, adds the first extraction if asked, then adds one section chosen by the
 * update type. It keeps no state: folders and versions come from the data object, the rest from
 * the start parameters, the log level and CorvelFunction.
 */
using Bexu.Device;
using static Nimbra.Corvel.UpdateType;
using Members = System.Collections.Generic.OrderedDictionary<string, object>;

namespace Nimbra.Corvel;

/// <summary>Writes the JSON text that tells the library what to update. It is plain ASCII, whatever the paths hold.</summary>
internal static class CorvelConfig
{
    private const int MaxDownloadSpeed = 10_240_000;

    public static string Write(UpdateType type, UpdateInitInfo info, CorvelDateInterface data, bool firstExtract)
    {
        // Level Info turns on both log members, Error only log_error, and any other level neither.
        var config = new Members
        {
            ["m_update_type"] = ModeOf(type, info.grayUpdate),
            ["log_debug"] = NimbraLog.Level == NimbraLogLevel.Info,
            ["log_error"] = NimbraLog.Level is NimbraLogLevel.Info or NimbraLogLevel.Error,
            ["log_save_path"] = data.GetUpdateTempPath(),
            ["need_down_size"] = true,
            ["orvane_path"] = data.GetUpdateOrvanePath(),
            ["basic_version"] = BasicVersion(type, info, data),
        };
        if (firstExtract)
            config["first_extract"] = FirstExtract(data.GetUpdateSourceSavePath());
        // Exactly one section is written. A program update works in the temp folder; the others
        // use the save folder, under full_diff for UpdateType_Source and filelist_check for the
        // rest.
        if (type == UpdateType_Program)
            config["basic_diffupdata"] = ProgramFolders(data.GetUpdateTempPath());
        else
            config[type == UpdateType_Source ? "full_diff" : "filelist_check"] = SourceFolders(data.GetUpdateSourceSavePath());
        return CompactJson.Write(config);
    }

    /// <summary>
    /// The gray flag counts only for program and source updates: UpdateType_Normal gives
    /// CheckAndSync with or without it.
    /// </summary>
    private static UpdateMode ModeOf(UpdateType type, bool gray) => type switch
    {
        UpdateType_Program => gray ? UpdateMode.GrayProgram : UpdateMode.Program,
        UpdateType_Source => gray ? UpdateMode.GraySource : UpdateMode.Source,
        _ => UpdateMode.CheckAndSync,
    };

    /// <summary>
    /// Nulls become empty strings, so these members are always present as text. The resource
    /// version is left out for a program update.
    /// </summary>
    private static Members BasicVersion(UpdateType type, UpdateInitInfo info, CorvelDateInterface data)
    {
        var basic = new Members
        {
            ["m_server_url_list"] = new[] { info.gameUpdateUrl ?? "" },
            ["nimbra_service_id"] = info.updateChannelId,
            ["m_cur_app_version_str"] = data.GetCurrentProgramVersion() ?? "",
        };
        if (type != UpdateType_Program)
            basic["m_cur_src_version_str"] = data.GetCurrentSourceVersion() ?? "";
        basic["nimbra_user_id"] = info.userId ?? "";
        basic["nimbra_world_id"] = info.worldId ?? "";
        return basic;
    }

    /// <summary>
    /// The property names here are the JSON keys, so renaming one changes what the library reads.
    /// Extraction and saving share one folder.
    /// </summary>
    private static object FirstExtract(string folder) => new
    {
        m_ovk_extract_path = folder,
        m_ovk_res_save_path = folder,
        filelist = new[] { new { filepath = CorvelFunction.GetFirstExtractOvkPath() ?? "", filename = "first_source.ovk" } },
    };

    private static object ProgramFolders(string folder) => new
    {
        m_diff_config_save_path = folder,
        m_diff_temp_path = folder,
        m_nMaxDownloadSpeed = MaxDownloadSpeed,
        m_apk_abspath = CorvelFunction.GetCurrentVersionApkPath() ?? "",
    };

    private static object SourceFolders(string folder) => new { m_ovk_save_path = folder, m_file_extract_path = folder };
}
