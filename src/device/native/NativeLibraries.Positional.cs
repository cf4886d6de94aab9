namespace Bexu.Device;

/// <summary>One exported function. Enumerations arrive as their numbers. Byte blocks may be read only during the call.</summary>
internal delegate object? NativeEntry(object?[] arguments);

/// <summary>What answers for a native library that exists only on phones.</summary>
internal interface INativeLibrary
{
    NativeEntry? FindEntry(string name);
}

/// <summary>The native libraries by name. One exists only when a stand-in has been registered for it, until shutdown.</summary>
internal static partial class NativeLibraries
{
    private static readonly Dictionary<string, INativeLibrary[]> Libraries = [];

    static NativeLibraries() => FrameLoop.ShuttingDown += () =>
    {
        foreach (INativeLibrary[] parts in Libraries.Values)
            Dispose(parts);
        Libraries.Clear();
    };

    /// <summary>A library that holds several services has a stand-in for each. They replace any registered before.</summary>
    public static void Register(string name, params INativeLibrary[] parts)
    {
        Dispose(Libraries.GetValueOrDefault(name) ?? []);
        Libraries[name] = parts;
    }

    /// <exception cref="DllNotFoundException">There is no such library.</exception>
    /// <exception cref="EntryPointNotFoundException">It has no such function.</exception>
    public static NativeEntry Bind(string library, string entry)
    {
        INativeLibrary[] parts = Libraries.GetValueOrDefault(library)
            ?? throw new DllNotFoundException($"Unable to load DLL '{library}': The specified module could not be found.");
        return parts.Select(part => part.FindEntry(entry)).FirstOrDefault(found => found is not null)
            ?? throw new EntryPointNotFoundException($"Unable to find an entry point named '{entry}' in '{library}'.");
    }

    private static void Dispose(INativeLibrary[] parts)
    {
        foreach (IDisposable part in parts.OfType<IDisposable>())
            part.Dispose();
    }
}
