namespace Bexu.Device;

internal enum LogSeverity
{
    Log,
    LogDebug,
    LogInfo,
    LogWarning,
    LogAssert,
    LogError,
    LogException,
}

/// <summary>Passes what is logged at or above a severity, and what nobody catches, to the publisher's crash service.</summary>
internal static class CrivoAgent
{
    private const int GameType = 2;
    private const int SocialSdkReporter = 2;
    private const string OwnPackage = "com.quorvia.crivo";
    private const string SocialSdkPackage = "com.quorvia.crivo.nexa";
    private const string EngineVersionKey = "EngineVersion";

    private static string _package = OwnPackage;
    private static LogSeverity _reportLevel = LogSeverity.LogError;
    private static IGameAgent? _agent;
    private static bool _isInitialised;

    static CrivoAgent() => FrameLoop.ShuttingDown += () =>
    {
        Log.Received -= OnLog;
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        (_package, _reportLevel, _agent, _isInitialised) = (OwnPackage, LogSeverity.LogError, null, false);
    };

    private static IGameAgent Agent => _agent ??= OpenAgent();

    /// <summary>Chooses the service's package; it counts only before the first other call. Android has no log level.</summary>
    public static void ConfigCrashReporter(int type, int logLevel) =>
        _package = type == SocialSdkReporter ? SocialSdkPackage : OwnPackage;

    public static void ConfigDebugMode(bool enable) => Agent.setLogEnable(enable);

    public static void ConfigAutoReportLogLevel(LogSeverity level) => _reportLevel = level;

    public static void EnableExceptionHandler()
    {
        if (_isInitialised)
            return;
        Agent.setSdkConfig(EngineVersionKey, typeof(App).Assembly.GetName().Version?.ToString(3));
        Log.Received += OnLog;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        _isInitialised = true;
    }

    /// <summary>The agent is the device's own code, so it is called through its interface: no lookup for each log line.</summary>
    private static IGameAgent OpenAgent()
    {
        IGameAgent agent = AndroidBridge.Open<IGameAgent>(PlatformNames.CrashAgent);
        agent.setGameType(GameType);
        agent.setSdkPackageName(_package);
        return agent;
    }

    private static void OnLog(LogEntry entry)
    {
        if (SeverityOf(entry.Kind) < _reportLevel)
            return;
        // The log writes an exception as its type's name, a colon and its message.
        if (entry.Kind == LogKind.Exception && entry.Message.Split(": ", 2) is [var name, var message])
            Post(name, message, entry.StackTrace);
        else
            Post(entry.Kind.ToString(), entry.Message, entry.StackTrace);
    }

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs arguments)
    {
        if (arguments.ExceptionObject is Exception exception)
            Post(exception.GetType().Name, exception.Message, exception.StackTrace ?? "");
    }

    /// <summary>Log lines come masked, but an exception that nobody caught comes straight from the runtime.</summary>
    private static void Post(string name, string message, string stack) =>
        Agent.postException(name, Secrets.Hide(message), Secrets.Hide(stack));

    private static LogSeverity SeverityOf(LogKind kind) => kind switch
    {
        LogKind.Exception => LogSeverity.LogException,
        LogKind.Error => LogSeverity.LogError,
        LogKind.Warning => LogSeverity.LogWarning,
        _ => LogSeverity.LogDebug,
    };
}
