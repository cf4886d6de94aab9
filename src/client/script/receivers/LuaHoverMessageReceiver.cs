namespace Bexu.Script;

/// <summary>Calls "OnHover" of the script behaviour on the same object as the pointer comes and goes.</summary>
public sealed class LuaHoverMessageReceiver : LuaReceiver
{
    private LuaBehaviour? lua_behaviour_;

    public void OnHover(bool isOver) => lua_behaviour_?.CallFunction(null, "OnHover", isOver);

    protected override void OnCreate() => lua_behaviour_ = FindBehaviour();
}
