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

    /// <summary>
    /// The login could not be kept on the disk, and why, in the screen's words: the scripts name what stood in the way (a file
    /// or a link), which no room made on the disk would mend, and on a full disk ask for room.
    /// </summary>
    public static Outcome NotStored(Exception error) => new(
        eFlag.eFlag_Error,
        error.HResult == DiskRoom.NoSpaceCode
            ? $"The disk is too full to store the login: {ShownReason.Of(error)}"
            : $"{NotStoredBecause}{ShownReason.Of(error)}");

    /// <summary>Begins the description of a login that could not be stored for another reason than a full disk.</summary>
    public const string NotStoredBecause = "The login can't be stored: ";

    public static Outcome NotInstalled(ePlatform network) => network == ePlatform.ePlatform_Zelmo
        ? new(eFlag.eFlag_ZM_NotInstall, "Zelmo is not installed.", network)
        : new(eFlag.eFlag_Pimo_NotInstall, "Pimo is not installed.", network);

    public Outcome With(string name, object? value)
    {
        this[name] = value;
        return this;
    }
}
