using Bexu.Boot;
using Bexu.Device;

namespace Bexu.Platform;

// Saving the screenshot. Without the storage permission a save asks for it, and the bridge resumes the save when it is granted,
// with the screenshot that is held then. The scripts hear nothing of the outcome.
public sealed partial class PlatformState
{
    /// <summary>The file that waits for iOS to move it into the album; the bridge deletes it afterwards.</summary>
    public string? m_iosSaveToAlbumCachePath;

    private string m_photoPathAndroid = "";
    private string m_pngNameAndroid = "";

    /// <summary>Saves into the user's picture folder, named by the time.</summary>
    public void SavePhoto()
    {
        byte[] photo = Jpeg(m_screenShot);
        if (!HasStorageOrAsk(RequestPermissionsCode.REQUEST_EXTERNAL_STORAGE_SHARE_SAVE))
            return;
        Trace("[PlatformState] SavePhoto isHaveStoragePermissions == true");
        SaveToAlbum(photo, PhoneFolders.Pictures);
    }

    /// <summary>Saves into a folder, named by the time.</summary>
    public void SavePhotoAndroid(string photoPath)
    {
        m_photoPathAndroid = photoPath;
        byte[] photo = Jpeg(m_screenShot);
        if (HasStorageOrAsk(RequestPermissionsCode.REQUEST_EXTERNAL_STORAGE_SHARE_SAVE2))
            SaveToAlbum(photo, photoPath);
    }

    /// <summary>Saves a JPEG, whatever the name says, in place of any file of that name.</summary>
    public void SavePhotoAndroid2(string photoPath, string pngName)
    {
        (m_photoPathAndroid, m_pngNameAndroid) = (photoPath, pngName);
        byte[] photo = Jpeg(m_screenShot);
        if (!HasStorageOrAsk(RequestPermissionsCode.REQUEST_EXTERNAL_STORAGE_SHARE_SAVE3))
            return;
        Trace("[PlatformState] SavePhotoAndroid2 isHaveStoragePermissions == true");
        SaveToAlbum(photo, photoPath, pngName);
    }

    public void SavePicAfterGetStoPermissions() => ResumeSave(PhoneFolders.Pictures);

    public void SavePicAfterGetStoPermissions2() => ResumeSave(m_photoPathAndroid);

    public void SavePicAfterGetStoPermissions3() => ResumeSave(m_photoPathAndroid, m_pngNameAndroid);

    public void SavePhotoIos(string photoPath) => SaveForIos("SaveTaskIos", photoPath);

    public void SavePhotoIos2(string photoPath, string pngName) => SaveForIos("SaveTaskIos2", photoPath, pngName);

    /// <summary>Makes the folder if need be, and replaces the file.</summary>
    public void ToSaveByPath(string photoPath, string localUrl, byte[] imageData)
    {
        Disk.MakeFolder(PhoneFolders.OnDesktop(photoPath));
        AtomicFile.Write(PhoneFolders.OnDesktop(localUrl), imageData);
    }

    public void AndroidScanToAlbum(string photoPath) => AndroidBridge.Open(PlatformNames.MediaScanner)
        .Call("scanFile", AndroidBridge.CurrentActivity, new[] { photoPath }, null, null);

    private static bool HasStorageOrAsk(RequestPermissionsCode code)
    {
        PluginTool plugin = PluginTool.SharedInstance();
        if (plugin.IsHaveStoragePermissions())
            return true;
        plugin.RequestStoragePermissions((int)code);
        return false;
    }

    /// <summary>The local time in seconds, with a suffix when a photo of that second is in the folder already.</summary>
    private static string FreeTimeName(string folder)
    {
        string time = SecondsSince1970(FrameClock.Wall.GetLocalNow().DateTime), name = time + ".jpg";
        for (int suffix = 1; Disk.KindOf(PhoneFolders.OnDesktop($"{folder}/{name}"), followLinks: false) != Disk.Kind.Missing; suffix++)
            name = $"{time}_{suffix}.jpg";
        return name;
    }

    private void ResumeSave(string folder, string? name = null)
    {
        Trace("[PlatformState] SavePicAfterGetStoPermissions");
        SaveToAlbum(Jpeg(m_screenShot), folder, name);
    }

    private void SaveToAlbum(byte[] photo, string folder, string? name = null)
    {
        Save(photo, folder, name);
        AndroidScanToAlbum(folder);
    }

    private void SaveForIos(string label, string folder, string? name = null)
    {
        m_iosSaveToAlbumCachePath = Save(Jpeg(m_screenShot), folder, name);
        Trace($"{label} localUrl : {m_iosSaveToAlbumCachePath}");
    }

    private string Save(byte[] photo, string folder, string? name)
    {
        string path = $"{folder}/{name ?? FreeTimeName(folder)}";
        ToSaveByPath(folder, path, photo);
        return path;
    }
}
