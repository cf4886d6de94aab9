using Bexu.Device;

namespace Bexu.Resources;

/// <summary>The pack store as the client and its scripts see it. Entries are read by name and written by key.</summary>
public static class AutherFile
{
    /// <summary>Opens the store in a directory for reading and writing; false when it is missing or damaged.</summary>
    public static bool ZQFile_Init(string path) => Pack.Open(path);

    /// <summary>Opens the first-start copy; 1 when it opened. Writes then go to the live store in the data directory.</summary>
    public static int ZQFile_InitOnlyRead(string path) => Pack.OpenReadOnly(path) ? 1 : 0;

    public static bool ZQFile_UnInit() => Pack.Close();

    /// <summary>Where the entry's bytes start in the file "data"; -1 when it is absent.</summary>
    public static int ZQFile_GetDataOffset(string name) => Pack.OffsetOf(name);

    /// <summary>Removes the entry of that name.</summary>
    public static void ZQFile_DeleteFile(string path) => Pack.Remove(path);

    public static int GetStringHash(string key) => PackKey.Of(key);

    /// <summary>The entry's bytes; null when it is absent or damaged.</summary>
    public static byte[]? GetData(string name) => Pack.Read(name);

    /// <summary>Adds or replaces the entry whose key is <paramref name="name"/>. Worker threads may call this.</summary>
    public static bool PutData(int name, byte[] data) => Pack.Put(name, data);

    public static string[] GetFileList() => Pack.ListNames();
}
