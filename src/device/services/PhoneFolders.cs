namespace Bexu.Device;

/// <summary>The phone's well-known folders, and where they are on the desktop.</summary>
internal static class PhoneFolders
{
    public const string Pictures = "/storage/emulated/0/Pictures";

    /// <summary>Moves a path in or below <see cref="Pictures"/> to the user's picture folder. Others stay as they are.</summary>
    public static string OnDesktop(string path) =>
        path == Pictures || path.StartsWith(Pictures + "/", StringComparison.Ordinal)
            ? Settings.Current.PictureFolder + path[Pictures.Length..]
            : path;

    /// <summary>The desktop's own picture folder, which need not exist yet.</summary>
    public static string UserPictures() =>
        Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify)
            is { Length: > 0 } folder ? folder : Path.Combine(App.DataPath, "Pictures");
}
