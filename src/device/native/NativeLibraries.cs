using System.Runtime.InteropServices;

namespace Bexu.Device;

/// <summary>
/// The native libraries that the game calls, loaded by name from <see cref="Folder"/> at their first use and kept until the
/// process ends. A library that can't be loaded is tried again at the next call.
/// </summary>
internal static class NativeLibraries
{
    private static readonly Dictionary<string, nint> Loaded = [];
    private static readonly HashSet<NativeImports> Tables = [];

    /// <summary>Where the libraries are looked for: beside the game, unless a test points elsewhere.</summary>
    public static string Folder { get; set; } = AppContext.BaseDirectory;

    /// <summary>The file that holds a library on this platform.</summary>
    public static string FileName(string library) =>
        OperatingSystem.IsWindows() ? library + ".dll" : OperatingSystem.IsMacOS() ? $"lib{library}.dylib" : $"lib{library}.so";

    /// <exception cref="DllNotFoundException">There is no such library, or it can't be loaded.</exception>
    public static nint Load(string library)
    {
        lock (Loaded)
        {
            if (Loaded.TryGetValue(library, out nint handle))
                return handle;
            if (!Disk.TryLoadLibrary(Path.Combine(Folder, FileName(library)), out handle))
                throw new DllNotFoundException($"Unable to load DLL '{library}': The specified module could not be found.");
            Loaded[library] = handle;
            return handle;
        }
    }

    /// <summary>The address of an exported function, or false when the library has no function of that name.</summary>
    public static bool TryExport(nint handle, string name, out nint address) =>
        NativeLibrary.TryGetExport(handle, name, out address);

    /// <exception cref="DllNotFoundException">There is no such library.</exception>
    /// <exception cref="EntryPointNotFoundException">It has no such function.</exception>
    public static nint Export(string library, string name) =>
        TryExport(Load(library), name, out nint address) ? address : throw MissingFunction(library, name);

    public static Exception MissingFunction(string library, string name) =>
        new EntryPointNotFoundException($"Unable to find an entry point named '{name}' in '{library}'.");

    /// <summary>
    /// Lets a test start as a fresh process would: every library is looked for again, and every function looked up again.
    /// Loaded libraries stay mapped, as native libraries can't safely be unloaded.
    /// </summary>
    internal static void Forget()
    {
        lock (Loaded)
            Loaded.Clear();
        lock (Tables)
        {
            foreach (NativeImports table in Tables)
                table.Forget();
        }
    }

    internal static void Track(NativeImports table)
    {
        lock (Tables)
            Tables.Add(table);
    }
}
