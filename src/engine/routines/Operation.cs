namespace Bexu.Engine;

/// <summary>Work that completes over later frames. A routine that yields one goes on when it is done.</summary>
public abstract class Operation
{
    public abstract bool IsDone { get; }

    /// <summary>From 0 to 1.</summary>
    public virtual float Progress => IsDone ? 1 : 0;
}
