namespace Bexu.Script;

/// <summary>A receiver that tells a tap from a press that is held.</summary>
public abstract class LuaHoldReceiver : LuaReceiver
{
    /// <summary>Left out, the behaviour on this object.</summary>
    public LuaBehaviour? receiverBehaviour;

    public string eventFunction = "";

    private float PressTime;

    /// <summary>The pointer is down and has not been for long.</summary>
    private protected bool isStartPress { get; private set; }

    private protected abstract float HoldSeconds { get; }

    protected override void OnCreate() => receiverBehaviour = FindBehaviour(receiverBehaviour);

    protected override void OnEnable() => ResetPress(pressed: false);

    protected override void Update()
    {
        if (!isStartPress)
            return;
        PressTime += FrameClock.DeltaTime;
        if (PressTime <= HoldSeconds)
            return;
        ResetPress(pressed: false);
        OnHeld();
    }

    /// <summary>Called once a press has lasted longer than <see cref="HoldSeconds"/>.</summary>
    private protected abstract void OnHeld();

    private protected void ResetPress(bool pressed)
    {
        PressTime = 0;
        isStartPress = pressed;
    }
}
