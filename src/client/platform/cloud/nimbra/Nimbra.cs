using static Nimbra.NimbraCommon;

namespace Nimbra;

/// <summary>The game cloud over its native library.</summary>
internal sealed class Nimbra : INimbra
{
    private LogHandler? logEvent;

    public Nimbra() => Wq.Instance.Initialize();

    public override void SetLogger(LogPriority level, LogHandler? handler)
    {
        NimbraLog.Level = level switch
        {
            LogPriority.Event => NimbraLogLevel.Event,
            LogPriority.Error => NimbraLogLevel.Error,
            LogPriority.None => NimbraLogLevel.None,
            _ => NimbraLogLevel.Info,
        };
        logEvent = handler;
        Library.Call("nimbra_setOrvaneLogger", level, (Action<int, string>)OnNativeLog);
    }

    public override Result Initialize(InitializeInfo? initInfo)
    {
        NimbraCommon.InitializeInfo = initInfo;
        if (initInfo is null)
            throw new ArgumentException("OrvaneInfo could not be null!!");
        return initInfo.Encode(out byte[]? bytes)
            ? new Result(Library.Call<ErrorCode>("nimbra_init", bytes, bytes.Length))
            : new Result(ErrorCode.InnerError);
    }

    public override bool SwitchPlugin(string pluginName) => Library.Call<bool>("nimbra_switchplugin", pluginName);

    public override IConnector CreateConnector(ConnectorType type, bool manualUpdate, bool autoReconnect, bool autoLogin)
    {
        // Reading the record is what refuses a connector before the initialisation.
        _ = NimbraCommon.InitializeInfo;
        return new NimbraConnector(type, manualUpdate, autoReconnect, autoLogin);
    }

    public override void DestroyConnector(IConnector? connector) => (connector as NimbraConnector)?.Destroy();

    public override IAccountService GetAccountService() => OrvaneAccountService.Instance;

    public override nint GetConnectorFactory() => Library.Call<nint>("nimbra_get_connector_factory_instance");

    public override void SetUserInfo(UserInfo user)
    {
        if (user.Encode(out byte[]? bytes))
            Library.Call("nimbra_setUserInfo", bytes, bytes.Length);
    }

    private void OnNativeLog(int priority, string message) => logEvent?.Invoke((LogPriority)priority, message);
}
