namespace Bexu.Device;

/// <summary>The Android class through which <see cref="CrivoAgent"/> reaches the crash service.</summary>
internal sealed class DesktopCrashAgent(CrashReporter crashes) : IGameAgent
{
    public void SetGameType(int type) => crashes.Describe("gameType", type);

    public void SetSdkPackageName(string name) => crashes.Describe("package", name);

    public void SetLogEnable(bool enable) => crashes.Describe("debug", enable);

    public void SetSdkConfig(string key, string? value) => crashes.Describe(key, value);

    public void PostException(string name, string message, string stack) => crashes.Report(name, message, stack);
}
