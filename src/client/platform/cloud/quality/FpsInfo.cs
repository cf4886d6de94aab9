using System.Globalization;

namespace com.quorvia.fenso;

/// <summary>The summary of one recording's frame rates.</summary>
public sealed class FpsInfo(
    float avg, int max, int min, int totalTimes, int heavyTimes, int lightTimes, int cusTimes,
    int lightTimes1, int lightTimes2, int lightTimes3, string fpsdots)
{
    /// <summary>What the quality service is sent when nothing was sampled.</summary>
    internal static readonly FpsInfo Unmeasured = new(-1, -1, -1, -1, -1, -1, -1, -1, -1, -1, "-1");

    public float avg = avg;
    public int max = max;
    public int min = min;

    /// <summary>The number of samples.</summary>
    public int totalTimes = totalTimes;

    /// <summary>
    /// Drops from one sample to the next: by more than 10, by 5 to 10, and by at least the service's own figure.
    /// </summary>
    public int heavyTimes = heavyTimes, lightTimes = lightTimes, cusTimes = cusTimes;

    /// <summary>The dots in each of the three buckets; -1 for a bucket that is switched off.</summary>
    public int lightTimes1 = lightTimes1, lightTimes2 = lightTimes2, lightTimes3 = lightTimes3;

    /// <summary>The dots, each followed by a comma.</summary>
    public string fpsdots = fpsdots;

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"均值：{avg}，最大值：{max}，最小值：{min}，统计次数：{totalTimes}，严重抖动次数：{heavyTimes}，轻微抖动次数：{lightTimes}，"
        + $"轻微抖动次数1：{lightTimes1}，轻微抖动次数2：{lightTimes2}，轻微抖动次数3：{lightTimes3}，自定义抖动次数：{cusTimes}\n");
}
