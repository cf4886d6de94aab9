namespace Bexu.Device;

/// <summary>
/// The caller's side of a native library. Each function is looked up at its first call and kept until shutdown, so a missing
/// one fails only those who call it.
/// </summary>
internal sealed class NativeBinding
{
    private readonly Dictionary<string, NativeEntry> _bound = [];
    private readonly string _library;

    /// <summary>Keep a binding in a static field: it lives as long as the process.</summary>
    public NativeBinding(string library)
    {
        _library = library;
        FrameLoop.ShuttingDown += _bound.Clear;
    }

    public T Call<T>(string name, params object?[] arguments) => (T)Call(name, arguments)!;

    public object? Call(string name, params object?[] arguments)
    {
        if (!_bound.TryGetValue(name, out NativeEntry? entry))
            _bound[name] = entry = NativeLibraries.Bind(_library, name);
        return entry(arguments.Length == 0 ? arguments : Array.ConvertAll(arguments, ToNative));
    }

    /// <summary>A native text ends at its first NUL, and a native enumeration is a plain number.</summary>
    private static object? ToNative(object? argument) => argument switch
    {
        string text when text.IndexOf('\0') is >= 0 and int end => text[..end],
        Enum constant => Convert.ToInt32(constant),
        _ => argument,
    };
}
