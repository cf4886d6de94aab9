using System.Net.Http.Headers;
using Bexu.Script;

namespace Bexu.Net;

/// <summary>
/// A download into a file that can be resumed. A side file counts the bytes that are safely in the target, and a later request
/// with the same paths asks for the rest only. Nothing is written until the owner has answered the begin callback, which gets
/// the resume offset and the length still to come, with <see cref="SetBegianDownload"/>. Deleting the side file after the end
/// is the owner's business.
/// </summary>
public sealed class ZQHttpRequest2File(
    Action<int, int>? downloadbegin,
    Action<float>? downloading,
    Action<string>? downloadEnd,
    Action<string>? downloadError) : ZQHttpRequest(downloadError)
{
    private const int ChunksPerCheckpoint = 10;
    private const float MegabytesPerByte = 1f / 1024 / 1024;

    private static readonly HttpPool Connections = new(connectionsPerServer: 100);

    /// <summary>The last worker started on each target, by its full path, until it ends.</summary>
    private static readonly Dictionary<string, Task> Writers = [];

    private Task _earlierWriter = Task.CompletedTask;

    private string savePath = "";
    private string writeSizeFilePath = "";
    private int offset;
    private volatile float progress;
    private long _received;
    private int _chunksSinceCheckpoint;

    /// <summary>Exists from the arrival of the response; completed by the tick after the confirmation.</summary>
    private TaskCompletionSource? waitEvent;

    /// <summary>Starts or resumes the download. The stamp always opens a query of its own.</summary>
    /// <exception cref="UriFormatException">The address is none.</exception>
    public override void Download(string url, string path, string wSizeFilePath, bool withID)
    {
        savePath = path;
        writeSizeFilePath = wSizeFilePath;
        string address = Stamped(url, withID: true);
        ZQDebug.Log(address);
        ZQDebug.Log(writeSizeFilePath);

        var request = new HttpRequestMessage(HttpMethod.Get, new Uri(address));
        offset = ReadResumePoint();
        ZQDebug.Log($"{offset}");
        request.Headers.Range = new RangeHeaderValue(offset, null);
        string key = Path.GetFullPath(savePath);
        lock (Writers)
        {
            _earlierWriter = Writers.GetValueOrDefault(key) ?? Task.CompletedTask;
            Start(request, Connections, DefaultTimeout);
            Writers[key] = Worker;
        }
        Worker.ContinueWith(ended => Forget(key, ended), TaskScheduler.Default);
    }

    /// <summary>
    /// Counts only while the worker waits for it: one that comes too early is lost, and a late one changes nothing.
    /// </summary>
    public override void SetBegianDownload()
    {
        lock (_gate)
        {
            if (waitEvent is { Task.IsCompleted: false })
                httpRequestState = HTTPEQUESTSTATE.HTTPEQUESTBEGIANDOWNLOAD;
        }
    }

    private protected override TransferRules Rules => base.Rules with
    {
        // The side file counts in 32 bits, so a target can't grow past that.
        Largest = int.MaxValue - offset,
        LargestSource = "a resumable download",
        Body = $"the download into {Path.GetFileName(savePath)}",
        DiskFolder = Path.GetDirectoryName(Path.GetFullPath(savePath)),
    };

    /// <summary>Sizes reach scripts in megabytes, since a count of bytes soon outgrows their numbers.</summary>
    internal static float Megabytes(int bytes) => bytes * MegabytesPerByte;

    private protected override void Report(HTTPEQUESTSTATE state)
    {
        switch (state)
        {
            case HTTPEQUESTSTATE.HTTPEQUESTBEGIAN: downloadbegin?.Invoke(offset, (int)downloadLength); break;
            case HTTPEQUESTSTATE.HTTPEQUESTBEGIANDOWNLOAD: waitEvent?.TrySetResult(); break;
            case HTTPEQUESTSTATE.HTTPEQUESTDOWNING: downloading?.Invoke(progress); break;
            case HTTPEQUESTSTATE.HTTPEQUESTEND: downloadEnd?.Invoke(""); break;
        }
    }

    private protected override void FailWithStatus(string statusName)
    {
        ZQDebug.Log("httpResponse.StatusCode------------------" + statusName);
        Fail();
    }

    private protected override void FailWithoutResponse(string message) => Fail();

    private protected override async Task ReadFromStream(HttpResponseMessage response)
    {
        offset = StartOfBody(response);
        await AwaitConfirmation();

        progress = FractionDone();
        SetState(HTTPEQUESTSTATE.HTTPEQUESTDOWNING);
        await AwaitEarlierWriter();
        using (FileStream target = OpenTarget())
        {
            await ReadChunks(response, chunk => Store(target, chunk));
            if (downloadLength == 0 && _received == 0)
                Truncate(target);
        }
        FinishTransfer();
    }

    /// <summary>
    /// Where the body goes in the target. A server that ignores the range sends the whole resource, which then replaces what
    /// the target holds; a part must be the rest of the resource from the resume point on, and nothing else brings bytes.
    /// </summary>
    private int StartOfBody(HttpResponseMessage response) => (int)Transfer.StartOf(response, offset);

    /// <summary>
    /// An earlier request on the same target may still be writing after it was closed; this one opens the target only once
    /// that one is done, so that no old write lands after its own start. The log says when it has to wait, since a write held
    /// up by the disk then holds this download up too.
    /// </summary>
    private async Task AwaitEarlierWriter()
    {
        if (!_earlierWriter.IsCompleted)
            ZQDebug.Log($"The download into {Path.GetFileName(savePath)} waits for the one before it to end.");
        try
        {
            await _earlierWriter.WaitAsync(Closing);
        }
        catch (Exception) when (!IsClosed)
        {
            // Only its end matters here, not how it ended.
        }
    }

    private Task AwaitConfirmation()
    {
        lock (_gate)
        {
            waitEvent = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            httpRequestState = HTTPEQUESTSTATE.HTTPEQUESTBEGIAN;
            return waitEvent.Task.WaitAsync(Closing);
        }
    }

    /// <summary>
    /// Unbuffered, so that the side file never counts bytes that this process still holds. What lies past the resume point is
    /// dropped only when the body's first bytes have come, so a reply that brings none leaves the target as it was.
    /// </summary>
    private FileStream OpenTarget()
    {
        BeginWrite();
        var target = RegularFile.OpenWrite(savePath, RegularFile.Writing.MakeIfMissing);
        try
        {
            if (target.Length < offset)
                throw new IOException($"{savePath} has lost bytes since the download began.");
            target.Position = offset;
            return target;
        }
        catch
        {
            target.Dispose();
            throw;
        }
    }

    /// <summary>Each write begins only while the request is open, so a closed one stops after the write in hand.</summary>
    private void Store(FileStream target, ReadOnlySpan<byte> chunk)
    {
        BeginWrite();
        if (_received == 0)
            target.SetLength(offset);
        target.Write(chunk);
        _received += chunk.Length;
        if (_chunksSinceCheckpoint == ChunksPerCheckpoint)
        {
            BeginWrite();
            write2SizeFile((int)(offset + _received));
            _chunksSinceCheckpoint = 0;
        }
        progress = FractionDone();
        _chunksSinceCheckpoint++;
    }

    /// <summary>An empty resource, sent whole, leaves an empty target.</summary>
    private void Truncate(FileStream target)
    {
        BeginWrite();
        target.SetLength(offset);
    }

    private float FractionDone() => downloadLength > 0 ? (float)(offset + _received) / (offset + downloadLength) : 0;

    private void FinishTransfer()
    {
        ZQDebug.Log($"----------------------loopCount:{_chunksSinceCheckpoint}           progress:{NumberText.General(progress)}"
            + $"                readSize:{_received}");
        if (_received == downloadLength)
        {
            SetState(HTTPEQUESTSTATE.HTTPEQUESTEND);
            return;
        }
        ZQDebug.Log($"readSize----------------------downloadLength      error-------readSize:{_received}"
            + $"downloadLength:{downloadLength}");
        Fail();
    }

    /// <summary>
    /// The side file's count, where the target really holds that many bytes; otherwise 0. A pipe or a device in the side
    /// file's place counts nothing, and is removed, so that neither this read nor the checkpoints wait on it.
    /// </summary>
    private int ReadResumePoint()
    {
        if (RegularFile.KindOf(writeSizeFilePath) == RegularFile.Kind.Other)
            DeleteSizeFile();
        if (!Disk.IsFile(writeSizeFilePath) || Disk.SizeOf(savePath) is not { } saved)
            return 0;
        try
        {
            // The side file holds one count and nothing else; a longer one is damaged.
            byte[] side = RegularFile.ReadAtMost(writeSizeFilePath, sizeof(int));
            int count = side.Length == sizeof(int) ? BitConverter.ToInt32(side) : -1;
            return count >= 0 && count <= saved ? count : 0;
        }
        catch (Exception failure) when (IsFileFailure(failure))
        {
            DeleteSizeFile();
            return 0;
        }
    }

    /// <summary>A failure ends the download, and is the one whose message the error callback gets.</summary>
    private void write2SizeFile(int size)
    {
        try
        {
            using var side = RegularFile.Create(writeSizeFilePath);
            side.Write(BitConverter.GetBytes(size));
        }
        catch (Exception failure) when (IsFileFailure(failure) && !IsClosed)
        {
            DeleteSizeFile();
            Fail(failure.Message);
            throw;
        }
    }

    private void DeleteSizeFile()
    {
        try
        {
            Disk.Delete(writeSizeFilePath);
        }
        catch (Exception failure) when (IsFileFailure(failure))
        {
            ZQDebug.Log(failure.Message);
        }
    }

    private static void Forget(string key, Task ended)
    {
        lock (Writers)
        {
            if (Writers.GetValueOrDefault(key) == ended)
                Writers.Remove(key);
        }
    }

    private static bool IsFileFailure(Exception failure) =>
        failure is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException;
}
