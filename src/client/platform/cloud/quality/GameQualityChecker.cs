using System.Text.RegularExpressions;

namespace Bexu.Platform;

public enum EGameQualityLevel
{
    Low = 1,
    Medium = 2,
    High = 3,
}

/// <summary>Grades the device, for the scripts to choose their quality settings by.</summary>
public static partial class GameQualityChecker
{
    private const int MediumMegabytes = 3072;
    private const int HighMegabytes = 4096;

    // Models whose memory says the wrong thing about them.
    private static readonly Dictionary<string, EGameQualityLevel> KnownModels = new(StringComparer.OrdinalIgnoreCase)
    {
        ["samsung gt-s7568i"] = EGameQualityLevel.Low,
        ["samsung sch-i959"] = EGameQualityLevel.Medium,
        ["xiaomi 1s"] = EGameQualityLevel.Medium,
        ["xiaomi 2013022"] = EGameQualityLevel.Medium,
        ["xiaomi hm 1sc"] = EGameQualityLevel.Low,
        ["xiaomi mi 2a"] = EGameQualityLevel.Medium,
        ["xiaomi mi 3"] = EGameQualityLevel.High,
    };

    public static EGameQualityLevel CheckGameQualityLevel() => check_Android();

    public static EGameQualityLevel check_Android() => Grade(DeviceInfo.Model, DeviceInfo.MemoryMegabytes);

    /// <summary>The grade of this device's memory; the name plays no part.</summary>
    public static EGameQualityLevel checkGPU_Android(string? gpuName) => CheckMemory(DeviceInfo.MemoryMegabytes);

    /// <param name="size">In megabytes.</param>
    public static EGameQualityLevel CheckMemory(int size) => size switch
    {
        >= HighMegabytes => EGameQualityLevel.High,
        >= MediumMegabytes => EGameQualityLevel.Medium,
        _ => EGameQualityLevel.Low,
    };

    /// <summary>The first of the longest numbers in the text, without leading zeros; empty when there is none.</summary>
    public static string GetNumStr(string? str) => Number().Matches(str ?? "").MaxBy(match => match.Length)?.Value ?? "";

    internal static EGameQualityLevel Grade(string model, int megabytes) =>
        KnownModels.GetValueOrDefault(model, CheckMemory(megabytes));

    [GeneratedRegex("[1-9][0-9]*")]
    private static partial Regex Number();
}
