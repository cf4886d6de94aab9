namespace Nexa;

/// <summary>The status and the update method that an update check reports.</summary>
internal static class QebSelfUpdateUpdateInfo
{
    public const int STATUS_OK = 0;
    public const int STATUS_CHECKUPDATE_FAILURE = 1;
    public const int STATUS_CHECKUPDATE_RESPONSE_IS_NULL = 2;
    public const int UpdateMethod_NoUpdate = 0;
    public const int UpdateMethod_Normal = 1;
    public const int UpdateMethod_ByPatch = 2;
}

/// <summary>States of the store application's own download.</summary>
internal static class QebAssistantDownloadTaskState
{
    public const int DownloadSDKTaskState_WAITING = 1;
    public const int DownloadSDKTaskState_DOWNLOADING = 2;
    public const int DownloadSDKTaskState_PAUSED = 3;
    public const int DownloadSDKTaskState_SUCCEED = 4;
    public const int DownloadSDKTaskState_FAILED = 5;
    public const int DownloadSDKTaskState_DELETE = 6;
}

/// <summary>States of the game's download.</summary>
internal static class QebSelfUpdateTaskState
{
    public const int SelfUpdateSDKTaskState_SUCCESS = 0;
    public const int SelfUpdateSDKTaskState_DOWNLOADING = 1;
    public const int SelfUpdateSDKTaskState_FAILURE = 2;
}

/// <summary>Whether the store application is there.</summary>
internal static class QebKVDInstallState
{
    public const int ALREADY_INSTALLED = 0;
    public const int UN_INSTALLED = 1;
    public const int LOWWER_VERSION_INSTALLED = 2;
}

/// <summary>Why a download failed.</summary>
internal static class QebAssistantDownloadErrorCode
{
    public const int DownloadSDKErrorCode_NONE = 0;
    public const int DownloadSDKErrorCode_INTERRUPTED = 600;
    public const int DownloadSDKErrorCode_CONNECT_TIMEOUT = 601;
    public const int DownloadSDKErrorCode_SOCKET_TIMEOUT = 602;
    public const int DownloadSDKErrorCode_UNKNOWN_HOST = 603;
    public const int DownloadSDKErrorCode_UNKNOWN_EXCEPTION = 604;
    public const int DownloadSDKErrorCode_SOCKET_EXCEPTION = 605;
    public const int DownloadSDKErrorCode_IO_EXCEPTION = 606;
    public const int DownloadSDKErrorCode_URL_INVALID = 700;
    public const int DownloadSDKErrorCode_RESPONSE_IS_NULL = 701;
    public const int DownloadSDKErrorCode_HTTP_LOCATION_HEADER_IS_NULL = 702;
    public const int DownloadSDKErrorCode_WRITE_FILE_FAILED = 703;
    public const int DownloadSDKErrorCode_PARSER_CONTENT_FAILED = 704;
    public const int DownloadSDKErrorCode_TOTAL_SIZE_NOT_SAME = 705;
    public const int DownloadSDKErrorCode_RANGE_NOT_MATCH = 706;
    public const int DownloadSDKErrorCode_SET_RANGE_FAILED = 707;
    public const int DownloadSDKErrorCode_URL_HOOK = 708;
    public const int DownloadSDKErrorCode_REDIRECT_TOO_MANY_TIMES = 709;
    public const int DownloadSDKErrorCode_WRITE_FILE_NO_ENOUGH_SPACE = 710;
    public const int DownloadSDKErrorCode_WRITE_FILE_SDCARD_EXCEPTION = 711;
    public const int DownloadSDKErrorCode_SPACE_NOT_ENOUGH = 730;
    public const int DownloadSDKErrorCode_URL_EMPTY = 731;
    public const int DownloadSDKErrorCode_CLIENT_PROTOCOL_EXCEPTION = 732;
}
