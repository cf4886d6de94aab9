namespace Nimbra;

internal delegate void LogHandler(LogPriority priority, string message);

/// <summary>The publisher's game cloud. For the main thread only.</summary>
internal abstract class INimbra
{
    private static INimbra? instance;

    static INimbra() => FrameLoop.ShuttingDown += () => instance = null;

    /// <summary>From its first use on, the base library is updated in every frame.</summary>
    public static INimbra Instance => instance ??= new Nimbra();

    /// <summary>The instance, if one was made; for native callbacks, which must not make one.</summary>
    internal static INimbra? Existing => instance;

    /// <summary>Replaces the handler of the native log's lines, and sets <see cref="NimbraLog.Level"/> to match.</summary>
    public abstract void SetLogger(LogPriority level, LogHandler? handler);

    /// <exception cref="ArgumentException">There is no record. An earlier one is forgotten all the same.</exception>
    public abstract Result Initialize(InitializeInfo? initInfo);

    public abstract bool SwitchPlugin(string pluginName);

    /// <exception cref="InvalidOperationException"><see cref="Initialize"/> has not been given a record.</exception>
    public abstract IConnector CreateConnector(ConnectorType type, bool manualUpdate, bool autoReconnect, bool autoLogin);

    /// <summary>The connector hears nothing more after the next frame.</summary>
    public abstract void DestroyConnector(IConnector? connector);

    public abstract IAccountService GetAccountService();

    /// <summary>An opaque native handle.</summary>
    public abstract nint GetConnectorFactory();

    public abstract void SetUserInfo(UserInfo user);
}
