using System.Runtime.Versioning;
using System.Text;
using System.Text.RegularExpressions;

namespace Bexu.Net.Tests;

public sealed class ReplayTests : NetTest
{
    private const string NotEntryData = "录像文件格式错误，检查录制过程是否正确。";
    private const string NotAFrame = "先获取EnterData进入数据，才能获取FrameInfo帧数据。";

    private static readonly byte[] Header = [.. Int(2), .. "v1"u8, .. Int(3)];
    private static readonly byte[] Entry = Record(103011, "entry");
    private static readonly byte[] Replay = [.. Header, .. Entry, .. Record(101003, "one"), .. Record(101004, "")];

    public ReplayTests() : base("""
        for _, class in ipairs{'RecordFile', 'NetRecordFile', 'RecordFileInfo'} do Register.RegisterClass(class) end
        function Client.NetReplaySizeWaring() asked = (asked or 0) + 1 end
        local function text(body, length) return body and buffer.read_string(body, 0, length) end
        function entry() return text(LuaRecordFile.GetEnterData(replay)) end
        function frame()
            local id, body, length = LuaRecordFile.GetNextFrameInfo(replay)
            return body and id .. ':' .. text(body, length) or id
        end
        """) => Scripts.Set("path", FilePath);

    /// <summary>A record out of place is an error; a file that is cut short or holds a negative length warns once.</summary>
    public static TheoryData<byte[], string, string> OddFiles => new()
    {
        { [], "nil,nil,-1,-1", "" },
        { [.. Header, .. Record(101003, "a"), .. Record(101004, "b")], "v1,nil,101004:b,-1", "Error: " + NotEntryData },
        { [.. Header, .. Entry, .. Entry, .. Record(101003, "a")], "v1,entry,-1,101003:a", "Error: " + NotAFrame },
        { [.. Header, .. Entry, .. Int(101003), .. Int(-1), .. Record(101003, "a")], "v1,entry,-1,-1", "Warning: *length -1" },
        { [.. Header, .. Entry, .. Int(101003), .. Int(int.MaxValue), 1], "v1,entry,-1,-1", "Warning: *2147483647 bytes are due" },
        { [.. Int(int.MaxValue), .. Entry], "nil,nil,-1,-1", "Warning: *2147483647 bytes are due" },
        { [.. Header, .. Entry, 3, 1], "v1,entry,-1,-1", "Warning: *4 bytes are due where 2 remain" },
    };

    private static GameRecorder Recorder => GameRecorder.Instance;
    private static string FilePath => Path.Combine(App.DataPath, "game_7.bexu");

    public override void Dispose()
    {
        Recorder.StopRecord();
        Recorder.Enable = false;
        base.Dispose();
    }

    [Fact]
    public void TheRecorderKeepsEntryDataAndFramesFromTheConnectionAndTheScripts()
    {
        Recorder.StartRecord("not enabled");
        Assert.False(Recorder.SaveToFile(FilePath) || File.Exists(FilePath));

        Recorder.Enable = true;
        Recorder.StartRecord("v1");
        Recorder.StartRecord("twice");
        byte[] received = [.. Frame(103011, "entry"), .. Frame(104003, "other")];
        Net.BattleNetCtrl.MsgReader.DidReadData(received, received.Length);
        Net.PlayerNetCtrl.MsgReader.DidReadData(received, received.Length);
        Scripts.Run("""
            LuaRecordReader.WriteData((bytes('one!')), 3, 101003)
            LuaRecordReader.WriteData((bytes('short')), 6, 101003)
            LuaRecordReader.WriteData(nil, 0, 101004)
            """);
        Assert.Contains("does not hold 6 bytes", Assert.Single(World.Errors));

        Assert.False(Recorder.SaveToFile(null) || Recorder.SaveToFile(App.DataPath));
        Assert.True(Recorder.SaveToFile(FilePath));
        Assert.False(Recorder.SaveToFile(FilePath));
        Assert.Equal(Replay, File.ReadAllBytes(FilePath));
    }

    /// <summary>
    /// A link inside the data folder, at the draft's name or at the replay's own, is replaced: the file it leads to keeps what
    /// it held, and the replay is a file of its own.
    /// </summary>
    [Theory]
    [UnsupportedOSPlatform("windows")]
    [InlineData(".new")]
    [InlineData("")]
    public void TheRecorderWritesThroughNoLinkAtTheDraftOrTheReplay(string linkAt)
    {
        string victim = Path.Combine(App.DataPath, "preferences.json");
        File.WriteAllText(victim, "{}");
        File.CreateSymbolicLink(FilePath + linkAt, victim);

        Assert.True(Record("v1").SaveToFile(FilePath));

        Assert.Equal("{}", File.ReadAllText(victim));
        Assert.Equal((Disk.Kind.Regular, false), (Disk.KindOf(FilePath, followLinks: false), File.Exists(FilePath + ".new")));
        Assert.Equal(Replay, File.ReadAllBytes(FilePath));
    }

    /// <summary>
    /// The recorder keeps the length of the battle for the bytes it wrote, and a listing knows it by the bytes: a copy at
    /// once, a file changed in place as one to play, even with its size and time put back, and a damaged one as damaged.
    /// </summary>
    [Fact]
    public void AListingKnowsTheLengthThatTheRecorderKeptForTheBytesItWrote()
    {
        Assert.True(Record("v1").SaveFinished(FilePath, 125));
        Assert.Equal(Replay, File.ReadAllBytes(FilePath));
        File.Copy(FilePath, Path.Combine(App.DataPath, "copy_7.bexu"));
        File.WriteAllBytes(Path.Combine(App.DataPath, "cut_7.bexu"), Replay[..^1]);
        string edited = Path.Combine(App.DataPath, "edited_7.bexu");
        File.WriteAllBytes(edited, [.. Header, .. Entry, .. Record(101003, "uno"), .. Record(101004, "")]);
        File.SetLastWriteTimeUtc(edited, File.GetLastWriteTimeUtc(FilePath));
        Scripts.Set("folder", App.DataPath);

        Assert.Equal(["copy_7.bexu 125", "cut_7.bexu -1", "edited_7.bexu -2", "game_7.bexu 125"], KnownLengths());

        Scripts.Run("""
            local files = LuaRecordFile.GetAllFileInDir(folder)
            for _, file in ipairs(files) do
                if file:get_Name() == 'edited_7.bexu' then
                    local played = LuaRecordFile.GetRecordFile(file:get_FullName())
                    file:Keep(played, 61)
                    LuaRecordFile.Close(played)
                end
            end
            """);
        Assert.Equal(["copy_7.bexu 125", "cut_7.bexu -1", "edited_7.bexu 61", "game_7.bexu 125"], KnownLengths());
        Assert.DoesNotContain(World.Entries, entry => entry.Kind != LogKind.Info);

        string[] KnownLengths()
        {
            Scripts.Run("""
                for _, file in ipairs(LuaRecordFile.GetAllFileInDir(folder)) do
                    record(file:get_Name() .. ' ' .. file:KnownLength())
                end
                """);
            return [.. Scripts.TakeRecorded().Order()];
        }
    }

    /// <summary>What the recorder keeps beside the replays is only a help: when it can't be read, every replay is played.</summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("a folder")]
    public void LengthsThatCantBeReadLeaveEveryReplayToBePlayed(string kind)
    {
        string lengths = Path.Combine(App.DataPath, ReplayLengths.FileName);
        if (kind == "a folder")
            Directory.CreateDirectory(lengths);
        else
            File.WriteAllText(lengths, "not a line\n" + new string('a', 64) + " -5\n" + new string('A', 64) + " 5\n");
        File.WriteAllBytes(FilePath, Replay);
        Scripts.Set("folder", App.DataPath);

        Assert.Equal("-2", Scripts.Eval("LuaRecordFile.GetAllFileInDir(folder)[1]:KnownLength()"));
        Assert.Equal(kind == "a folder" ? 1 : 0, World.Entries.Count(entry => entry.Kind == LogKind.Warning));
    }

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void OddFilesEndInOneLoggedProblemAndKeepTheirBoundaries(byte[] file, string read, string problem)
    {
        File.WriteAllBytes(FilePath, file);
        Scripts.Run("replay, version = LuaRecordFile.GetRecordFile(path)");
        Assert.Equal(read, Scripts.Eval("version, entry(), frame(), frame()"));
        Scripts.Run("LuaRecordFile.Close(replay)");
        string[] problems = [.. World.Entries.Where(entry => entry.Kind != LogKind.Info).Select(entry => $"{entry.Kind}: {entry.Message}")];
        if (problem == "")
            Assert.Empty(problems);
        else
            Assert.Matches("^" + string.Join(".*", problem.Split('*').Select(Regex.Escape)), Assert.Single(problems));
    }

    [Fact]
    public void AListingTellsWholeReplaysFromDamagedOnesWithoutLogging()
    {
        byte[][] damaged =
        [
            [],
            [.. Replay, 0],
            [.. Int(2), .. "v1"u8, .. Int(4), .. Replay[Header.Length..]],
            [.. Header, .. Record(101003, "one"), .. Entry, .. Record(101004, "")],
            [.. Header, .. Entry, .. Record(103011, "again"), .. Record(101004, "")],
            [.. Header, .. Entry, .. Int(101003), .. Int(-1), .. Record(101004, "")],
            .. Enumerable.Range(1, Replay.Length - 1).Select(length => Replay[..length]),
        ];
        Scripts.Set("folder", App.DataPath);
        Scripts.Run("function frames() return LuaRecordFile.GetAllFileInDir(folder)[1]:CountFrames() end");

        File.WriteAllBytes(FilePath, Replay);
        Assert.Equal("2", Scripts.Eval("frames()"));
        foreach (byte[] file in damaged)
        {
            File.WriteAllBytes(FilePath, file);
            Assert.Equal("-1", Scripts.Eval("frames()"));
        }
        Assert.Empty(World.Lines);
    }

    /// <summary>No replay is written longer than its limit, so a longer file is damaged for the list and for playback alike.</summary>
    [Fact]
    public void AFileLongerThanAnyReplayIsDamagedAndReadNoFurther()
    {
        File.WriteAllBytes(FilePath, Replay);
        using (var file = new FileStream(FilePath, FileMode.Open))
            file.SetLength(BaseRecordFile.LargestFile + 1L);
        Scripts.Set("folder", App.DataPath);

        Assert.Equal("-1", Scripts.Eval("LuaRecordFile.GetAllFileInDir(folder)[1]:CountFrames()"));
        Scripts.Run("replay, version = LuaRecordFile.GetRecordFile(path)");
        Assert.Equal("nil,nil,-1", Scripts.Eval("version, entry(), frame()"));
        Assert.Contains("is damaged: ", Assert.Single(World.Entries, entry => entry.Kind != LogKind.Info).Message);
    }

    [Fact]
    public void MutatedOrCutReplaysNeverThrowOrAllocateWhatTheyClaim()
    {
        Scripts.Run("function play() entry() for _ = 1, 4 do frame() end LuaRecordFile.Close(replay) end");
        for (int at = 0; at < Replay.Length; at++)
        {
            foreach (byte[] damaged in new byte[][] { Replay[..at], With(at, 0x7F), With(at, 0xFF) })
            {
                File.WriteAllBytes(FilePath, damaged);
                SetChunk(1, damaged);
                long before = GC.GetAllocatedBytesForCurrentThread();
                Scripts.Run("replay = LuaRecordFile.GetRecordFile(path) play()");
                Scripts.Run("replay = LuaRecordFile.GetNetRecordFile(chunk) play()");
                Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 4 << 20);
            }
        }
        Assert.DoesNotContain(World.Errors, line => line.StartsWith("luaError"));

        static byte[] With(int at, byte value) => [.. Replay[..at], value, .. Replay[(at + 1)..]];
    }

    [Fact]
    public void AStreamCutAtAnyByteGivesTheSameRecordsOnceTheRestArrives()
    {
        Scripts.Run("""
            function play()
                got_entry = got_entry or entry()
                while got_entry do
                    local read = frame()
                    if read == -1 then break end
                    record(read)
                end
            end
            """);
        for (int cut = 0; cut <= Replay.Length; cut++)
        {
            SetChunk(0, Replay[..cut]);
            Scripts.Run("got_entry = nil replay = LuaRecordFile.GetNetRecordFile(chunk, buffer.parse_id('5')) play()");
            SetChunk(1, Replay[cut..]);
            Scripts.Run("LuaRecordFile.AppendNetStreamData(replay, chunk) play()");
            Assert.Equal(["101003:one", "101004:"], Scripts.TakeRecorded());
            string header = Scripts.Eval("LuaRecordFile.GetFrameCount(replay), replay:FileMD5(), replay:FileNetId()");
            Assert.Equal(("3,v1,5", "entry"), (header, Scripts.Eval("got_entry")));
        }
    }

    [Fact]
    public void AStreamAsksForMoreOnceForEachChunkAndNotAfterTheLast()
    {
        SetChunk(0, Replay);
        Scripts.Run("replay = LuaRecordFile.GetNetRecordFile(chunk) entry() frame() record(asked)");
        foreach (int flag in new[] { 0, 1 })
        {
            SetChunk(flag, Record(101003, "more"));
            Scripts.Run("LuaRecordFile.AppendNetStreamData(replay, chunk) frame() record(asked)");
        }
        Assert.Equal(["1", "2", "2"], Scripts.Recorded);
    }

    [Theory]
    [InlineData(12000, 5000, "1")]
    [InlineData(12000, 0, "1")]
    [InlineData(0, 5000, "nil")]
    public void AStreamThatRunsDryInOrAfterALongRecordAsksForMore(int warningSize, int missing, string asked)
    {
        SetChunk(0, [.. Header, .. Entry, .. Record(101003, new string('x', 20000))[..^missing]]);
        Scripts.Run($"replay = LuaRecordFile.GetNetRecordFile(chunk) replay:WarningSize({warningSize}) entry() frame() frame()");
        Assert.Equal(asked, Scripts.Eval("asked"));
    }

    [Fact]
    public void AScriptMayAppendTheNextChunkWhileItIsBeingAsked()
    {
        SetChunk(0, [.. Header, .. Entry]);
        Scripts.Run("replay = LuaRecordFile.GetNetRecordFile(chunk) replay:WarningSize(20)");
        SetChunk(0, Record(101003, "on and on"));
        Scripts.Run("""
            function Client.NetReplaySizeWaring() LuaRecordFile.AppendNetStreamData(replay, chunk) end
            Client.NetReplaySizeWaring()
            entry()
            for _ = 1, 10 do assert(frame() == '101003:on and on') end
            """);
    }

    [Fact]
    public void AFolderListsItsReplaysNewestFirst()
    {
        foreach (var (name, age) in new[] { ("a_12.bexu", 2), ("b_x.bexu", 1), ("c.bexu", 3), ("d.txt", 0) })
        {
            string file = Path.Combine(App.DataPath, name);
            File.WriteAllBytes(file, Replay);
            File.SetCreationTime(file, DateTime.Now.AddDays(-age));
        }
        Scripts.Set("folder", App.DataPath);
        Scripts.Run("""
            for _, file in ipairs(LuaRecordFile.GetAllFileInDir(folder)) do
                local path = file:get_FullName()
                record(file:get_Name(), LuaRecordFile.GetHeroId(path), LuaRecordFile.GetFileMD5(path))
            end
            record(LuaRecordFile.GetFileCountInDir(folder), #LuaRecordFile.GetAllFileInDir(folder .. '/missing'))
            """);
        Assert.Equal(["b_x.bexu,1,v1", "a_12.bexu,12,v1", "c.bexu,1,v1", "3,0"], Scripts.Recorded);
    }

    /// <summary>A recording of <see cref="Replay"/>'s records, as they came from the battle's connection.</summary>
    private GameRecorder Record(string text)
    {
        Recorder.Enable = true;
        Recorder.StartRecord(text);
        byte[] received = [.. Frame(103011, "entry"), .. Frame(101003, "one"), .. Frame(101004)];
        Net.BattleNetCtrl.MsgReader.DidReadData(received, received.Length);
        Scripts.TakeRecorded();
        return Recorder;
    }

    private static byte[] Int(int value) => BitConverter.GetBytes(value);

    private static byte[] Record(int id, string body) => [.. Int(id), .. Int(body.Length), .. Encoding.UTF8.GetBytes(body)];

    private void SetChunk(int flag, byte[] bytes)
    {
        Lua.NewUserDataWithGC(new MemoryStream([.. Int(flag), .. bytes]));
        Lua.SetGlobal("chunk");
    }
}
