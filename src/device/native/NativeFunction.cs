namespace Bexu.Device;

/// <summary>
/// One exported function of a native library. Its address is looked up at the first call that needs it and kept, so a
/// function that is never called is never looked up, and a missing one fails only those who call it.
/// </summary>
internal sealed class NativeFunction
{
    private readonly NativeImports _imports;
    private nint _address;

    internal NativeFunction(NativeImports imports, string name)
    {
        _imports = imports;
        Name = name;
    }

    public string Name { get; }

    /// <exception cref="DllNotFoundException">The library can't be loaded; the next call tries again.</exception>
    /// <exception cref="EntryPointNotFoundException">The library has no such function; the next call looks again.</exception>
    public nint Address => _address != 0 ? _address : Bind();

    internal void Forget() => _address = 0;

    private nint Bind() => _address = _imports.Find(Name);
}
