namespace Bexu.Script;

/// <summary>A script behaviour that also calls its class's "Update" every frame.</summary>
public sealed class LuaBehaviourUpdate : LuaBehaviour
{
    protected override void Update() => CallUpdate();
}
