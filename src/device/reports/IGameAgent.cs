namespace Bexu.Device;

/// <summary>The publisher's Java crash agent, as <see cref="CrivoAgent"/> calls it.</summary>
internal interface IGameAgent
{
    void SetGameType(int type);

    void SetSdkPackageName(string name);

    void SetLogEnable(bool enable);

    void SetSdkConfig(string key, string? value);

    void PostException(string name, string message, string stack);
}
