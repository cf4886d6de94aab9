namespace Bexu.Device;

/// <summary>The Android class through which <see cref="CrivoAgent"/> reaches the crash service.</summary>
internal sealed class DesktopCrashAgent(CrashReporter crashes) : IGameAgent
{
    public void setGameType(int type) => crashes.Describe("gameType", type);

    public void setSdkPackageName(string name) => crashes.Describe("package", name);

    public void setLogEnable(bool enable) => crashes.Describe("debug", enable);

    public void setSdkConfig(string key, string? value) => crashes.Describe(key, value);

    public void postException(string name, string message, string stack) => crashes.Report(name, message, stack);
}
