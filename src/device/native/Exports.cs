namespace Bexu.Device;

/// <summary>The arguments of one call of a native function, by position. A missing text reads as the empty one.</summary>
internal readonly struct NativeCall(object?[] arguments)
{
    public object? this[int index] => arguments[index];

    public string Text(int index) => (string?)arguments[index] ?? "";

    public int Int(int index) => (int)arguments[index]!;

    public bool Flag(int index) => (bool)arguments[index]!;

    public ulong Id(int index) => (ulong)arguments[index]!;

    /// <summary>A block of bytes, whose length is the next argument.</summary>
    public byte[] Bytes(int index) => ((byte[])arguments[index]!)[..Int(index + 1)];
}

/// <summary>The table of a stand-in library's functions.</summary>
internal sealed class Exports
{
    private readonly Dictionary<string, NativeEntry> _entries = [];

    public NativeEntry? Find(string name) => _entries.GetValueOrDefault(name);

    public void Function(string name, Func<NativeCall, object?> body) => _entries.Add(name, arguments => body(new(arguments)));

    /// <summary>A function whose result, if it has one, is always the same.</summary>
    public void Action(string name, Action<NativeCall> body, object? result = null) => Function(name, call =>
    {
        body(call);
        return result;
    });
}
