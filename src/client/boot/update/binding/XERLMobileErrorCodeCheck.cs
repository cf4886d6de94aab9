/*
 * Turns a raw error code into an ErrorCodeInfo with its parts and a type for the player.
 * CheckXERLErrorCode stores the code first; Last then splits it through UpdateErrorCode, and
 * Classify picks the type from the kind of error, going on to OfDownload, OfSystem or the version
 * module's own table. The instance getters describe the code that was checked last.
 */
using Bexu.Device;
using static Bexu.Device.error_type_inside;
using static Bexu.Device.second_module;
using static XERLMobile.error_type;

namespace XERLMobile;

/// <summary>Sorts the update library's error codes into the types that have a text for the player.</summary>
internal sealed class XERLMobileErrorCodeCheck
{
    /// <summary>
    /// Zero until the first check, so the getters called before it describe code 0.
    /// </summary>
    private int m_nLastCheckErrorCode;

    private UpdateErrorCode Last => new((uint)m_nLastCheckErrorCode);

    public static int GetDownloadErrorType(int downloaderror) => new UpdateErrorCode((uint)downloaderror).DownloadClass;

    /// <summary>
    /// Called with the whole code by CheckXERLErrorCode and with only Last.Code by OfDownload, so
    /// DownloadCode must give the same number for both.
    /// </summary>
    public static int GetReadDownloadErrorCode(int downloaderror) => new UpdateErrorCode((uint)downloaderror).DownloadCode;

    /// <summary>The type of an error that a part of the version module raised itself.</summary>
    public static error_type GetSecondModuleNoticeErrorType(int secondModule, int errorcode) =>
        ((second_module)secondModule, errorcode) switch
        {
            (second_module_srcupdate_fulldiff_action, _) => error_type_can_not_sure,
            (second_module_apkupdate_action, 4006) => error_type_cur_net_not_support_update,
            (second_module_apkupdate_action, 4) => error_type_other_system_error,
            (second_module_version_action, 15 or 16 or 17 or 22) => error_type_cur_version_not_support_update,
            (second_module_version_action, _) => error_type_network,
            _ => error_type_other_error,
        };

    public ErrorCodeInfo CheckXERLErrorCode(int nErrorCode)
    {
        // Must come first: everything below reads the code through Last.
        m_nLastCheckErrorCode = nErrorCode;
        // A timeout is left out, so its m_nErrorCode is the undivided Last.Code; other download
        // errors report the narrower download code.
        bool hasDownloadCode =
            Last is { Kind: error_type_inside_download_error, DownloadClass: not UpdateErrorCode.TimeoutClass };
        return new ErrorCodeInfo(
            m_bCheckOk: true, Classify(), GetFirstModuleType(), GetSecondModuleType(), GetErrorCodeType(),
            hasDownloadCode ? GetReadDownloadErrorCode(nErrorCode) : GetRealErrorCode(), nErrorCode);
    }

    public int GetFirstModuleType() => (int)Last.FirstModule;

    public int GetSecondModuleType() => (int)Last.SecondModule;

    public int GetErrorCodeType() => (int)Last.Kind;

    public int GetRealErrorCode() => Last.Code;

    /// <summary>
    /// A file error is judged like a system error: file class with download code 28 goes to
    /// OfSystem(28) and becomes error_type_device_hasno_space.
    /// </summary>
    private static error_type OfDownload(int code) => GetDownloadErrorType(code) switch
    {
        UpdateErrorCode.TimeoutClass => error_type_net_timeout,
        UpdateErrorCode.NetworkClass => error_type_network,
        UpdateErrorCode.FileClass => OfSystem(GetReadDownloadErrorCode(code)),
        _ => error_type_other_error,
    };

    /// <summary>A full disk is 28 on Unix, and 39 or 112 on Windows.</summary>
    private static error_type OfSystem(int code) =>
        code is 28 or 39 or 112 ? error_type_device_hasno_space : error_type_other_system_error;

    /// <summary>
    /// Module errors are looked up only for the version module; those of other modules fall to
    /// error_type_other_error. Within it, second_module_apkupdate_action with 4006 gives
    /// error_type_cur_net_not_support_update, but with 5 gives error_type_other_error.
    /// </summary>
    private error_type Classify() => Last.Kind switch
    {
        error_type_inside_download_error => OfDownload(Last.Code),
        error_type_inside_system_error or error_type_inside_ovk_error => OfSystem(Last.Code),
        error_type_inside_module_error when Last.FirstModule == first_module.first_module_version =>
            GetSecondModuleNoticeErrorType(GetSecondModuleType(), Last.Code),
        _ => error_type_other_error,
    };
}
