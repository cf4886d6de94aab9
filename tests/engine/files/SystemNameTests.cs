/*
 * Checks that a file name made of arbitrary bytes survives being turned into a string and back.
 * One test does this with SystemName alone. The other makes files and folders through libc, as a
 * .NET string passed to File would be encoded on the way, then lists them with Disk and uses the
 * listed paths to read and delete them.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;
using System.Text;

namespace Bexu.Engine.Tests;

/// <summary>Names as the system keeps them, UTF-8 or not: one listed is found again, and handed back it reaches the same file.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class SystemNameTests : IDisposable
{
    private readonly TestWorld _world = new();

    /// <summary>
    /// No sample holds a zero byte or a slash, the two bytes a name can't contain, since each is
    /// also used for real files.
    /// </summary>
    public static TheoryData<byte[]> Names => new()
    {
        "plain.txt"u8.ToArray(),
        "日本語.txt"u8.ToArray(),
        new byte[] { (byte)'a', 0xFF, 0xFE, (byte)'b' },
        new byte[] { 0x80 },
        new byte[] { (byte)'x', 0xE6, 0x97 },
        new byte[] { 0xC0, 0xAF },
        new byte[] { 0xED, 0xB2, 0x80 },
        new byte[] { 0xF4, 0x90, 0x80, 0x80 },
        new byte[] { 0xE6, 0x97, 0xA5, 0xE6, 0x97 },
    };

    public void Dispose() => _world.Dispose();

    [Theory]
    [MemberData(nameof(Names))]
    public void ANameReadBackIsTheSameBytes(byte[] name)
    {
        string text = SystemName.Decode(name);
        // Three bytes for each char is the most UTF-8 needs, a surrogate pair taking four for two
        // chars. Encode returns how many it wrote, and the rest is cut off: plain.txt gets 27
        // bytes and uses 9.
        byte[] again = new byte[text.Length * 3];

        Assert.Equal(name, again[..SystemName.Encode(text, again)]);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void AListedFileAndFolderAreReadAndRemovedByTheirNames(byte[] name)
    {
        MakeFile([.. name, .. ".file"u8], "held");
        MakeFolder([.. name, .. ".folder"u8]);
        MakeFile([.. name, .. ".folder/"u8, .. name], "inside");

        // Keyed by kind, which throws on a second entry of the same kind, so the data folder must
        // hold just this one file and one folder.
        var entries = Disk.List(App.DataPath).ToDictionary(entry => entry.Kind);
        string file = entries[Disk.Kind.Regular].Path, folder = entries[Disk.Kind.Folder].Path;

        Assert.Equal("held", RegularFile.ReadText(file, 100));
        Assert.Equal("inside", RegularFile.ReadText(Disk.List(folder).Single().Path, 100));
        Disk.Delete(file);
        Disk.DeleteFolder(folder, recursive: true);
        Assert.Empty(Disk.List(App.DataPath));
    }

    private static void MakeFile(byte[] relative, string content)
    {
        int file = Open(Full(relative), 0x41 | 0x80, 0b110_100_100);
        // The message is built right after the call, while the last error is still that of open.
        Assert.True(file >= 0, $"open: {Marshal.GetLastPInvokeError()}");
        byte[] bytes = Encoding.UTF8.GetBytes(content);
        Assert.Equal(bytes.Length, (int)WriteTo(file, bytes, (nuint)bytes.Length));
        Close(file);
    }

    private static void MakeFolder(byte[] relative) => Assert.Equal(0, MakeDirectory(Full(relative), 0b111_101_101));

    /// <summary>
    /// libc reads a path up to its first zero byte, so one is added at the end. The name's bytes
    /// are joined on as they are, without passing through a string.
    /// </summary>
    private static byte[] Full(byte[] relative) => [.. Encoding.UTF8.GetBytes(App.DataPath + "/"), .. relative, 0];

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint WriteTo(int file, byte[] bytes, nuint count);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int file);

    [DllImport("libc", EntryPoint = "mkdir", SetLastError = true)]
    private static extern int MakeDirectory(byte[] path, int mode);
}
