using Bexu.Device;
using EngineLog = Bexu.Engine.Log;

namespace Nexa;

internal static class NexaUtil
{
    public const string KeltoTag = "NEXA Kelto";

    /// <summary>The SDK's own logger, held so that Android keeps its class loaded. Our lines go to the engine's log.</summary>
    public static readonly AndroidObject? androidLog = AndroidBridge.Find(PlatformNames.Logger);

    /// <summary>Writes one tagged line, with tokens and keys masked. It never throws.</summary>
    public static void Log(string? msg)
    {
        try
        {
            EngineLog.Info($"{KeltoTag}:{Secrets.Hide(msg)}");
        }
        catch (Exception failure)
        {
            EngineLog.Error(failure.Message);
        }
    }
}
