namespace Bexu.Device;

/// <summary>
/// An error code of the update library. From the lowest bit up: the code proper (20 bits), the kind of error (3), the first
/// module (3) and the second (4). A download's code proper is a code (16 bits) and a class (4).
/// </summary>
internal readonly record struct UpdateErrorCode(uint Value)
{
    public const int TimeoutClass = 1;
    public const int NetworkClass = 2;
    public const int FileClass = 5;

    public int Code => Bits(0, 20);

    public int DownloadCode => Bits(0, 16);

    public int DownloadClass => Bits(16, 4);

    public error_type_inside Kind => (error_type_inside)Bits(20, 3);

    public first_module FirstModule => (first_module)Bits(23, 3);

    public second_module SecondModule => (second_module)Bits(26, 4);

    /// <summary>An error of the version module.</summary>
    public static UpdateErrorCode Of(second_module module, error_type_inside kind, int code) =>
        new((uint)module << 26 | (uint)first_module.first_module_version << 23 | (uint)kind << 20 | (uint)code & 0xFFFFF);

    public static UpdateErrorCode OfDownload(second_module module, int downloadClass, int code) =>
        Of(module, error_type_inside.error_type_inside_download_error, downloadClass << 16 | code & 0xFFFF);

    private int Bits(int lowest, int count) => (int)(Value >> lowest) & (1 << count) - 1;
}

internal enum error_type_inside
{
    error_type_inside_init,
    error_type_inside_download_error,
    error_type_inside_system_error,
    error_type_inside_module_error,
    error_type_inside_ovk_error,
    error_type_inside_should_not_happen,
}

internal enum first_module
{
    first_module_init,
    first_module_data,
    first_module_version,
}

/// <summary>Each first module numbers its own.</summary>
internal enum second_module
{
    second_module_init = 0,

    second_module_datamanager = 1,
    second_module_datadownloader = 2,
    second_module_dataqueryer = 3,
    second_module_datareader = 4,

    second_module_versionmanager = 1,
    second_module_version_action = 2,
    second_module_update_action = 3,
    second_module_extract_action = 4,
    second_module_apkupdate_action = 5,
    second_module_srcupdate_fulldiff_action = 6,
    second_module_srcupdate_mergeovk_action = 7,
    second_module_srcupdate_cures_action = 8,
    second_module_srcupdate_filediff_action = 9,
}
