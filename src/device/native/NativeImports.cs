namespace Bexu.Device;

/// <summary>
/// The functions that the caller takes from one native library: its binding table. Keep one in a static field, declare each
/// function once with <see cref="Function"/>, and call through its address on the main thread.
/// </summary>
/// <param name="missing">Makes the error for a function that the library lacks, from the library's name and the function's;
/// without it the error is <see cref="NativeLibraries.MissingFunction"/>.</param>
internal sealed class NativeImports(string library, Func<string, string, Exception>? missing = null)
{
    private readonly List<NativeFunction> _functions = [];

    public string Library => library;

    public NativeFunction Function(string name)
    {
        var function = new NativeFunction(this, name);
        lock (_functions)
            _functions.Add(function);
        NativeLibraries.Track(this);
        return function;
    }

    internal nint Find(string name)
    {
        nint handle = NativeLibraries.Load(library);
        return NativeLibraries.TryExport(handle, name, out nint address)
            ? address
            : throw (missing ?? NativeLibraries.MissingFunction)(library, name);
    }

    internal void Forget()
    {
        lock (_functions)
        {
            foreach (NativeFunction function in _functions)
                function.Forget();
        }
    }
}
