namespace Bexu.Script;

/// <summary>The client's log. Error lines are also what the error upload reports.</summary>
public static class ZQDebug
{
    public static void Log(string msg) => Engine.Log.Info(msg);

    public static void LogWarning(string msg) => Engine.Log.Warning(msg);

    public static void LogError(string msg) => Engine.Log.Error(msg);
}
