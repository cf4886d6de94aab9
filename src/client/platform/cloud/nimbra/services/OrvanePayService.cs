using Bexu.Device;
using static Nimbra.NimbraCommon;

namespace Nimbra;

/// <summary>
/// The game cloud's payments. The records belong to the plug-in that the game was initialised with, so an event carries one
/// only when that plug-in knows the action. The native library calls the private handlers by name.
/// </summary>
internal sealed unsafe class OrvanePayService : OrvaneObject
{
    private static readonly NativeFunction InitializeEntry = Library.Function("nimbra_pay_Initialize");
    private static readonly NativeFunction PayEntry = Library.Function("nimbra_pay_Pay");
    private static readonly NativeFunction PayMonthlyEntry = Library.Function("nimbra_pay_Pay4Mounth");
    private static readonly NativeFunction ActionEntry = Library.Function("nimbra_pay_action");
    private static readonly NativeFunction DisposeEntry = Library.Function("nimbra_pay_Dipose");

    public event Action<Result, ActionBufferBase?>? PayEvent;

    public event Action<Result, ActionBufferBase?>? ActionEvent;

    private static PluginBase? Plugin => PluginManager.Find(NimbraCommon.InitializeInfo.PluginName);

    public Result Initialize(ActionBufferBase? request = null)
    {
        if (!(request ?? new BareAction(ServiceAction.PayInitialize)).Encode(out byte[]? bytes))
            return Result.InnerError;
        var initialize = (delegate* unmanaged[Cdecl]<ulong, byte*, int, int>)InitializeEntry.Address;
        fixed (byte* record = bytes)
            return new Result((ErrorCode)initialize(ObjectId, record, bytes.Length));
    }

    /// <returns>Like every request: false, with no event to come, when it can't be encoded.</returns>
    public bool Pay(ActionBufferBase request) => Send(PayEntry, request);

    /// <summary>Pays for a monthly subscription.</summary>
    public bool Pay4Mounth(ActionBufferBase request) => Send(PayMonthlyEntry, request);

    public bool Action(ActionBufferBase request) => Send(ActionEntry, request);

    public void ClearPayEvent() => PayEvent = null;

    public void Dipose()
    {
        ((delegate* unmanaged[Cdecl]<ulong, void>)DisposeEntry.Address)(ObjectId);
        Destroy();
    }

    private static ActionBufferBase? ResponseIn(byte[]? data, Func<int, ActionBufferBase?> create)
    {
        var head = new BareAction();
        return head.Decode(data) && create(head.Action) is { } response && response.Decode(data) ? response : null;
    }

    private bool Send(NativeFunction entry, ActionBufferBase request)
    {
        if (!request.Encode(out byte[]? bytes))
            return false;
        var send = (delegate* unmanaged[Cdecl]<ulong, byte*, int, void>)entry.Address;
        fixed (byte* record = bytes)
            send(ObjectId, record, bytes.Length);
        return true;
    }

    private void OnPayProc(Result result, byte[]? data) =>
        PayEvent?.Invoke(result, ResponseIn(data, action => Plugin?.CreatePayResponseInfo(action)));

    private void OnActionProc(Result result, byte[]? data) => ActionEvent?.Invoke(
        result, ResponseIn(data, action => Plugin?.CreatePayResponseAction(action) ?? Plugin?.CreateResponseInfo(action)));
}
