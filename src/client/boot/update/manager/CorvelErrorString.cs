/*
 * Turns the category of a failure into the text of the retry box. CorvelMgrImp has the library's
 * numeric code classified first and passes the resulting type here. The language is fixed at
 * construction, so InitUpdateMgr makes a new object to change it.
 */
using XERLMobile;
using static XERLMobile.error_type;

namespace Nimbra.Corvel;

/// <summary>What the player is told of each type of error, in Chinese or else in English.</summary>
internal sealed class CorvelErrorString(StringInitType language)
{
    /// <summary>
    /// Both texts sit side by side in each arm and the language picks one at the end:
    /// error_type_net_timeout in English gives "Connection Timeout...".
    /// </summary>
    public string GetUpdateErrorString(error_type errortype)
    {
        // A type without an arm of its own falls to the last one, so the box still has a text.
        var (chinese, english) = errortype switch
        {
            error_type_network =>
                ("网络错误，请确认网络状态后重试", "Connection Error. Please Check your Internet Connection."),
            error_type_net_timeout =>
                ("网络超时，请确认网络状态后重试", "Connection Timeout. Please Check your Internet Connection."),
            error_type_device_hasno_space =>
                ("磁盘空间不足，请清理空间后重试", "Not Enough Storage Space. Please Make Room for the Update."),
            error_type_other_system_error or error_type_other_error =>
                ("系统错误，请重启手机", "System Error. Please Try Again after Rebooting."),
            error_type_cur_version_not_support_update =>
                ("当前版本不支持更新，请到市场上下载最新版本", "The Current Version is Too Old. Please Download the Latest Version."),
            error_type_can_not_sure => (
                "未知错误，检查网络，检查磁盘空间后重启更新",
                "Unknown Error. Try Again after Checking Your Internet Connection and Storage Space."),
            error_type_cur_net_not_support_update =>
                ("当前的环境下载异常，请到市场下载最新版本", "Connection Error. Please Get the Latest Version of the App."),
            _ => ("更新失败", "Update Failed"),
        };
        return language == StringInitType.Chinese ? chinese : english;
    }
}
