namespace Nimbra.Corvel;

/// <summary>Makes the one manager of an update run.</summary>
internal sealed class CorvelFactory
{
    private CorvelMgrImp? mCorvelMgr;

    /// <summary>Null without a receiver or without data. Later calls give the manager of the first.</summary>
    public CorvelMgrInterface? CreateCorvelMgr(CorvelCallBackInterface? callBackImp, CorvelDateInterface? dateMgr) =>
        callBackImp is null || dateMgr is null ? null : mCorvelMgr ??= new CorvelMgrImp(callBackImp, dateMgr);

    public CorvelMgrInterface? GetCorvelMgr() => mCorvelMgr;
}
