namespace Bexu.Script;

/// <summary>Calls the script handler "OnDrag" followed by <see cref="function"/> with each step of a drag.</summary>
public sealed class LuaDragReceiver : Behaviour
{
    /// <summary>Left out, the behaviour on this object.</summary>
    public LuaBehaviour? lua_behaviour_;

    public string function = "";

    public void OnDrag(Vector2 delta)
    {
        if (lua_behaviour_ == null)
            ZQDebug.LogError("lua_behaviour_ is null");
        else
            lua_behaviour_.CallFunction(delta, "OnDrag" + function);
    }

    protected override void OnCreate() => lua_behaviour_ = lua_behaviour_.OrNull() ?? GetComponent<LuaBehaviour>();
}
