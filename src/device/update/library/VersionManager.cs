using System.Text.Json;

namespace Bexu.Device;

/// <summary>The main thread's side of one update: it starts and stops the job, and delivers its reports when polled.</summary>
internal sealed class VersionManager
{
    private readonly CancellationTokenSource _cancel = new();
    private readonly UpdateReports _reports = new();
    private UpdateCallbacks? _callbacks;
    private UpdateJob? _job;
    private Task? _worker;

    public uint LastError => _reports.LastError;

    /// <summary>The last of the installed version's four numbers.</summary>
    public short DataVersion => _job is null ? default : (short)NativeVersions.ToNative(_job.Config.Installed).dataVersion.DataVersion;

    /// <summary>Bytes a second.</summary>
    public uint DownloadSpeed => _job?.DownloadSpeed ?? 0;

    /// <summary>False, with <see cref="LastError"/> set, for a configuration that it can't work from.</summary>
    public bool Init(UpdateCallbacks callbacks, ReadOnlySpan<byte> config)
    {
        if (_job is not null)
            return false;
        try
        {
            _job = new UpdateJob(UpdateConfig.Parse(config), _reports, _cancel.Token);
            _callbacks = callbacks;
            return true;
        }
        catch (JsonException error)
        {
            Log.Warning($"The update's configuration is refused: {error.Message}");
            _reports.LastError = UpdateFailure.BadConfig.Value;
            return false;
        }
    }

    /// <summary>A manager runs once.</summary>
    public bool Start()
    {
        if (_job is null || _worker is not null)
            return false;
        _worker = Task.Run(_job.Run);
        return true;
    }

    public bool SetNextStage(bool goOn) => _job?.Answer(goOn) ?? false;

    /// <summary>Returns once the job has let go of its files, so that another can start at once.</summary>
    public void Cancel()
    {
        _cancel.Cancel();
        _worker?.Wait();
    }

    public bool Uninit()
    {
        Cancel();
        return _job is not null;
    }

    /// <summary>A callback may cancel the update; nothing is delivered after that.</summary>
    public void Poll()
    {
        while (_callbacks is not null && !_cancel.IsCancellationRequested && _reports.Take() is { } report)
            report(_callbacks);
    }
}
