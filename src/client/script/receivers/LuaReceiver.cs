namespace Bexu.Script;

/// <summary>What the components that turn widget events into script handler calls have in common.</summary>
public abstract class LuaReceiver : Behaviour
{
    /// <summary>
    /// The behaviour that content chose, else this object's own. With neither, the receiver switches itself off.
    /// </summary>
    private protected LuaBehaviour? FindBehaviour(LuaBehaviour? chosen = null)
    {
        LuaBehaviour? behaviour = chosen.OrNull() ?? GetComponent<LuaBehaviour>();
        if (behaviour == null)
            enabled = false;
        return behaviour;
    }
}
