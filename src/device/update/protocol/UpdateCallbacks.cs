namespace Bexu.Device;

/// <summary>
/// The seven native functions through which the library reports, and the context that each gets back first. Texts and the
/// version record are the library's: they live only until the function returns.
/// </summary>
internal sealed unsafe class UpdateCallbacks(
    nint newVersion, nint progress, nint error, nint success, nint saveConfig, nint installApk, nint actionMessage,
    nint context)
{
    public nint Context => context;

    public byte NewVersion(VERSIONINFO info) =>
        ((delegate* unmanaged[Cdecl]<nint, VERSIONINFO*, byte>)newVersion)(context, &info);

    public void Progress(VERSIONSTAGE stage, ulong totalSize, ulong nowSize) =>
        ((delegate* unmanaged[Cdecl]<nint, int, ulong, ulong, void>)progress)(context, (int)stage, totalSize, nowSize);

    public void Error(VERSIONSTAGE stage, uint errorCode) =>
        ((delegate* unmanaged[Cdecl]<nint, int, uint, void>)error)(context, (int)stage, errorCode);

    public void Success() => ((delegate* unmanaged[Cdecl]<nint, void>)success)(context);

    public void SaveConfig(ReadOnlySpan<byte> config)
    {
        fixed (byte* bytes = config)
            ((delegate* unmanaged[Cdecl]<nint, uint, byte*, void>)saveConfig)(context, (uint)config.Length, bytes);
    }

    public byte InstallApk(string path) => Tell(installApk, path);

    public byte ActionMessage(string text) => Tell(actionMessage, text);

    private byte Tell(nint function, string text)
    {
        byte* copy = NativeText.Copy(text);
        byte answer = ((delegate* unmanaged[Cdecl]<nint, byte*, byte>)function)(context, copy);
        NativeText.Free(copy);
        return answer;
    }
}
