namespace Bexu.Script;

/// <summary>A marker that scene objects may carry. It has no behaviour.</summary>
public sealed class ZQDebugKey : Behaviour;
