namespace Bexu.Script;

/// <summary>An object or component that a behaviour hands to its script.</summary>
[Serializable]
public sealed class LuaGameObject
{
    /// <summary>The entry is skipped without it.</summary>
    public SceneObject? Obj;

    /// <summary>What the script receives, usually a component of <see cref="Obj"/>; left out, the object itself.</summary>
    public EngineObject? regObj;

    /// <summary>The field of the self-table; empty for the object's name.</summary>
    public string Name = "";
}
