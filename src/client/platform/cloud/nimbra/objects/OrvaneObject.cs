namespace Nimbra;

/// <summary>
/// An object with a native side. The manager keeps it alive until it is destroyed, updates it in every frame if it asks for
/// that, and passes it the native calls addressed to its id.
/// </summary>
internal abstract class OrvaneObject
{
    private static ulong nextId = 1;

    static OrvaneObject() => FrameLoop.ShuttingDown += () => nextId = 1;

    protected OrvaneObject(bool reflectible = true, bool acceptUpdate = false)
    {
        (Reflectible, AcceptUpdate) = (reflectible, acceptUpdate);
        if (reflectible)
        {
            ObjectId = nextId;
            nextId = nextId == ulong.MaxValue ? 1 : nextId + 1;
            OrvaneObjectManager.Instance.AddObject(this);
        }
        if (acceptUpdate)
            OrvaneObjectManager.Instance.AddUpdatedObject(this);
    }

    /// <summary>0 for an object that native code can't address.</summary>
    public ulong ObjectId { get; }

    public bool AcceptUpdate { get; }

    public bool Reflectible { get; }

    /// <summary>Seconds until <see cref="OnTimeOut"/>. Nothing is counted unless it is above 0.</summary>
    public float UpdateTimeLeft { get; set; } = -1;

    public bool Removable { get; private set; }

    /// <summary>Has the manager drop the object in the next frame.</summary>
    public void Destroy() => Removable = true;

    public void Update(float seconds)
    {
        OnUpdate(seconds);
        if (UpdateTimeLeft > 0 && (UpdateTimeLeft -= seconds) <= 0)
            OnTimeOut();
    }

    public virtual void OnUpdate(float seconds) { }

    public virtual void OnTimeOut() { }

    public virtual void PerformVoidMethodWithId(int methodId) { }

    public virtual void OnQuit() { }

    public virtual void OnPause(bool paused) { }

    public virtual void OnDisabled() { }
}
