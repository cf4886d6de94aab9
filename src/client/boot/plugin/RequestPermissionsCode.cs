namespace Bexu.Boot;

/// <summary>
/// Why a permission is asked for. The plug-in returns the code with its answer, so that the right flow goes on.
/// </summary>
public enum RequestPermissionsCode
{
    REQUEST_EXTERNAL_STORAGE = 1,
    REQUEST_EXTERNAL_STORAGE_SHARE_SAVE = 2,
    REQUEST_EXTERNAL_STORAGE_SCAN_QRCODE_IN_ALBUM1 = 3,
    REQUEST_EXTERNAL_STORAGE_SCAN_QRCODE_IN_ALBUM2 = 4,
    REQUEST_EXTERNAL_CAMERA = 5,
    REQUEST_EXTERNAL_STORAGE_SHARE_SAVE2 = 6,
    REQUEST_EXTERNAL_STORAGE_SHARE_SAVE3 = 7,
}
