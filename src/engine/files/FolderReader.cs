using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Bexu.Engine;

/// <summary>
/// Reads a folder's names from a handle that is open on it, so that what is listed is the folder that was reached, and empties
/// a folder through handles alone, never following a link that stands inside.
/// </summary>
internal static partial class FolderReader
{
    private const string Libc = "libc.so.6";
    private const int BufferSize = 32 << 10;
    private const byte UnknownType = 0, FolderType = 4, RegularType = 8, LinkType = 10;
    private const int ReadOnly = 0, NoWait = 0x800, IsFolderOnly = 0x10000, NotALink = 0x20000, CloseOnRun = 0x80000;
    private const int NoFollow = 0x100, RemovesFolder = 0x200;

    /// <summary>Every name but "." and "..", with what it is, links not followed.</summary>
    /// <param name="shown">The folder's path, which each entry's path begins with.</param>
    public static unsafe List<Disk.Entry> Read(SafeFileHandle folder, string shown)
    {
        var entries = new List<Disk.Entry>();
        byte[] buffer = new byte[BufferSize];
        fixed (byte* start = buffer)
        {
            for (long read; (read = ReadEntries(folder, start, BufferSize)) != 0;)
            {
                if (read < 0)
                    throw Disk.Failure(shown, Marshal.GetLastPInvokeError());
                for (int offset = 0; offset < read;)
                {
                    // The kernel's record: inode (8), offset (8), record length (2), type (1), then the name and its nul.
                    int length = *(ushort*)(start + offset + 16);
                    byte type = start[offset + 18];
                    var name = new ReadOnlySpan<byte>(start + offset + 19, length - 19);
                    name = name[..name.IndexOf((byte)0)];
                    offset += length;
                    if (name.SequenceEqual("."u8) || name.SequenceEqual(".."u8))
                        continue;
                    string text = Encoding.UTF8.GetString(name);
                    entries.Add(new Disk.Entry(Path.Combine(shown, text), text, KindOf(folder, text, type)));
                }
            }
        }
        return entries;
    }

    /// <summary>Removes all that the named folder in <paramref name="parent"/> holds, folders inside and all.</summary>
    public static void Empty(SafeFileHandle parent, string name, string shown)
    {
        int descriptor = Disk.OpenAt(parent, name, ReadOnly | IsFolderOnly | NotALink | NoWait | CloseOnRun, 0);
        if (descriptor < 0)
            throw Disk.Failure(shown, Marshal.GetLastPInvokeError());
        using var folder = new SafeFileHandle(descriptor, ownsHandle: true);
        foreach (var entry in Read(folder, shown))
        {
            if (entry.Kind == Disk.Kind.Folder)
                Empty(folder, entry.Name, entry.Path);
            if (Disk.UnlinkAt(folder, entry.Name, entry.Kind == Disk.Kind.Folder ? RemovesFolder : 0) != 0)
                throw Disk.Failure(entry.Path, Marshal.GetLastPInvokeError());
        }
    }

    private static Disk.Kind KindOf(SafeFileHandle folder, string name, byte type) => type switch
    {
        RegularType => Disk.Kind.Regular,
        FolderType => Disk.Kind.Folder,
        LinkType => Disk.Kind.Link,
        UnknownType => Disk.StatxAt(folder, name, NoFollow, 1, out var status) == 0
            ? Disk.KindOfMode(status.Mode)
            : Disk.Kind.Missing,
        _ => Disk.Kind.Other,
    };

    [LibraryImport(Libc, EntryPoint = "getdents64", SetLastError = true)]
    private static unsafe partial long ReadEntries(SafeFileHandle folder, byte* buffer, nuint size);
}
