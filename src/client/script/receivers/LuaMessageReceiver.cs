namespace Bexu.Script;

/// <summary>Hands clicks, swipes and component events to the script behaviour on the same object.</summary>
public sealed class LuaMessageReceiver : LuaReceiver
{
    private LuaBehaviour? lua_behaviour_;

    public void OnClick(SceneObject clicked)
    {
        if (clicked == gameObject)
            lua_behaviour_?.CallFunctionWithoutSenderName(clicked, "OnClickSelf");
        else
            lua_behaviour_?.CallFunction(clicked, "_OnClick");
    }

    /// <summary>The click of a sprite-kit button.</summary>
    public void QuenbyOnClick(SceneObject clicked)
    {
        if (lua_behaviour_ == null)
            return;
        string suffix = "_OnClick_" + clicked.name;
        Log.Info("QuenbyOnClick:" + name + suffix);
        lua_behaviour_.CallFunction(gameObject, suffix);
    }

    public void OnEventWithMessage(LuaMessage message)
    {
        string suffix = string.IsNullOrEmpty(message.functionName) ? "_Event" : "_" + message.functionName;
        lua_behaviour_?.CallFunction(message.sender, suffix, message.parameter);
    }

    /// <summary>Scripts learn that there was a swipe, not its direction.</summary>
    public void OnSwipe() => lua_behaviour_?.CallFunction(gameObject, "_OnSwipe");

    protected override void OnCreate() => lua_behaviour_ = FindBehaviour();
}
