/*
 * Logs the binding's version, starts the message centre, sets the permissions and then configures
 * crash reporting; VTPlatformAndroid.Init runs this first, through base.Init, and sets its bridge
 * afterwards.
 */
using Bexu.Device;

namespace Nexa;

/// <summary>The part of the SDK's start that is the same on every platform.</summary>
internal abstract class VTPlatformKelto
{
    private const int CrashServiceReporter = 1;

    public virtual void Init()
    {
        string version = "NEXA Kelto Version : " + VTPlatform.Version;
        NexaUtil.Log(version);
        // Goes through VTPlatform.Instance because this base class doesn't itself declare the
        // operation.
        VTPlatform.Instance.VTCrivoLog(eCrivoLogLevel.eCrivoLogLevel_D, version);
        MessageCenter.Instance.Init();
        VTPlatform.Instance.VTSetPermission(ePermission.eOPEN_ALL);

        CrivoAgent.ConfigCrashReporter(CrashServiceReporter, (int)eCrivoLogLevel.eCrivoLogLevel_D);
        CrivoAgent.ConfigDebugMode(false);
        CrivoAgent.ConfigAutoReportLogLevel(LogSeverity.LogException);
        CrivoAgent.EnableExceptionHandler();
    }
}
