namespace XERLMobile;

/// <summary>An error code of the update library, taken apart.</summary>
/// <param name="m_nLastCheckError">The whole code.</param>
internal readonly record struct ErrorCodeInfo(
    bool m_bCheckOk,
    error_type m_nErrorType,
    int m_nFirstModule,
    int m_nSecondModule,
    int m_nInsideErrorType,
    int m_nErrorCode,
    int m_nLastCheckError);

/// <summary>What an error means to the player.</summary>
internal enum error_type
{
    error_type_init,
    error_type_network,
    error_type_net_timeout,
    error_type_device_hasno_space,
    error_type_other_system_error,
    error_type_other_error,
    error_type_cur_version_not_support_update,
    error_type_can_not_sure,
    error_type_cur_net_not_support_update,
}
