namespace Bexu.Device;

/// <summary>
/// The host's callback as the adapter holds it: a native function that takes one message and returns one answer, both
/// NUL-terminated UTF-8. The message stays the adapter's; the answer is handed over, and freed here.
/// </summary>
internal readonly unsafe struct HostBridge(nint address)
{
    public nint Address => address;

    /// <summary>For any thread. Null when the host registered no callback, or answered no text.</summary>
    public string? Send(string message)
    {
        if (address == 0)
            return null;
        byte* text = NativeText.Copy(message);
        byte* answer = ((delegate* unmanaged[Cdecl]<byte*, byte*>)address)(text);
        NativeText.Free(text);
        return NativeText.Take(answer);
    }
}
