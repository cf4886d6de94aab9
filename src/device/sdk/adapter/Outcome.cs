using Nexa;

namespace Bexu.Device;

/// <summary>The members of an answer. The client's records have defaults, so it names only those that matter.</summary>
internal sealed class Outcome : OrderedDictionary<string, object?>
{
    public Outcome(int flag, string desc, ePlatform platform = ePlatform.ePlatform_None)
    {
        this["flag"] = flag;
        this["desc"] = desc;
        this["platform"] = platform;
    }

    /// <summary>A success that says what it is.</summary>
    public static Outcome Simulated(ePlatform platform) => new(eFlag.eFlag_Succ, "Simulated", platform);

    public static Outcome NotInstalled(ePlatform network) => network == ePlatform.ePlatform_Zelmo
        ? new(eFlag.eFlag_ZM_NotInstall, "Zelmo is not installed.", network)
        : new(eFlag.eFlag_Pimo_NotInstall, "Pimo is not installed.", network);

    public Outcome With(string name, object? value)
    {
        this[name] = value;
        return this;
    }
}
