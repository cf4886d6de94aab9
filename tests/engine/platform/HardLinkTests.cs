using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Bexu.Engine.Tests;

/// <summary>
/// A file of the data folder, or anywhere, that is one of several names of a file (as a backup's snapshots are): every way of
/// writing it leaves the other names with what they held, and gives this name what the write means.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class HardLinkTests : IDisposable
{
    private const string Before = "the snapshot's";

    private readonly TestWorld _world = new();
    private readonly TempFolder _elsewhere = new();

    public static TheoryData<string, Action<string>, string> Writes => new()
    {
        { "create", path => Write(RegularFile.Create(path), "new"), "new" },
        { "write all", path => RegularFile.WriteAll(path, "new"u8), "new" },
        { "append", path => RegularFile.Append(path, " and more"u8), Before + " and more" },
        { "make if missing", path => Write(RegularFile.OpenWrite(path, RegularFile.Writing.MakeIfMissing), "THE"), "THE snapshot's" },
        { "in place", path => Write(RegularFile.OpenWrite(path, RegularFile.Writing.InPlace, FileAccess.ReadWrite), "THE"), "THE snapshot's" },
        { "handle", path => WriteAt(path, "THE"), "THE snapshot's" },
        { "atomic", path => AtomicFile.Write(path, "new"u8), "new" },
        { "lock", path => RegularFile.Hold(path).Dispose(), Before },
    };

    public void Dispose()
    {
        _elsewhere.Dispose();
        _world.Dispose();
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public void AWriteLeavesTheOtherNamesAsTheyWere(string name, Action<string> write, string expected)
    {
        foreach (string folder in new[] { App.DataPath, _elsewhere.Path })
        {
            string other = _elsewhere.Combine($"player's {name}");
            string path = Path.Combine(folder, $"{name}.file");
            File.WriteAllText(other, Before);
            File.SetUnixFileMode(other, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead);
            Link(other, path);

            write(path);

            Assert.Equal(Before, File.ReadAllText(other));
            Assert.Equal(expected, File.ReadAllText(path));
            Assert.Equal(1, LinksOf(path));
            // A replacement keeps the mode of what it replaces; a saved file has the mode of a new one.
            if (name != "atomic")
                Assert.Equal(File.GetUnixFileMode(other), File.GetUnixFileMode(path));
            File.Delete(path);
            File.Delete(other);
        }
        Assert.Empty(Directory.GetFiles(App.DataPath));
    }

    /// <summary>
    /// Two names of one file, both the game's: a write through one gives it a file of its own, after which the other is the
    /// only name of the old one and is written in place, and neither takes the other's bytes.
    /// </summary>
    [Fact]
    public void TheSameFileUnderTwoNamesBecomesTwoFiles()
    {
        string one = Path.Combine(App.DataPath, "one"), two = Path.Combine(App.DataPath, "two");
        File.WriteAllText(one, "shared");
        Link(one, two);

        RegularFile.Append(one, " one"u8);
        RegularFile.Append(one, " again"u8);
        RegularFile.Append(two, " two"u8);

        Assert.Equal("shared one again", File.ReadAllText(one));
        Assert.Equal("shared two", File.ReadAllText(two));
        Assert.Equal([1, 1], new[] { LinksOf(one), LinksOf(two) });
    }

    /// <summary>
    /// A name that the file gets while the game holds it open, as a backup's snapshot taken during a run: the next write, by
    /// any way of writing a stream, leaves the snapshot with what it held.
    /// </summary>
    [Theory]
    [InlineData("span")]
    [InlineData("array")]
    [InlineData("byte")]
    [InlineData("async")]
    public async Task ANameGivenWhileTheFileIsOpenKeepsWhatItHeld(string way)
    {
        string path = Path.Combine(App.DataPath, "bexu.log"), snapshot = _elsewhere.Combine("snapshot");
        await using var file = RegularFile.Create(path);
        file.Write("first "u8);
        Link(path, snapshot);

        switch (way)
        {
            case "span":
                file.Write("second"u8);
                break;
            case "array":
                file.Write("second"u8.ToArray(), 0, 6);
                break;
            case "byte":
                foreach (byte letter in "second"u8.ToArray())
                    file.WriteByte(letter);
                break;
            default:
                await file.WriteAsync("second"u8.ToArray());
                break;
        }
        file.Write(" third"u8);

        Assert.Equal("first ", File.ReadAllText(snapshot));
        Assert.Equal("first second third", File.ReadAllText(path));
        Assert.Equal(1, LinksOf(path));
    }

    /// <summary>A file that was moved while open, with another name now in its old place, is not put there.</summary>
    [Fact]
    public void AFileMovedWhileOpenIsNotPutWhereItWas()
    {
        string path = Path.Combine(App.DataPath, "bexu.log"), moved = Path.Combine(App.DataPath, "bexu.earlier.log");
        using var file = RegularFile.Create(path);
        file.Write("first"u8);
        File.Move(path, moved);
        File.WriteAllText(path, "the next log");
        Link(moved, _elsewhere.Combine("snapshot"));

        Assert.Throws<IOException>(() => file.Write(" second"u8));

        Assert.Equal("the next log", File.ReadAllText(path));
        Assert.Equal("first", File.ReadAllText(_elsewhere.Combine("snapshot")));
    }

    /// <summary>A log that leaves out its oldest lines to make way, with a snapshot of it taken just before, leaves the snapshot whole.</summary>
    [Fact]
    public void ALogThatLeavesOutLinesLeavesASnapshotWhole()
    {
        string path = Path.Combine(App.DataPath, LogFile.FileName), snapshot = _elsewhere.Combine("snapshot");
        const long bound = 4096;
        using (new LogFile(App.DataPath, bound))
        {
            int line = 0;
            while (!File.Exists(Path.Combine(App.DataPath, LogFile.EarlierFileName)))
                Log.Info($"line {line++}");
            // Each line is "yyyy-MM-dd HH:mm:ss.fff Info: line N\n", the last of which makes the log outgrow its bound.
            while (new FileInfo(path).Length + 24 + $"Info: line {line}\n".Length <= bound)
                Log.Info($"line {line++}");
            string before = File.ReadAllText(path);
            Link(path, snapshot);
            Log.Info($"line {line}");

            Assert.Equal(before, File.ReadAllText(snapshot));
            Assert.Contains("between it and here were left out", File.ReadAllLines(path)[0]);
            Assert.EndsWith($"Info: line {line}\n", File.ReadAllText(path));
            Assert.Equal(1, LinksOf(path));
        }
    }

    private static void Write(FileStream file, string text)
    {
        using (file)
            file.Write(System.Text.Encoding.UTF8.GetBytes(text));
    }

    private static void WriteAt(string path, string text)
    {
        using var handle = RegularFile.OpenHandle(path, FileAccess.Write);
        RandomAccess.Write(handle, System.Text.Encoding.UTF8.GetBytes(text), 0);
    }

    private static void Link(string existing, string name)
    {
        if (LinkFile(existing, name) != 0)
            throw new IOException($"link {name}: {Marshal.GetLastPInvokeError()}");
    }

    private static long LinksOf(string path)
    {
        using var current = new Microsoft.Win32.SafeHandles.SafeFileHandle(FileCalls.CurrentFolder, ownsHandle: false);
        Assert.Equal(0, FileCalls.Statx(current, path, 0, FileCalls.LinkCount, out var status));
        return status.LinkCount;
    }

    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int LinkFile(string existing, string name);
}
