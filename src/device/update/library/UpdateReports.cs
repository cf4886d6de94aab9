namespace Bexu.Device;

/// <summary>What the job has to tell, kept in order until the poll takes it. Any thread may call.</summary>
internal sealed class UpdateReports
{
    private readonly Lock _gate = new();

    /// <summary>Only progress reports have a stage.</summary>
    private readonly List<(VERSIONSTAGE? Stage, Action<UpdateCallbacks> Deliver)> _waiting = [];

    public uint LastError { get; set; }

    public void NewVersion(VERSIONINFO info) => Add(to => to.NewVersion(info));

    /// <summary>Replaces a report of the same stage that is still waiting, so that no frame is flooded.</summary>
    public void Progress(VERSIONSTAGE stage, long total, long done) =>
        Add(to => to.Progress(stage, (ulong)total, (ulong)done), stage);

    public void Error(VERSIONSTAGE stage, UpdateErrorCode code)
    {
        LastError = code.Value;
        Add(to => to.Error(stage, code.Value));
    }

    public void Success() => Add(to => to.Success());

    public void InstallApk(string path) => Add(to => to.InstallApk(path));

    public void ActionMessage(string text) => Add(to => to.ActionMessage(text));

    public Action<UpdateCallbacks>? Take()
    {
        lock (_gate)
        {
            if (_waiting is not [var (_, deliver), ..])
                return null;
            _waiting.RemoveAt(0);
            return deliver;
        }
    }

    private void Add(Action<UpdateCallbacks> deliver, VERSIONSTAGE? stage = null)
    {
        lock (_gate)
        {
            if (stage is not null && _waiting is [.., var last] && last.Stage == stage)
                _waiting[^1] = (stage, deliver);
            else
                _waiting.Add((stage, deliver));
        }
    }
}
