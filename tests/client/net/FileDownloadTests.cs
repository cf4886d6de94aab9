using System.Diagnostics;
using System.Net.Http.Headers;
using Bexu.Device;

namespace Bexu.Net.Tests;

public sealed class FileDownloadTests : IDisposable
{
    private static readonly byte[] Package = RandomBytes(1_500_000);

    private readonly TestWorld _world = new();
    private readonly TestWebSite _site = new(TestWebSite.Ranges(Package));
    private readonly List<string> _reports = [];

    private static string Target => Path.Combine(App.DataPath, "package.zip");

    private static string Side => Path.Combine(App.DataPath, "package.size");

    public void Dispose()
    {
        _site.Dispose();
        _world.Dispose();
    }

    [Fact]
    public void ADownloadCutOffInMidBodyResumesAtItsCheckpointAndEndsIdentical()
    {
        _site.Answer = TestWebSite.Body(Package[..900_000], announced: Package.Length);
        Assert.Equal(["begin 0 1500000", "error "], Download());
        int checkpoint = BitConverter.ToInt32(File.ReadAllBytes(Side));
        Assert.InRange(checkpoint, 1, new FileInfo(Target).Length);

        _site.Answer = TestWebSite.Ranges(Package);
        Assert.Equal([$"begin {checkpoint} {Package.Length - checkpoint}", "end "], Download());
        Assert.Equal(["bytes=0-", $"bytes={checkpoint}-"], _site.Visits.Select(visit => visit.Range));
        Assert.Equal(Package, File.ReadAllBytes(Target));
    }

    [Theory]
    [InlineData(new byte[] { 0xE8, 3, 0, 0 }, 1000, 1000)]
    [InlineData(new byte[] { 0xE8, 3, 0, 0 }, 2_000_000, 1000)] // the stale tail must go
    [InlineData(new byte[] { 0xE8, 3, 0, 0 }, 999, 0)]
    [InlineData(new byte[] { 0xE8, 3, 0, 0xFF }, 1000, 0)]
    [InlineData(new byte[] { 0xE8, 3, 0 }, 1000, 0)]
    public void TheSideFileCountsOnlyWhereTheTargetBearsItOut(byte[] side, int targetLength, int resumesAt)
    {
        byte[] partial = new byte[targetLength];
        Package.AsSpan(0, resumesAt).CopyTo(partial);
        File.WriteAllBytes(Target, partial);
        File.WriteAllBytes(Side, side);

        Assert.Equal([$"begin {resumesAt} {Package.Length - resumesAt}", "end "], Download());
        Assert.Equal(Package, File.ReadAllBytes(Target));
    }

    [Theory]
    [InlineData(1_500_000)]
    [InlineData(0)]
    public void AServerThatIgnoresTheRangeReplacesTheTarget(int length)
    {
        LeavePartial(new byte[1000]);
        _site.Answer = TestWebSite.Body(Package[..length]);

        Assert.Equal([$"begin 0 {length}", "end "], Download());
        Assert.Equal(Package[..length], File.ReadAllBytes(Target));
    }

    [Theory]
    [InlineData(416, "bytes */1500000", "end ")]
    [InlineData(404, "", "error ")]
    [InlineData(204, "", "error ")]
    [InlineData(206, "bytes 5-5/6", "error ")] // a range that begins elsewhere
    [InlineData(206, "bytes 1000-1999/1500000", "error ")] // the right start, but the target would not be whole
    [InlineData(206, "bytes 1000-1499999/1600000", "error ")]
    [InlineData(206, "bytes 1000-1499999/*", "error ")]
    [InlineData(206, "", "error ")]
    public void AReplyWithoutTheWantedBytesLeavesTheTargetAloneAndSurvivesAConfirmation(int status, string range, string report)
    {
        LeavePartial(Package[..1000]);
        _site.Answer = context =>
        {
            context.Response.StatusCode = status;
            if (range.Length == 0)
                return Task.CompletedTask;
            context.Response.Headers.ContentRange = range;
            return ContentRangeHeaderValue.Parse(range) is { From: { } from, To: { } to }
                ? TestWebSite.Body(Package[(int)from..(int)(to + 1)])(context)
                : Task.CompletedTask;
        };

        ZQHttpRequest2File request = Start();
        _world.AwaitWorkers(() => request.Worker.IsCompleted);
        request.SetBegianDownload();
        request.Update();

        Assert.Equal([report], _reports);
        Assert.True(request.IsClosed);
        Assert.Equal(Package[..1000], File.ReadAllBytes(Target));
        Assert.Equal(1000, BitConverter.ToInt32(File.ReadAllBytes(Side)));
    }

    [Fact]
    public void ADownloadKeepsTheDisksMarginAndSaysHowMuchRoomToMake()
    {
        DiskRoom.Probe = _ => DiskRoom.Margin + (1 << 20);

        Assert.Equal(
            [
                "begin 0 1500000",
                $"error The download into package.zip from {new Uri(_site.Url).Authority} needs 2 MiB, and the disk has 65 MiB "
                + "free, of which 64 MiB are kept for the game. Make 1 MiB of room on it, then try again.",
            ],
            Download());
        Assert.False(File.Exists(Target) && new FileInfo(Target).Length > 0);
    }

    /// <summary>
    /// The first request stands still in opening its target, a pipe that nobody reads, when it is closed; the pipe is then
    /// moved aside, so the path is free. The second, into the same target, waits for that worker before it opens the path,
    /// so that no old write lands after its own start.
    /// </summary>
    [Fact(Skip = NoHoldUp)]
    public void ANewDownloadIntoATargetWaitsForTheWorkerThatLastWroteIt()
    {
        ZQHttpRequest2File old = HoldUpInTheTarget(out _);
        old.Close();
        string heldPipe = Target + ".held";
        File.Move(Target, heldPipe);

        var told = new List<string>();
        var next = new ZQHttpRequest2File((_, _) => told.Add("begin"), null, _ => told.Add("end"), error => told.Add(error));
        next.Download(_site.Url + "/package", Target, Side + ".next", withID: false);
        _world.AwaitWorkers(() =>
        {
            next.Update();
            if (told.Count > 0)
                next.SetBegianDownload();
            return told.Count > 0;
        });
        var held = Stopwatch.StartNew();
        while (held.ElapsedMilliseconds < 300)
        {
            next.SetBegianDownload();
            next.Update();
            Thread.Sleep(5);
        }
        Assert.Equal(["begin"], told);
        Assert.False(File.Exists(Target));

        ReadPipe(heldPipe);
        _world.AwaitWorkers(() => old.Worker.IsCompleted);
        TickUntil(next, () => next.IsClosed);
        Assert.Equal(["begin", "end"], told);
        Assert.Equal(Package, File.ReadAllBytes(Target));
    }

    [Fact]
    public void ABodyOfUnknownLengthIsAnError()
    {
        _site.Answer = TestWebSite.Unannounced([1, 2, 3]);
        Assert.Equal(["begin 0 -1", "error "], Download());
    }

    [Fact]
    public void ASideFileThatCannotBeWrittenIsReportedWithItsReason()
    {
        Directory.CreateDirectory(Side);
        Assert.Matches("^error .*package.size", Download()[^1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1000)]
    public void APipeAsTheSideFileCountsNothingAndIsReplaced(int partial)
    {
        File.WriteAllBytes(Target, Package[..partial]);
        OddFiles.Make(OddFiles.Pipe, Side);

        Assert.Equal(["begin 0 1500000", "end "], OddFiles.Bounded(Download));
        Assert.Equal(Package, File.ReadAllBytes(Target));
        Assert.Equal(RegularFile.Kind.Regular, RegularFile.KindOf(Side));
    }

    [Fact]
    public void AnEarlyConfirmationIsLostAndClosingEndsTheWaitingWorkerWithoutAWrite()
    {
        var mayAnswer = new TaskCompletionSource();
        _site.Answer = async context =>
        {
            await mayAnswer.Task;
            await TestWebSite.Body([1, 2, 3])(context);
        };
        ZQHttpRequest2File request = Start();
        request.SetBegianDownload();
        request.Update();
        mayAnswer.SetResult();
        TickUntil(request, () => _reports.Count > 0);

        request.Close();
        _world.AwaitWorkers(() => request.Worker.IsCompleted);
        request.Update();

        Assert.Equal(["begin 0 3"], _reports);
        Assert.False(File.Exists(Target));
    }

    [Fact]
    public void ProgressCountsTheResumedBytesAndClosingStopsTheTransfer()
    {
        LeavePartial(new byte[1000]);
        _site.Answer = async context =>
        {
            context.Response.StatusCode = 206;
            context.Response.Headers.ContentRange = "bytes 1000-1999/2000";
            await TestWebSite.Body(new byte[500], announced: 1000)(context);
            await TestWebSite.Silence(context);
        };
        float progress = 0;
        ZQHttpRequest2File request = Start(fraction => progress = fraction);
        TickUntil(request, () => progress == 0.75f, confirm: true);

        request.Close();
        _world.AwaitWorkers(() => request.Worker.IsCompleted);
        request.Update();

        Assert.Equal(["begin 1000 1000"], _reports);
    }

    /// <summary>
    /// The target is a pipe that nobody reads, so the worker stands still in opening it, as in a write that the disk holds
    /// up. Meanwhile the tick reports the progress and returns; once the pipe is read, the worker ends with an error, for a
    /// pipe can't take a download.
    /// </summary>
    [Fact(Skip = NoHoldUp)]
    public void TheTickDoesNotWaitForAWriteThatIsHeldUp()
    {
        ZQHttpRequest2File request = HoldUpInTheTarget(out Func<float> progress);

        Assert.False(WaitedForThePipe(request.Update));
        Assert.Equal(0, progress());
        Assert.Empty(ReadPipe(Target));
        TickUntil(request, () => request.IsClosed);
        Assert.Collection(_reports, begin => Assert.Equal("begin 0 1500000", begin), error => Assert.StartsWith("error ", error));
    }

    /// <summary>As above. Closing returns at once and abandons the write; once the pipe is read the worker ends on its own.</summary>
    [Fact(Skip = NoHoldUp)]
    public void ClosingDoesNotWaitForAWriteThatIsHeldUp()
    {
        ZQHttpRequest2File request = HoldUpInTheTarget(out _);

        Assert.False(WaitedForThePipe(request.Close));
        request.Update();
        Assert.False(request.Worker.IsCompleted);

        Assert.Empty(ReadPipe(Target));
        _world.AwaitWorkers(() => request.Worker.IsCompleted);
        request.Update();
        Assert.Equal(["begin 0 1500000"], _reports);
    }

    /// <summary>A pipe in the target's place is refused at once: the worker ends with an error and waits on nothing.</summary>
    [Fact]
    public void APipeInTheTargetsPlaceFailsTheDownloadWithoutAWait()
    {
        MakePipe(Target);
        int othersOpeningAPipe = ThreadsOpeningAPipe();

        ZQHttpRequest2File request = Start();
        TickUntil(request, () => request.IsClosed, confirm: true);

        Assert.Equal(othersOpeningAPipe, ThreadsOpeningAPipe());
        Assert.StartsWith("error ", _reports[^1]);
    }

    /// <summary>
    /// These held a worker up in opening its target, a pipe that nobody reads. The game opens every file without waiting and
    /// refuses a pipe at once, so nothing holds the worker there any more; they wait for another way to hold up a write.
    /// </summary>
    private const string NoHoldUp = "The game no longer waits on a pipe in the target's place, so no write can be held up there.";

    /// <summary>A confirmed download whose worker the system holds in opening the target, a pipe.</summary>
    private ZQHttpRequest2File HoldUpInTheTarget(out Func<float> progress)
    {
        MakePipe(Target);
        int othersOpeningAPipe = ThreadsOpeningAPipe();
        float reported = -1;
        progress = () => reported;
        ZQHttpRequest2File request = Start(fraction => reported = fraction);
        TickUntil(request, () => reported == 0, confirm: true);
        _world.AwaitWorkers(() => ThreadsOpeningAPipe() == othersOpeningAPipe + 1);
        return request;
    }

    /// <summary>
    /// Runs a call of the main thread. Should it wait for the worker held up in the target after all, the pipe is read for it
    /// after 20 s, so that the test fails and does not hang; true when that was needed.
    /// </summary>
    private bool WaitedForThePipe(Action call)
    {
        using var rescue = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        rescue.Token.Register(() => ReadPipe(Target));
        call();
        return rescue.IsCancellationRequested;
    }

    /// <summary>
    /// Threads of this process that the system holds in opening a pipe until its other end is opened. The runtime has one of
    /// its own, for a debugger.
    /// </summary>
    private static int ThreadsOpeningAPipe() => Directory.GetDirectories("/proc/self/task").Count(task =>
    {
        try
        {
            return File.ReadAllText(Path.Combine(task, "wchan")) == "wait_for_partner";
        }
        catch (IOException)
        {
            return false; // the thread has ended
        }
    });

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Opens the pipe's other end, which lets a writer that waits for it go on, and reads what it writes.</summary>
    private static byte[] ReadPipe(string path)
    {
        using var pipe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var read = new MemoryStream();
        pipe.CopyTo(read);
        return read.ToArray();
    }

    private static byte[] RandomBytes(int count)
    {
        byte[] bytes = new byte[count];
        new Random(1).NextBytes(bytes);
        return bytes;
    }

    private static void LeavePartial(byte[] bytes)
    {
        File.WriteAllBytes(Target, bytes);
        File.WriteAllBytes(Side, BitConverter.GetBytes(bytes.Length));
    }

    private ZQHttpRequest2File Start(Action<float>? progress = null)
    {
        _reports.Clear();
        var request = new ZQHttpRequest2File(
            (offset, length) => _reports.Add($"begin {offset} {length}"),
            progress,
            text => _reports.Add($"end {text}"),
            error => _reports.Add($"error {error}"));
        request.Download(_site.Url + "/package", Target, Side, withID: false);
        return request;
    }

    private string[] Download()
    {
        ZQHttpRequest2File request = Start();
        TickUntil(request, () => request.IsClosed, confirm: true);
        return [.. _reports];
    }

    /// <summary>Confirms on every tick after the begin report, so that needless confirmations are tried too.</summary>
    private void TickUntil(ZQHttpRequest request, Func<bool> condition, bool confirm = false) => _world.AwaitWorkers(() =>
    {
        if (confirm && _reports.Count > 0)
            request.SetBegianDownload();
        request.Update();
        return condition();
    });
}
