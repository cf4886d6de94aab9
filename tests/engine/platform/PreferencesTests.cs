namespace Bexu.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly TestWorld _world = new();

    private static string FilePath => Path.Combine(App.DataPath, Preferences.FileName);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ValuesOutliveTheRunAndKeepTheirKind()
    {
        Preferences.SetString("name", "英雄\n\"1\"");
        Preferences.SetInt("volume", 3);
        Preferences.SetFloat("volume", 2);
        Preferences.SetFloat("far", float.PositiveInfinity);
        Preferences.SetInt("level", int.MinValue);
        Preferences.SetInt("gone", 1);
        Preferences.Save();
        Preferences.DeleteKey("gone");
        FrameLoop.Shutdown();

        Assert.Equal("英雄\n\"1\"", Preferences.GetString("name"));
        Assert.Equal((2f, -1), (Preferences.GetFloat("volume"), Preferences.GetInt("volume", -1)));
        Assert.Equal((float.PositiveInfinity, int.MinValue), (Preferences.GetFloat("far"), Preferences.GetInt("level")));
        Assert.False(Preferences.HasKey("gone"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("""{ "texts": { "a": "b" }, "integ""")]
    [InlineData("""{ "texts": { "a": "b" }, "integers": null, "floats": {} }""")]
    public void ACorruptFileIsSetAside(string content)
    {
        File.WriteAllText(FilePath, content);

        Assert.False(Preferences.HasKey("a"));
        Assert.Equal(LogKind.Warning, Assert.Single(_world.Entries).Kind);
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
    }

    [Theory]
    [InlineData(OddFiles.Pipe)]
    [InlineData(OddFiles.Folder)]
    public void WhatIsNoFileIsSetAsideAndReplaced(string kind)
    {
        OddFiles.Make(kind, FilePath);

        PreferenceFile preferences = OddFiles.Bounded(() => new PreferenceFile(FilePath));
        _world.Step();

        Assert.Equal(LogKind.Warning, Assert.Single(_world.Entries).Kind);
        Assert.Equal(RegularFile.Kind.Other, RegularFile.KindOf(FilePath + ".corrupt"));
        preferences.Set("a", "b");
        preferences.Save();
        Assert.Equal("b", new PreferenceFile(FilePath).Find("a"));
    }

    [Theory]
    [InlineData(false, ".corrupt", ".corrupt.2")]
    [InlineData(true, ".corrupt.2", ".corrupt.3")]
    public void EachDamagedCopyIsKept(bool folderInTheWay, string first, string second)
    {
        if (folderInTheWay)
            Directory.CreateDirectory(FilePath + ".corrupt");

        foreach (string content in new[] { "first {", "second {" })
        {
            File.WriteAllText(FilePath, content);
            Assert.Null(new PreferenceFile(FilePath).Find("a"));
        }

        Assert.Equal("first {", File.ReadAllText(FilePath + first));
        Assert.Equal("second {", File.ReadAllText(FilePath + second));
        Assert.Equal(folderInTheWay, _world.Lines.Any(line => line.Contains(".corrupt is a folder")));
    }

    /// <summary>A byte that isn't UTF-8 in one key would otherwise leave a second, junk key beside the real one.</summary>
    [Theory]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF }, (byte)'p', false)]
    [InlineData(new byte[0], (byte)0xFF, true)]
    [InlineData(new byte[0], (byte)0xC3, true)]
    public void AFileThatIsNotUtf8IsCorrupt(byte[] start, byte inKey, bool corrupt)
    {
        byte[] content =
        [
            .. start, .. """{ "texts": { "ScreenTy"""u8, inKey, .. """e": "1", "ScreenType": "2" }, "integers": {}, "floats": {} }"""u8,
        ];
        File.WriteAllBytes(FilePath, content);

        Assert.Equal(corrupt ? "" : "2", Preferences.GetString("ScreenType"));
        Assert.Equal(corrupt, File.Exists(FilePath + ".corrupt"));
        if (corrupt)
        {
            Assert.Equal(LogKind.Warning, Assert.Single(_world.Entries).Kind);
            Assert.Equal(content, File.ReadAllBytes(FilePath + ".corrupt"));
        }
    }

    /// <summary>A folder that refuses new files, as an immutable one does, to whoever asks.</summary>
    [NeedsFileFlagsFact]
    public void AFailedSaveKeepsTheOldFileAndIsTriedAgain()
    {
        Preferences.SetInt("level", 1);
        Preferences.Save();
        FileFlags.SetImmutable(App.DataPath, on: true);
        try
        {
            Preferences.SetInt("level", 2);
            Preferences.Save();
        }
        finally
        {
            FileFlags.SetImmutable(App.DataPath, on: false);
        }
        Assert.Single(_world.Errors);
        Assert.Equal(1, new PreferenceFile(FilePath).Find("level"));

        Preferences.Save();
        Assert.Equal(2, new PreferenceFile(FilePath).Find("level"));
    }

    /// <summary>The game never makes a folder at the draft's name: one there is set aside once, and the save goes through.</summary>
    [Fact]
    public void AFolderAtTheDraftsNameIsSetAsideOnce()
    {
        Directory.CreateDirectory(FilePath + ".new/inside");
        Preferences.SetInt("level", 2);
        Preferences.Save();
        Preferences.SetInt("level", 3);
        Preferences.Save();

        Assert.Empty(_world.Errors);
        Assert.Contains("set aside", Assert.Single(_world.Entries, entry => entry.Kind == LogKind.Warning).Message);
        Assert.True(Directory.Exists(FilePath + ".new.corrupt/inside"));
        Assert.Equal(3, new PreferenceFile(FilePath).Find("level"));
    }

    /// <summary>
    /// A file of gigabytes (sparse, so that it costs the disk nothing) is damage: it is set aside after a read of no more than
    /// the limit, and the game goes on with no preferences.
    /// </summary>
    [Theory]
    [InlineData(PreferenceFile.LargestFile + 1L)]
    [InlineData(2L << 30)]
    public void AFileLargerThanAnyThatIsWrittenIsSetAside(long length)
    {
        using (var file = new FileStream(FilePath, FileMode.Create))
            file.SetLength(length);
        long before = GC.GetAllocatedBytesForCurrentThread();

        Assert.False(Preferences.HasKey("a"));

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, PreferenceFile.LargestFile);
        Assert.Contains("were larger than 4 MiB", Assert.Single(_world.Entries).Message);
        Assert.Equal(length, new FileInfo(FilePath + ".corrupt").Length);
        Preferences.SetInt("level", 1);
        Preferences.Save();
        Assert.Equal(1, new PreferenceFile(FilePath).Find("level"));
    }

    /// <summary>What can't be read again is never written: the last good file stays, and the save fails aloud.</summary>
    [Fact]
    public void PreferencesTooLargeToReadAgainAreNotSaved()
    {
        Preferences.SetInt("level", 1);
        Preferences.Save();
        Preferences.SetString("long", new string('x', PreferenceFile.LargestFile));
        Preferences.Save();

        Assert.Contains("not saved", Assert.Single(_world.Errors));
        var again = new PreferenceFile(FilePath);
        Assert.Equal((1, null), (again.Find("level"), again.Find("long")));
    }
}
