namespace Bexu.Avatar;

// The step of each frame, and the cross-fade between two states.
public sealed partial class SimpleAnimator
{
    /// <summary>Seconds. A switch with a shorter fade is made at once.</summary>
    private const float ShortestFade = 0.01f;

    /// <summary>While set, machines go on posing their characters outside the camera's view.</summary>
    public static bool IgnoreCheckInView = true;

    // The two sides of the last cross-fade. They stay after it has ended.
    public SimpleState? fadeOutState;
    public SimpleState? fadeInState;

    private bool bothWithoutRootMotion;
    private float srcFadeSpeed;
    private float destFadeSpeed;
    private bool isView = true;

    /// <summary>Freezes the machine: no time passes, no exit time is checked and nothing is sampled.</summary>
    public bool Pause { get; set; }

    /// <summary>Multiplies every state's speed. Cross-fades keep their length.</summary>
    public float Speed { get; set; } = 1;

    public float CurrStateSpeed
    {
        get => currState?.speed ?? 1;
        set => currState?.speed = value;
    }

    public bool InFadingState { get; private set; }

    /// <summary>The seconds that are left of the cross-fade.</summary>
    public float FadeDuration { get; private set; }

    public void SetView(bool view) => isView = view || IgnoreCheckInView;

    public void Update(float deltaTime)
    {
        if (currState == null || anim == null || Pause)
            return;
        currState.CheckSatisfiedExitTime();
        if (currState != null && InFadingState)
            StepFade(fadeOutState!, fadeInState!, deltaTime);
        else
            SampleOnce(deltaTime);
    }

    /// <summary>Steps the current state alone.</summary>
    public void SampleOnce(float deltaTime)
    {
        if (currState is not { } state || !Advance(state, deltaTime))
            return;
        SampleAnim();
        if (state.NeedApplyRootMotion)
            ApplyRootMotion();
    }

    public void SampleAnim()
    {
        if (isView)
            anim.OrNull()?.Sample();
    }

    /// <summary>Fades from the present weights, so that a switch during a fade doesn't jump.</summary>
    public void CrossFade(SimpleState? s1, SimpleState s2, float duration)
    {
        if (s1 == null || duration < ShortestFade)
        {
            Cut(s1, s2);
            return;
        }
        s1 = ChooseFadeOutSide(s1, s2);
        (fadeOutState, fadeInState, InFadingState, FadeDuration) = (s1, s2, true, duration);
        bothWithoutRootMotion = !s1.NeedApplyRootMotion && !s2.NeedApplyRootMotion;
        (srcFadeSpeed, destFadeSpeed) = (-s1.StateWeight / duration, (1 - s2.StateWeight) / duration);
        MeasureFadeStart(s1, s2);
    }

    public void ExitCrossFade()
    {
        InFadingState = false;
        if (fadeOutState == null || fadeInState == null)
            return;
        (fadeOutState.StateEnable, fadeOutState.StateWeight) = (false, 0);
        EnterState(fadeInState);
    }

    /// <summary>False when a handler has switched the state, which has then been stepped and sampled already.</summary>
    private bool Advance(SimpleState state, float deltaTime)
    {
        int switches = _switches;
        state.UpdateTimeLine(deltaTime);
        if (switches == _switches)
            state.UpdateEventTimeLine();
        return switches == _switches;
    }

    private void Cut(SimpleState? from, SimpleState to)
    {
        InFadingState = false;
        EnterState(to);
        if (from is { YFlag: false } && to.YFlag)
            rootPosOnEnter.y = preFrameRootPos.y;
    }

    /// <summary>Only two states are blended. When a third comes in during a fade, the lighter of the two is dropped.</summary>
    private SimpleState ChooseFadeOutSide(SimpleState current, SimpleState next)
    {
        if (!InFadingState || current != fadeInState || next == fadeOutState)
            return current;
        if (fadeOutState is not { relatedState: not null } earlier || current.relatedState == null || next.relatedState == null)
            return current;

        next.StateWeight = 0;
        if (earlier.StateWeight > current.StateWeight)
        {
            current.StateEnable = false;
            return earlier;
        }
        (earlier.StateEnable, earlier.StateWeight) = (false, 0);
        return current;
    }

    private void StepFade(SimpleState from, SimpleState to, float deltaTime)
    {
        FadeDuration -= deltaTime;
        if (FadeDuration < 0)
        {
            ExitCrossFade();
            OnEndTransition?.Invoke(to);
            return;
        }

        int switches = _switches;
        from.UpdateTimeLine(deltaTime);
        if (switches != _switches || !Advance(to, deltaTime))
            return;
        from.StateWeight += srcFadeSpeed * deltaTime;
        to.StateWeight += destFadeSpeed * deltaTime;
        OnTransition?.Invoke(from, to);
        if (switches != _switches)
            return;
        if (bothWithoutRootMotion)
            SampleAnim();
        else
            SampleTwice();
    }
}
