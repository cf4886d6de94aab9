namespace Bexu.Device;

/// <summary>
/// How the cloud's stand-in libraries take what native callers pass. No managed exception may leave a function that native
/// code called, so a stand-in that fails logs the error and answers as an unattached function would.
/// </summary>
internal static unsafe class StandInArguments
{
    /// <summary>The caller's bytes, read only during the call; NULL or a length below 1 is no bytes.</summary>
    public static ReadOnlySpan<byte> Bytes(byte* data, int length) =>
        data is null || length <= 0 ? default : new ReadOnlySpan<byte>(data, length);

    /// <summary>Room that the caller lends for an answer.</summary>
    public static Span<byte> Room(byte* buffer, int size) =>
        buffer is null || size <= 0 ? default : new Span<byte>(buffer, size);

    /// <summary>The same exports with nothing attached, so that they answer 0 and say so.</summary>
    public static (string, nint)[] Detached((string Name, nint Function)[] functions) =>
        Array.ConvertAll(functions, function => (function.Name, (nint)0));

    public static bool Flag(int value) => value != 0;

    public static int Flag(bool value) => value ? 1 : 0;

    public static T Failed<T>(string library, Exception error) where T : unmanaged
    {
        Failed(library, error);
        return default;
    }

    public static void Failed(string library, Exception error) =>
        Log.Error($"The stand-in for {library} failed: {error.GetType().Name}: {error.Message}");
}
