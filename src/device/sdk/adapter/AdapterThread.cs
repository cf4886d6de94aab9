using System.Collections.Concurrent;

namespace Bexu.Device;

/// <summary>The adapter's own thread. It does the requests in the order in which they came, and gives every answer.</summary>
internal sealed class AdapterThread : IDisposable
{
    private readonly BlockingCollection<Action> _work = [];
    private readonly CancellationTokenSource _stop = new();
    private Thread? _thread;
    private nint _bridge;

    public HostBridge Bridge { set => Volatile.Write(ref _bridge, value.Address); }

    public void Post(Action work)
    {
        if (_thread is null)
        {
            _thread = new Thread(Run) { Name = "Account SDK", IsBackground = true };
            _thread.Start();
        }
        _work.Add(work);
    }

    /// <summary>Makes the outcome on this thread, and sends its members to the callback of that name.</summary>
    public void Answer(string callback, Func<object> outcome) => Post(() => Send(callback, outcome()));

    /// <summary>Only on this thread. The name comes first, where the client's quick scan is sure to find it.</summary>
    public string Send(string callback, object outcome)
    {
        string members = CompactJson.Write(outcome);
        string message = $"{{\"NexaMethod\":\"{callback}\"{(members == "{}" ? "" : ",")}{members[1..]}";
        return _stop.IsCancellationRequested ? "" : new HostBridge(Volatile.Read(ref _bridge)).Send(message) ?? "";
    }

    /// <summary>Ends a wait after that many real seconds, or at shutdown.</summary>
    public CancellationTokenSource Limit(int seconds)
    {
        var limit = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        limit.CancelAfter(TimeSpan.FromSeconds(seconds));
        return limit;
    }

    /// <summary>Gives up on the network but finishes the rest, so that no report is lost. No answer comes afterwards.</summary>
    public void Dispose()
    {
        _stop.Cancel();
        _work.CompleteAdding();
        _thread?.Join();
    }

    private void Run()
    {
        foreach (Action work in _work.GetConsumingEnumerable())
            FrameLoop.Guarded(work);
    }
}
