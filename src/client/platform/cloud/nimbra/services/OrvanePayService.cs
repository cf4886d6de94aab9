using static Nimbra.NimbraCommon;

namespace Nimbra;

/// <summary>
/// The game cloud's payments. The records belong to the plug-in that the game was initialised with, so an event carries one
/// only when that plug-in knows the action. The native library calls the private handlers by name.
/// </summary>
internal sealed class OrvanePayService : OrvaneObject
{
    public event Action<Result, ActionBufferBase?>? PayEvent;

    public event Action<Result, ActionBufferBase?>? ActionEvent;

    private static PluginBase? Plugin => PluginManager.Find(NimbraCommon.InitializeInfo.PluginName);

    public Result Initialize(ActionBufferBase? request = null) =>
        (request ?? new BareAction(ServiceAction.PayInitialize)).Encode(out byte[]? bytes)
            ? new Result(Library.Call<ErrorCode>("nimbra_pay_Initialize", ObjectId, bytes, bytes.Length))
            : Result.InnerError;

    /// <returns>Like every request: false, with no event to come, when it can't be encoded.</returns>
    public bool Pay(ActionBufferBase request) => Send("nimbra_pay_Pay", request);

    /// <summary>Pays for a monthly subscription.</summary>
    public bool Pay4Mounth(ActionBufferBase request) => Send("nimbra_pay_Pay4Mounth", request);

    public bool Action(ActionBufferBase request) => Send("nimbra_pay_action", request);

    public void ClearPayEvent() => PayEvent = null;

    public void Dipose()
    {
        Library.Call("nimbra_pay_Dipose", ObjectId);
        Destroy();
    }

    private static ActionBufferBase? ResponseIn(byte[]? data, Func<int, ActionBufferBase?> create)
    {
        var head = new BareAction();
        return head.Decode(data) && create(head.Action) is { } response && response.Decode(data) ? response : null;
    }

    private bool Send(string entry, ActionBufferBase request)
    {
        if (!request.Encode(out byte[]? bytes))
            return false;
        Library.Call(entry, ObjectId, bytes, bytes.Length);
        return true;
    }

    private void OnPayProc(Result result, byte[]? data) =>
        PayEvent?.Invoke(result, ResponseIn(data, action => Plugin?.CreatePayResponseInfo(action)));

    private void OnActionProc(Result result, byte[]? data) => ActionEvent?.Invoke(
        result, ResponseIn(data, action => Plugin?.CreatePayResponseAction(action) ?? Plugin?.CreateResponseInfo(action)));
}
