namespace Bexu.Script;

/// <summary>Passes the message "OnClickSelf" on to the script class of the behaviour on the same object.</summary>
public sealed class MsgRecvOnSelfClick : LuaReceiver
{
    private LuaBehaviour? lua_behaviour_;

    public void OnClickSelf() => lua_behaviour_?.CallClassFunction("OnClickSelf");

    protected override void Start() => lua_behaviour_ = FindBehaviour();
}
