using static Bexu.Device.error_type_inside;
using static Bexu.Device.second_module;

namespace Bexu.Device;

/// <summary>An update that can't go on, and the error codes that this library gives.</summary>
internal sealed class UpdateFailure(UpdateErrorCode code, string message) : Exception(message)
{
    public static readonly UpdateErrorCode BadConfig = Refusal(second_module_versionmanager, 1);
    public static readonly UpdateErrorCode TooOld = Refusal(second_module_version_action, 15);
    /// <summary>Larger than the settings allow: only a new installation of the game can bring it.</summary>
    public static readonly UpdateErrorCode TooLarge = Refusal(second_module_version_action, 16);
    public static readonly UpdateErrorCode UntrustedList = Refusal(second_module_version_action, 18);
    public static readonly UpdateErrorCode BadList = Refusal(second_module_version_action, 19);
    public static readonly UpdateErrorCode ListTooLarge = Refusal(second_module_version_action, 20);

    /// <summary>The code proper of a time-out whose server sent, but too slowly; a silent one's is 0.</summary>
    public const int TooSlowCode = 1;

    /// <summary>The system's number for an input or output error.</summary>
    private const int GeneralFileError = 5;

    private readonly UpdateErrorCode _code = code;

    /// <summary>The package is not the one that the list describes.</summary>
    public static UpdateErrorCode WrongPackage(second_module module) => Refusal(module, 1);

    /// <summary>The code for whatever ended the work of a module.</summary>
    public static UpdateErrorCode CodeOf(Exception error, second_module module) => error switch
    {
        UpdateFailure failure => failure._code,
        TransferTimeout { TooSlow: true } => UpdateErrorCode.OfDownload(module, UpdateErrorCode.TimeoutClass, TooSlowCode),
        TimeoutException or OperationCanceledException => UpdateErrorCode.OfDownload(module, UpdateErrorCode.TimeoutClass, 0),
        HttpRequestException http => UpdateErrorCode.OfDownload(module, UpdateErrorCode.NetworkClass, (int?)http.StatusCode ?? 0),
        InvalidDataException => UpdateErrorCode.Of(module, error_type_inside_ovk_error, 0),
        IOException or UnauthorizedAccessException =>
            UpdateErrorCode.Of(module, error_type_inside_system_error, SystemCode(error)),
        _ => UpdateErrorCode.Of(module, error_type_inside_should_not_happen, 0),
    };

    private static UpdateErrorCode Refusal(second_module module, int code) =>
        UpdateErrorCode.Of(module, error_type_inside_module_error, code);

    /// <summary>For errors without a class of their own, a full disk among them, .NET passes the system's number on.</summary>
    private static int SystemCode(Exception error) =>
        error.HResult is > 0 and <= ushort.MaxValue ? error.HResult : GeneralFileError;
}
