using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Bexu.Engine;

/// <summary>What the machine says about itself.</summary>
public static class DeviceInfo
{
    private const string ModelFile = "/sys/class/dmi/id/product_name";
    private const string IdFileName = "device-id";

    /// <summary>An id is 32 characters; far longer is no id of the game's.</summary>
    private const int LongestId = 256;

    static DeviceInfo() => FrameLoop.ShuttingDown += () => (Platform, KeepAwake) = (PlatformKind.Desktop, false);

    /// <summary>Always the desktop in play; tests set it to reach what the client does on phones.</summary>
    public static PlatformKind Platform { get; internal set; }

    public static bool IsPhone => Platform != PlatformKind.Desktop;

    public static string Model => field ??= ReadModel();

    public static int MemoryMegabytes => SDL.SDL3.SDL_GetSystemRAM();

    /// <summary>Empty until there is a graphics device.</summary>
    public static string GraphicsName => GraphicsDevice.Current?.Name ?? "";

    /// <summary>
    /// A random id that is kept in the data folder. It names this installation and says nothing about the machine.
    /// </summary>
    public static string UniqueId
    {
        get
        {
            string path = Path.Combine(App.DataPath, IdFileName);
            if (ReadId(path) is { } kept)
                return kept;
            // One that can't be read names nothing, so it is replaced; what isn't a plain file is kept aside.
            DamagedFile.ClearWay(path, "the device's id");
            string id = Guid.NewGuid().ToString("N");
            AtomicFile.Write(path, System.Text.Encoding.ASCII.GetBytes(id));
            return id;
        }
    }

    private static string? ReadId(string path)
    {
        try
        {
            if (RegularFile.KindOf(path) != RegularFile.Kind.Regular)
                return null;
            string id = RegularFile.ReadText(path, LongestId).Trim();
            return id.Length > 0 ? id : null;
        }
        catch (Exception e) when (FileRanges.IsFileError(e))
        {
            return null;
        }
    }

    public static Reachability Reachability =>
        NetworkInterface.GetIsNetworkAvailable() ? Reachability.LocalNetwork : Reachability.None;

    /// <summary>100 on a machine without a battery.</summary>
    public static unsafe int BatteryPercent
    {
        get
        {
            int percent = -1;
            SDL.SDL3.SDL_GetPowerInfo(null, &percent);
            return percent < 0 ? 100 : percent;
        }
    }

    public static unsafe bool IsCharging => SDL.SDL3.SDL_GetPowerInfo(null, null) == SDL.SDL_PowerState.SDL_POWERSTATE_CHARGING;

    public static bool HasCamera
    {
        get
        {
            if (!Sdl.Start(SDL.SDL_InitFlags.SDL_INIT_CAMERA))
                return false;
            using var cameras = SDL.SDL3.SDL_GetCameras();
            Sdl.Stop(SDL.SDL_InitFlags.SDL_INIT_CAMERA);
            return cameras?.Count > 0;
        }
    }

    /// <summary>Keeps the screen saver away while the window is open.</summary>
    public static bool KeepAwake { get; set; }

    private static string ReadModel()
    {
        try
        {
            if (RegularFile.ReadText(ModelFile, LongestId).Trim() is { Length: > 0 } model)
                return model;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Containers and many boards don't give their name.
        }

        return $"Desktop {RuntimeInformation.OSArchitecture}";
    }
}

public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
}

public enum Reachability
{
    None,
    Carrier,
    LocalNetwork,
}
