namespace Bexu.Device;

/// <summary>The publisher's Java crash agent, as <see cref="CrivoAgent"/> calls it. The names are the Java class's own.</summary>
internal interface IGameAgent
{
    void setGameType(int type);

    void setSdkPackageName(string name);

    void setLogEnable(bool enable);

    void setSdkConfig(string key, string? value);

    void postException(string name, string message, string stack);
}
