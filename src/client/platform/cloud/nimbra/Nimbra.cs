using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Bexu.Device;
using static Nimbra.NimbraCommon;

namespace Nimbra;

/// <summary>The game cloud over its native library.</summary>
internal sealed unsafe class Nimbra : INimbra
{
    private static readonly NativeFunction Init = Library.Function("nimbra_init");
    private static readonly NativeFunction SwitchPluginEntry = Library.Function("nimbra_switchplugin");
    private static readonly NativeFunction SetUserInfoEntry = Library.Function("nimbra_setUserInfo");
    private static readonly NativeFunction ConnectorFactory = Library.Function("nimbra_get_connector_factory_instance");
    private static readonly NativeFunction SetOrvaneLogger = Library.Function("nimbra_setOrvaneLogger");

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
        ((delegate* unmanaged[Cdecl]<int, delegate* unmanaged[Cdecl]<int, byte*, void>, void>)SetOrvaneLogger.Address)(
            (int)level, &OnNativeLog);
    }

    public override Result Initialize(InitializeInfo? initInfo)
    {
        NimbraCommon.InitializeInfo = initInfo;
        if (initInfo is null)
            throw new ArgumentException("OrvaneInfo could not be null!!");
        if (!initInfo.Encode(out byte[]? bytes))
            return new Result(ErrorCode.InnerError);
        var init = (delegate* unmanaged[Cdecl]<byte*, int, int>)Init.Address;
        fixed (byte* record = bytes)
            return new Result((ErrorCode)init(record, bytes.Length));
    }

    public override bool SwitchPlugin(string pluginName)
    {
        var switchPlugin = (delegate* unmanaged[Cdecl]<byte*, int>)SwitchPluginEntry.Address;
        byte* name = NativeText.Copy(pluginName);
        bool switched = switchPlugin(name) != 0;
        NativeText.Free(name);
        return switched;
    }

    public override IConnector CreateConnector(ConnectorType type, bool manualUpdate, bool autoReconnect, bool autoLogin)
    {
        // Reading the record is what refuses a connector before the initialisation.
        _ = NimbraCommon.InitializeInfo;
        return new NimbraConnector(type, manualUpdate, autoReconnect, autoLogin);
    }

    public override void DestroyConnector(IConnector? connector) => (connector as NimbraConnector)?.Destroy();

    public override IAccountService GetAccountService() => OrvaneAccountService.Instance;

    public override nint GetConnectorFactory() => ((delegate* unmanaged[Cdecl]<nint>)ConnectorFactory.Address)();

    public override void SetUserInfo(UserInfo user)
    {
        if (!user.Encode(out byte[]? bytes))
            return;
        var setUserInfo = (delegate* unmanaged[Cdecl]<byte*, int, void>)SetUserInfoEntry.Address;
        fixed (byte* record = bytes)
            setUserInfo(record, bytes.Length);
    }

    /// <summary>The library may log from any thread; its line is copied at once and handed to the main thread.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnNativeLog(int priority, byte* text)
    {
        string message = NativeText.Read(text) ?? "";
        OnMainThread(() => (Existing as Nimbra)?.logEvent?.Invoke((LogPriority)priority, message));
    }
}
