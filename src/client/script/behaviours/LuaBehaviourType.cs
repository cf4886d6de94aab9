namespace Bexu.Script;

/// <summary>What kind of screen a behaviour is, as the <c>Client</c> table is told when it opens and closes.</summary>
public enum LuaBehaviourType
{
    Normal = -1,
    Main = 0,
}
