using Bexu.Device;
using Nexa;

namespace Bexu.Testing;

/// <summary>
/// Takes the native adapter's place, notes what it is called with, and says only what the test tells it to. Make it after the
/// other stand-ins and before the SDK's first call.
/// </summary>
internal sealed class RecordingAdapter : INativeLibrary
{
    private Func<string, string>? _bridge;

    public RecordingAdapter()
    {
        if (AndroidBridge.Find(PlatformNames.CrashAgent) is null)
            StandIns.Register();
        NativeLibraries.Register(PlatformNames.Adapter, this);
    }

    public List<(string Entry, object?[] Arguments)> Calls { get; } = [];

    /// <summary>Results by entry. One that isn't here returns null, false or 0.</summary>
    public Dictionary<string, object?> Answers { get; } = [];

    /// <summary>Hands a message to the registered callback on another thread, and gives its answer.</summary>
    public string Send(string message)
    {
        string answer = "";
        Func<string, string> bridge = _bridge ?? throw new InvalidOperationException("The SDK is not initialised.");
        var thread = new Thread(() => answer = bridge(message));
        thread.Start();
        thread.Join();
        return answer;
    }

    public NativeEntry FindEntry(string name) => arguments =>
    {
        Calls.Add((name, arguments));
        if (name == nameof(AndroidConnector.setBridge))
            _bridge = (Func<string, string>?)arguments[0];
        Type result = typeof(AndroidConnector).GetMethod(name)!.ReturnType;
        return Answers.GetValueOrDefault(name) ?? (result.IsPrimitive ? Activator.CreateInstance(result) : null);
    };
}
