/*
 * Exercises PackStore, which keeps entries under integer keys in a data, an index and a journal
 * file, and the static Pack that opens such stores. Put and Get carry text in and out for the
 * plain cases. Where writers run alongside or get killed, entries come from EndlessWriter, whose
 * bytes follow wholly from a version number that they begin with. VersionOf can therefore tell
 * from an entry alone which version it holds and whether it is whole. KillWriter runs that writer
 * as a process and returns the last version it reported.
 */
using System.Diagnostics;
using System.Text;

namespace Bexu.Device.Tests;

public sealed class PackStoreTests : IDisposable
{
    private readonly TestWorld _world = new();

    private static string Folder => App.DataPath;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EntriesSurviveReopeningAndAreListedByName()
    {
        using (var store = PackStore.Create(Folder))
        {
            Assert.Empty(store.ListNames());
            Put(store, "tex/a", "old");
            // The second "tex/a" replaces the "old" one, while "Tex/A" is an entry of its own
            // because case counts.
            foreach (var (name, text) in new[] { ("Tex/A", "upper"), ("tex/a", "lower"), ("empty", ""), ("gone", "x") })
                Put(store, name, text);
            // A key without a known name, which ListNames has to show as the number itself.
            store.Put(-5, [1]);
            store.Remove(PackKey.Of("gone"));
            // Keys are computed from names, so this entry supplies the names for ListNames. It
            // still mentions "gone", which must not be listed since its entry was removed.
            Put(store, PackStore.NamesEntry, "Tex/A\ntex/a\nempty\ngone");
        }

        using var reopened = PackStore.Open(Folder)!;
        // An empty entry reads as an empty text, a removed one as null.
        Assert.Equal(["upper", "lower", "", null], "Tex/A tex/a empty gone".Split(' ').Select(name => Get(reopened, name)));
        Assert.Equal(-1, reopened.OffsetOf("gone"));
        Assert.Equal(["-5", "Tex/A", "empty", PackStore.NamesEntry, "tex/a"], reopened.ListNames());
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void KeysNeverChangeBecausePublishedPackagesCarryThem() =>
        Assert.Equal(unchecked((int)0xBF9CF968), PackKey.Of("foobar"));

    [Fact]
    public void AReplacedEntryStaysInPlaceUntilTheStoreIsReopened()
    {
        string data = Path.Combine(Folder, PackStore.DataFile);
        using (var store = PackStore.Create(Folder))
        {
            Put(store, "bundle", "first");
            Put(store, "bundle", "again");
            Put(store, "other", "12345");
            // "again" did not overwrite "first": the five replaced bytes stay, and the new ones
            // start at offset 5.
            Assert.Equal("firstagain12345", File.ReadAllText(data));
        }

        using var reopened = PackStore.Open(Folder)!;
        Put(reopened, "small", "abc");
        Put(reopened, "large", "ABC");
        // Reopening has freed bytes 0 to 4. "abc" takes three of them, which leaves "st"; "ABC"
        // does not fit into two bytes and goes to the end.
        Assert.Equal("abcstagain12345ABC", File.ReadAllText(data));
        Assert.Equal(5, reopened.OffsetOf("bundle"));
    }

    [Theory]
    [InlineData(PackStore.DataFile)]
    [InlineData(PackStore.IndexFile)]
    [InlineData(PackStore.JournalFile)]
    public void AnyFlippedOrLostByteGivesAnErrorAndNeverOtherBytes(string fileName)
    {
        using (var first = PackStore.Create(Folder))
        {
            // Disposing this store puts "a" in the index, so that damage to the index has
            // something to hit.
            Put(first, "a", "indexed");
            Put(first, "b", "");
        }
        // The writer stays open, so that the newest "b" is known only to the journal.
        using var writer = PackStore.Open(Folder)!;
        Put(writer, "b", "journalled");
        using var copy = new TempFolder();
        foreach (string name in new[] { PackStore.DataFile, PackStore.IndexFile, PackStore.JournalFile })
            File.Copy(Path.Combine(Folder, name), copy.Combine(name));
        byte[] whole = File.ReadAllBytes(copy.Combine(fileName));

        for (int i = 0; i < whole.Length; i++)
        {
            // Two kinds of damage at each position: the file cut off before byte i, and byte i
            // with its bits inverted.
            foreach (byte[] damaged in new[] { whole[..i], [.. whole[..i], (byte)~whole[i], .. whole[(i + 1)..]] })
            {
                File.WriteAllBytes(copy.Combine(fileName), damaged);
                _world.ClearLog();
                using var store = PackStore.Open(copy.Path);
                // An entry may be missing but not wrong. The older, empty "b" counts as wrong too,
                // since the journal's loss must not bring it back unnoticed.
                Assert.True(store is null || (Get(store, "a") is null or "indexed" && Get(store, "b") is null or "journalled"));
                Assert.NotEmpty(_world.Errors);
            }
        }
    }

    /// <summary>
    /// A sealed record whose end lies past what 32-bit offsets reach would make a writer's free space wrap: such an index is
    /// damaged, as a flipped byte is.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(int.MaxValue - 1, 10)]
    public void ARecordThatEndsPastTheStoresReachIsDamage(int offset, int length)
    {
        PackStore.Create(Folder).Dispose();
        // RecordFile seals the record properly, so the range alone can give it away: int.MaxValue
        // - 1 plus 10 ends past int.MaxValue.
        RecordFile.Write(Path.Combine(Folder, PackStore.IndexFile), [new PackRecord(1, offset, length, 0)]);

        Assert.Null(PackStore.Open(Folder));
        Assert.Contains("\"index\" is damaged", Assert.Single(_world.Errors));
    }

    [Fact]
    public async Task ReadsSeeWholeEntriesWhileAWorkerWrites()
    {
        using var store = PackStore.Create(Folder);
        // Gives all seven names an entry first, so that a read during the writing never finds one
        // missing.
        FillFirstVersions(store);
        var worker = Task.Run(() =>
        {
            for (int version = EndlessWriter.EntryCount; version < 300; version++)
                store.Put(PackKey.Of(EndlessWriter.NameOf(version)), EndlessWriter.BytesOf(version));
        });
        // NameOf takes i modulo the entry count, so the reads go round the entries. VersionOf
        // asserts that each is whole; which version it holds depends on timing.
        for (int i = 0; !worker.IsCompleted; i++)
            VersionOf(store, i);
        // Rethrows what the worker threw, which the loop above would take for a normal end.
        await worker;
        Assert.Equal(299, VersionOf(store, 299));
    }

    [Fact]
    public void ASecondWriterIsRefusedUntilTheFirstHasFinished()
    {
        var first = PackStore.Create(Folder);
        using var second = PackStore.Open(Folder)!;
        Put(first, "a", "first");
        // Opening beside the first writer worked; it is the write that is refused.
        Assert.Throws<IOException>(() => Put(second, "b", "second"));

        first.Dispose();
        Put(second, "b", "second");
        // "a" was written after the second store was opened, and the second store sees it all the
        // same.
        Assert.Equal(("first", "second"), (Get(second, "a"), Get(second, "b")));
    }

    [Fact]
    public void AKilledWriterLeavesEveryEntryWholeAndLosesNoFinishedWrite()
    {
        using (var store = PackStore.Create(Folder))
            FillFirstVersions(store);
        var random = new Random(4);

        for (int round = 1; round <= 20; round++)
        {
            // A writer stores at most 5000 versions, so starting points 10,000 apart keep the
            // rounds' versions distinct. At least seven writes mean that this round has replaced
            // all seven entries.
            int finished = KillWriter(
                firstVersion: round * 10_000, afterWrites: random.Next(EndlessWriter.EntryCount, 35), random);
            using var store = PackStore.Open(Folder);
            Assert.NotNull(store);
            // Seven versions in a row cover each entry once. A write may be stored but not yet
            // printed when the kill comes, so with finished at 10,020 the entry of 10,014 may
            // already hold 10,021, which shares its name.
            for (int version = finished; version > finished - EndlessWriter.EntryCount; version--)
                Assert.InRange(VersionOf(store, version), version, finished + 1);
        }
        Assert.Empty(_world.Errors);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not an index")]
    public void WritesDuringAReadOnlyOpenMakeTheLiveStore(string? liveIndex)
    {
        string firstStart = Path.Combine(Folder, "temp");
        using (var store = PackStore.Create(firstStart))
            Put(store, "script", "small");
        if (liveIndex is not null)
            File.WriteAllText(Path.Combine(Folder, PackStore.IndexFile), liveIndex);
        // Neither a missing index nor a damaged one makes a store that can be opened.
        Assert.False(Pack.Open(Folder));
        Assert.False(Pack.Put(1, []));

        Assert.True(Pack.OpenReadOnly(firstStart));
        Assert.True(Pack.Put(PackKey.Of("script"), "full"u8.ToArray()));
        // The write went to the store in Folder, while reads are still answered from the one
        // opened read-only.
        Assert.Equal("small"u8.ToArray(), Pack.Read("script"));
        Assert.True(Pack.Close());
        Assert.Null(Pack.Read("script"));

        Assert.True(Pack.Open(Folder));
        Assert.Equal("full"u8.ToArray(), Pack.Read("script"));
    }

    /// <summary>Returns the last version that the writer reported as stored.</summary>
    private static int KillWriter(int firstVersion, int afterWrites, Random random)
    {
        // The test assembly doubles as the writer's program; the folder and the first version
        // become the arguments of its Main.
        string[] arguments = [typeof(EndlessWriter).Assembly.Location, Folder, $"{firstVersion}"];
        using var writer = Process.Start(new ProcessStartInfo("dotnet", arguments) { RedirectStandardOutput = true })!;
        string? last = null;
        for (int i = 0; i < afterWrites; i++)
            last = writer.StandardOutput.ReadLine();
        // A random pause lets the kill fall at different points of a write.
        Thread.SpinWait(random.Next(20_000));
        writer.Kill();
        writer.WaitForExit();
        // Versions printed before the kill may still sit in the pipe. Without reading them, the
        // result would be too low and the caller's upper bound would fail.
        while (writer.StandardOutput.ReadLine() is { } line)
            last = line;
        return int.Parse(last!);
    }

    private static void FillFirstVersions(PackStore store)
    {
        for (int version = 0; version < EndlessWriter.EntryCount; version++)
            store.Put(PackKey.Of(EndlessWriter.NameOf(version)), EndlessWriter.BytesOf(version));
    }

    /// <summary>The version now held by the entry that <paramref name="slot"/> was written to, which must be whole.</summary>
    private static int VersionOf(PackStore store, int slot)
    {
        byte[]? bytes = store.Read(EndlessWriter.NameOf(slot));
        Assert.NotNull(bytes);
        int version = BitConverter.ToInt32(bytes);
        // Regenerates the bytes from the version found in front, so a mix of two versions or a
        // wrong length cannot pass.
        Assert.True(bytes.AsSpan().SequenceEqual(EndlessWriter.BytesOf(version)));
        return version;
    }

    private static void Put(PackStore store, string name, string text) =>
        store.Put(PackKey.Of(name), Encoding.UTF8.GetBytes(text));

    private static string? Get(PackStore store, string name) =>
        store.Read(name) is { } bytes ? Encoding.UTF8.GetString(bytes) : null;
}
