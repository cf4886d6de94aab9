using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using static Bexu.Engine.FileCalls;

namespace Bexu.Engine;

/// <summary>
/// Reads a folder's names from a handle that is open on it, so that what is listed is the folder that was reached, and empties
/// a folder through handles alone, never following a link that stands inside.
/// </summary>
internal static class FolderReader
{
    private const int BufferSize = 32 << 10;

    /// <summary>The kinds that a folder's record of a name gives.</summary>
    private const byte UnknownEntry = 0, FolderEntry = 4, RegularEntry = 8, LinkEntry = 10;

    /// <summary>Every name but "." and "..", as the system keeps it (<see cref="SystemName"/>), with what it is, links not followed.</summary>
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
                    throw Failure(shown, Marshal.GetLastPInvokeError());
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
                    string text = SystemName.Decode(name);
                    entries.Add(new Disk.Entry(Path.Combine(shown, text), text, KindOf(folder, text, type)));
                }
            }
        }
        return entries;
    }

    /// <summary>Removes all that the named folder in <paramref name="parent"/> holds, folders inside and all.</summary>
    public static void Empty(SafeFileHandle parent, string name, string shown)
    {
        using var folder = HandleOf(OpenAt(parent, name, ReadOnly | IsFolderOnly | NotALink | NoWait | CloseOnRun, 0), out int error)
            ?? throw Failure(shown, error);
        foreach (var entry in Read(folder, shown))
        {
            if (entry.Kind == Disk.Kind.Folder)
                Empty(folder, entry.Name, entry.Path);
            if (UnlinkAt(folder, entry.Name, entry.Kind == Disk.Kind.Folder ? RemovesFolder : 0) != 0)
                throw Failure(entry.Path, Marshal.GetLastPInvokeError());
        }
    }

    private static Disk.Kind KindOf(SafeFileHandle folder, string name, byte type) => type switch
    {
        RegularEntry => Disk.Kind.Regular,
        FolderEntry => Disk.Kind.Folder,
        LinkEntry => Disk.Kind.Link,
        UnknownEntry => Statx(folder, name, NoFollow, TypeOnly, out var status) == 0
            ? Disk.KindOfMode(status.Mode)
            : Disk.Kind.Missing,
        _ => Disk.Kind.Other,
    };
}
