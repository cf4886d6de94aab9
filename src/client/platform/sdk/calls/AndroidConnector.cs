using System.Runtime.CompilerServices;
using Bexu.Device;

namespace Nexa;

/// <summary>
/// The functions of the SDK's native adapter, under their exported names; for the main thread only. Each is bound at its first
/// call, so a missing one fails only those who call it.
/// </summary>
internal static partial class AndroidConnector
{
    private static readonly Dictionary<string, NativeEntry> Bound = [];

    static AndroidConnector() => FrameLoop.ShuttingDown += Bound.Clear;

    private static T Call<T>(object?[] arguments, [CallerMemberName] string name = "") => (T)Call(arguments, name)!;

    private static object? Call(object?[] arguments, [CallerMemberName] string name = "")
    {
        if (!Bound.TryGetValue(name, out NativeEntry? entry))
            Bound[name] = entry = NativeLibraries.Bind(PlatformNames.Adapter, name);
        return entry(Array.ConvertAll(arguments, ToNative));
    }

    /// <summary>A native text ends at its first NUL, and a native enumeration is a plain number.</summary>
    private static object? ToNative(object? argument) => argument switch
    {
        string text when text.IndexOf('\0') is >= 0 and int end => text[..end],
        Enum constant => Convert.ToInt32(constant),
        _ => argument,
    };
}
