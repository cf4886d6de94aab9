using Bexu.Script;

namespace Bexu.Avatar;

// Choosing and taking transitions.
public sealed partial class SimpleAnimator
{
    private const int LongestChain = 20;

    /// <summary>A state just entered steps this many seconds, so that it shows and fires its events at time 0 at once.</summary>
    private const float FirstStep = 0.00001f;

    /// <summary>The switches begun since the outermost one that is still in progress, that one included.</summary>
    private int changeStateCircleCheck;

    /// <summary>Counts every switch, so that a step can tell that a handler has made one.</summary>
    private int _switches;

    /// <summary>Switches without a cross-fade; null when there is no such state.</summary>
    public SimpleState? EnterStateByName(string name) => EnterStateByHash(NameHash.Of(name));

    /// <inheritdoc cref="EnterStateByName"/>
    public SimpleState? EnterStateByHash(int hash)
    {
        SimpleState? state = GetStateByHash(hash, load: false);
        if (state != null)
            SwitchTo(state, fadeSeconds: 0);
        return state;
    }

    public void EnterDefaultState(float dur)
    {
        SwitchTo(defaultState, dur);
        if (anim == null)
            return;
        SetView(true);
        SampleAnim();
    }

    /// <summary>Takes the first transition that tests the parameter and holds. The Any State's come first.</summary>
    public SimpleState? CheckNeedToChangeState(string str)
    {
        if (currState is not { } current)
            return null;
        SimpleTransition? transition = current.exceptFromAnyState ? null : AnyState.FindTransition(str, current);
        transition?.srcState = current;
        transition ??= current.FindTransition(str, current);
        if (transition != null)
            ChangeState(transition);
        return transition?.detState;
    }

    public SimpleState? CheckAllBool()
    {
        int switches = _switches;
        foreach (string name in dictBool.Keys)
        {
            SimpleState? entered = CheckNeedToChangeState(name);
            if (entered != null || switches != _switches)
                return entered;
        }
        return null;
    }

    /// <summary>Takes a transition, and those that then hold. A chain that doesn't end is logged and cut off.</summary>
    public void ChangeState(SimpleTransition t)
    {
        bool isOutermost = changeStateCircleCheck == 0;
        if (++changeStateCircleCheck > LongestChain)
        {
            ZQDebug.LogError($"{goTransform.OrNull()?.name} Find a circle!{t.srcName}->{t.destName}");
            return;
        }
        try
        {
            Take(t);
        }
        finally
        {
            if (isOutermost)
                changeStateCircleCheck = 0;
        }
    }

    private void SwitchTo(SimpleState? state, float fadeSeconds) =>
        ChangeState(new SimpleTransition(currState, state, 0) { duration = fadeSeconds });

    private void Take(SimpleTransition transition)
    {
        (SimpleState? source, SimpleState? destination) = (transition.srcState, transition.detState);
        _switches++;
        destination?.OnEnter(selfToSelf: destination == source);
        currState = destination;
        OnStateChangeDel?.Invoke(source, destination);
        if (destination == null)
            return;

        // For good, also when an Any State transition is later taken from another state: content is timed for that.
        if (source == destination)
            transition.duration = 0;
        CrossFade(source, destination, transition.duration);
        ClearTriggers();
        Update(FirstStep);
        CheckAllBool();
    }
}
