using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Bexu.Bindings;
using Bexu.Device;
using Bexu.Resources;
using Bexu.Script;

namespace Bexu.Boot;

/// <summary>
/// What the data folder says about the content that is installed in it. The scripts write the stored version, once the
/// game has started from a complete store; a start that finds none, or an older one, installs the first package again.
/// </summary>
internal static class InstalledContent
{
    public const string VersionFile = "ClientVersion.txt";
    public const string ReinstallMarker = "index1";

    private const string VersionName = "GameDefine_version";
    private const int VersionParts = 3;

    // The Base64 of an encrypted version text takes a few dozen bytes; what is longer is no version, whatever its size.
    private const int LongestVersionFile = 1024;

    /// <summary>Makes the next start in that data folder a first start.</summary>
    public static void MarkForReinstall(string dataFolder) => AtomicFile.Write(Path.Combine(dataFolder, ReinstallMarker), []);

    /// <summary>Whether the game has run from that data folder's store, and no reinstallation is due.</summary>
    public static bool IsInstalled(string dataFolder) =>
        Disk.IsFile(Path.Combine(dataFolder, VersionFile)) && !Disk.IsFile(Path.Combine(dataFolder, ReinstallMarker));

    /// <summary>
    /// Replaces a damaged store with an empty one, for the boot to fill. Nothing is lost with it: all that it held came from
    /// the installation or the update server.
    /// </summary>
    public static void DiscardIfDamaged(string dataFolder)
    {
        if (!IsInstalled(dataFolder) || PackStore.FindDamage(dataFolder) is not { } damage)
            return;
        Log.Warning($"The pack store is damaged ({damage}), so the game is installed again.");
        MarkForReinstall(dataFolder);
        PackStore.Create(dataFolder).Dispose();
    }

    /// <summary>
    /// Leaves an empty store for an install to fill. An install that was cut short left entries behind, and writing all of
    /// them again beside those would leave the store twice its size, the dead half never reclaimed. Should it fail, the
    /// install goes on over the old store, which costs room and nothing else.
    /// </summary>
    public static void EmptyStore(string dataFolder)
    {
        if (!Disk.IsFile(Path.Combine(dataFolder, PackStore.IndexFile)))
            return;
        try
        {
            PackStore.Create(dataFolder).Dispose();
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            Log.Warning($"The old pack store can't be emptied, so the game is installed over it: {error.Message}");
        }
    }

    /// <summary>Removes the marker and the stored version with it; false when there is no marker.</summary>
    public static bool TakeReinstallMarker()
    {
        if (!Disk.IsFile(InDataFolder(ReinstallMarker)))
            return false;
        if (RegularFile.KindOf(InDataFolder(VersionFile)) == RegularFile.Kind.Other)
            SetVersionFileAside();
        else
            Disk.Delete(InDataFolder(VersionFile));
        Disk.Delete(InDataFolder(ReinstallMarker));
        return true;
    }

    /// <summary>Starts the loader on the live store. A failure throws and ends the run; the next installs afresh.</summary>
    public static void Open()
    {
        try
        {
            ResLoader.InitData();
            ResLoader.Init();
        }
        catch (Exception error) when (FileRanges.IsFileError(error) && Disk.IsFolder(PluginTool.DataFolder))
        {
            App.Abort("the installed game is damaged. The next start installs it again.");
            MarkForReinstall(PluginTool.DataFolder);
            throw;
        }
    }

    /// <summary>
    /// Whether the installation is newer than the stored version. When that can't be told, it says why and is true.
    /// </summary>
    public static bool IsOlderThan(string platformCfg)
    {
        string path = InDataFolder(VersionFile);
        switch (RegularFile.KindOf(path))
        {
            case RegularFile.Kind.Missing:
                return true;
            case RegularFile.Kind.Other:
                SetVersionFileAside();
                return true;
        }
        try
        {
            return IsOlder(LuaSec.DecryDESString(StoredText(path), Settings.Current.VersionKey), VersionIn(platformCfg));
        }
        catch (Exception error) when (error is FormatException or OverflowException or CryptographicException
            || FileRanges.IsFileError(error))
        {
            // Nothing is lost by it, so it is no error: the store is rebuilt from the installation, as for a damaged store.
            ZQDebug.LogWarning($"The installed version can't be compared, so the game is installed again: {error.Message}");
            return true;
        }
    }

    /// <exception cref="FormatException">The configuration has no version line.</exception>
    public static string VersionIn(string platformCfg)
    {
        string line = Array.Find(platformCfg.Split('\n'), line => line.Contains(VersionName))
            ?? throw new FormatException($"The platform configuration has no {VersionName}.");
        return line[(line.IndexOf('=') + 1)..].Replace("\"", "").Replace(" ", "");
    }

    private static string InDataFolder(string name) => PluginTool.DataFolder + name;

    private static string StoredText(string path) =>
        Encoding.UTF8.GetString(RegularFile.ReadAtMost(path, LongestVersionFile)).TrimStart('\uFEFF');

    /// <summary>
    /// A folder or a pipe where the stored version belongs would stop every start, and the version could never be stored
    /// there. It is kept aside, and the game is installed again, as for any damaged version.
    /// </summary>
    private static void SetVersionFileAside()
    {
        string warning = "The installed version is not a file";
        try
        {
            warning += $", so it has been set aside as {DamagedFile.SetAside(InDataFolder(VersionFile), "the damaged version")}";
        }
        catch (Exception error) when (FileRanges.IsFileError(error))
        {
            warning += $", and it can't be set aside ({error.Message})";
        }
        ZQDebug.LogWarning(warning + ". The game is installed again.");
    }

    /// <summary>Only major, minor and patch count. A version that lacks one of them is never the older.</summary>
    private static bool IsOlder(string stored, string platformVersion)
    {
        string[] left = stored.Split('.'), right = platformVersion.Split('.');
        return left.Length >= VersionParts && right.Length >= VersionParts && Numbers(left).CompareTo(Numbers(right)) < 0;

        static (int, int, int) Numbers(string[] parts) => (Number(parts[0]), Number(parts[1]), Number(parts[2]));

        static int Number(string part) => int.Parse(part, CultureInfo.InvariantCulture);
    }
}
