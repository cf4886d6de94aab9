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
    /// The first request stands still at the disk's check before a write when it is closed. The second, into the same target,
    /// waits for that worker before it opens the path, so that no old write lands after its own start.
    /// </summary>
    [Fact]
    public void ANewDownloadIntoATargetWaitsForTheWorkerThatLastWroteIt()
    {
        using var disk = new HeldDisk();
        ZQHttpRequest2File old = HoldUpAtTheDisk(disk);
        Assert.False(NeededARescue(disk.Release, old.Close));

        var told = new List<string>();
        var next = new ZQHttpRequest2File((_, _) => told.Add("begin"), null, _ => told.Add("end"), error => told.Add(error));
        next.Download(_site.Url + "/package", Target, Side + ".next", withID: false);
        _world.AwaitWorkers(() =>
        {
            if (told.Count > 0)
                next.SetBegianDownload();
            next.Update();
            return _world.Lines.Contains("The download into package.zip waits for the one before it to end.");
        });
        Assert.Equal(["begin"], told);
        Assert.Equal(1, disk.Arrivals);
        Assert.Empty(File.ReadAllBytes(Target));

        disk.Release();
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
    /// The server sends the body's first bytes and holds the rest, so the worker stands in a read once they are in the target.
    /// Meanwhile the tick reports the progress and returns; once the rest comes, the download ends whole.
    /// </summary>
    [Fact]
    public void TheTickDoesNotWaitForAWriteThatIsHeldUp()
    {
        const int first = 1000;
        var rest = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _site.Answer = TestWebSite.HeldBody(Package, first, rest.Task);
        float progress = 0;
        ZQHttpRequest2File request = Start(fraction => progress = fraction);
        TickUntil(request, () => _reports.Count > 0);
        request.SetBegianDownload();
        request.Update();
        _world.AwaitWorkers(() => File.Exists(Target) && new FileInfo(Target).Length == first);

        Assert.False(NeededARescue(() => rest.TrySetResult(), request.Update));
        Assert.Equal((float)first / Package.Length, progress);
        Assert.False(request.Worker.IsCompleted);

        rest.SetResult();
        TickUntil(request, () => request.IsClosed, confirm: true);
        Assert.Equal(["begin 0 1500000", "end "], _reports);
        Assert.Equal(Package, File.ReadAllBytes(Target));
    }

    /// <summary>
    /// The worker stands at the disk's check before its first write, where closing can't reach it. Closing returns at once
    /// and abandons the write: once the disk answers, the worker ends on its own without writing.
    /// </summary>
    [Fact]
    public void ClosingDoesNotWaitForAWriteThatIsHeldUp()
    {
        using var disk = new HeldDisk();
        ZQHttpRequest2File request = HoldUpAtTheDisk(disk);

        Assert.False(NeededARescue(disk.Release, request.Close));
        request.Update();
        Assert.False(request.Worker.IsCompleted);

        disk.Release();
        _world.AwaitWorkers(() => request.Worker.IsCompleted);
        request.Update();
        Assert.Equal(["begin 0 1500000"], _reports);
        Assert.Empty(File.ReadAllBytes(Target));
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

    /// <summary>A confirmed download of the whole package whose worker stands at the disk's check before its first write.</summary>
    private ZQHttpRequest2File HoldUpAtTheDisk(HeldDisk disk)
    {
        ZQHttpRequest2File request = Start();
        TickUntil(request, () => disk.Arrivals > 0, confirm: true);
        return request;
    }

    /// <summary>
    /// Runs a call of the main thread. Should it wait for the held-up worker after all, the worker is let go for it after a
    /// wait that only a fault reaches, so that the test fails and does not hang; true when that was needed.
    /// </summary>
    private static bool NeededARescue(Action letGo, Action call)
    {
        using var rescue = new CancellationTokenSource(WaitLimit.OfAFault);
        rescue.Token.Register(letGo);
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

    /// <summary>
    /// A disk that answers the check for room only once the test lets it, as a disk that holds a write up: a worker stands
    /// there just before its write, where closing the request can't reach it. Disposal lets every caller go.
    /// </summary>
    private sealed class HeldDisk : IDisposable
    {
        private readonly ManualResetEventSlim _released = new();
        private int _arrivals;

        public HeldDisk() => DiskRoom.Probe = _ =>
        {
            if (!_released.IsSet)
                Interlocked.Increment(ref _arrivals);
            _released.Wait();
            return long.MaxValue;
        };

        /// <summary>The checks that came while the disk held them.</summary>
        public int Arrivals => Volatile.Read(ref _arrivals);

        public void Release() => _released.Set();

        public void Dispose() => Release();
    }
}
