namespace Bexu.Device;

/// <summary>One exported function. Enumerations arrive as their numbers. Byte blocks may be read only during the call.</summary>
internal delegate object? NativeEntry(object?[] arguments);

/// <summary>What answers for a native library that exists only on phones.</summary>
internal interface INativeLibrary
{
    NativeEntry? FindEntry(string name);
}

/// <summary>The native libraries by name. One exists only when a stand-in has been registered for it, until shutdown.</summary>
internal static class NativeLibraries
{
    private static readonly Dictionary<string, INativeLibrary> Libraries = [];

    static NativeLibraries() => FrameLoop.ShuttingDown += () =>
    {
        foreach (IDisposable library in Libraries.Values.OfType<IDisposable>())
            library.Dispose();
        Libraries.Clear();
    };

    public static void Register(string name, INativeLibrary standIn)
    {
        (Libraries.GetValueOrDefault(name) as IDisposable)?.Dispose();
        Libraries[name] = standIn;
    }

    /// <exception cref="DllNotFoundException">There is no such library.</exception>
    /// <exception cref="EntryPointNotFoundException">It has no such function.</exception>
    public static NativeEntry Bind(string library, string entry)
    {
        INativeLibrary found = Libraries.GetValueOrDefault(library)
            ?? throw new DllNotFoundException($"Unable to load DLL '{library}': The specified module could not be found.");
        return found.FindEntry(entry)
            ?? throw new EntryPointNotFoundException($"Unable to find an entry point named '{entry}' in '{library}'.");
    }
}
