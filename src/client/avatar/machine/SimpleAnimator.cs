using Bexu.Script;

namespace Bexu.Avatar;

/// <summary>
/// The state machine that animates one character. It keeps the clips' times and weights itself, and has the clip player only
/// sample them. Its handlers run in the middle of its work and may call back into it.
/// </summary>
public sealed partial class SimpleAnimator
{
    public ClipPlayer? anim;

    /// <summary>The bone whose motion may be turned into motion of <see cref="goTransform"/>.</summary>
    public Transform? rootBone;

    public Transform? goTransform;
    public SimpleState? defaultState;

    /// <summary>Never current: it holds the transitions that may be taken from every state.</summary>
    public SimpleState AnyState;

    /// <summary>Null without data, and after a transition to a state that doesn't exist.</summary>
    public SimpleState? currState;

    public List<SimpleState> states = [];
    public string smDataName = "";
    public string overrideSMDataName = "";
    public OverrideSimpleStateMachineData? mOverrideSimpleTavrelStateData;

    private SimpleStateMachineData? _data;

    public SimpleAnimator(SimpleStateMachineData? data)
    {
        AnyState = new SimpleState { animator = this };
        ReadSrcData(data);
    }

    public SimpleAnimator(OverrideSimpleStateMachineData overrideData) : this(overrideData.srcData)
    {
        (mOverrideSimpleTavrelStateData, overrideSMDataName) = (overrideData, $"({overrideData.name})");
        overrideData.ApplyTo(this);
    }

    public delegate void DelegateOnStateChange(SimpleState? src, SimpleState? dest);

    public delegate void DelegateOnAnimatorMove();

    public delegate void DelegateOnEventFire(SimpleAnimationEvent evt);

    public delegate void DelegateOnClipReachEnd(SimpleState s);

    public delegate void DelegateOnExitTimeSatisfied(SimpleState s, SimpleState? d);

    public delegate void DelegetOnTransition(SimpleState outState, SimpleState InState2);

    public delegate void DelegetOnEndTransition(SimpleState state);

    /// <summary>The current state has changed, and the cross-fade is about to begin.</summary>
    public event DelegateOnStateChange? OnStateChangeDel;

    /// <summary>Root motion has moved the character.</summary>
    public event DelegateOnAnimatorMove? OnAnimatorMoveDel;

    public event DelegateOnEventFire? OnEventFire;

    /// <summary>Raised in every step for as long as a clip that doesn't loop stands at its end.</summary>
    public event DelegateOnClipReachEnd? OnClipReachEnd;

    /// <summary>Raised in every step past a transition's exit time, before its other conditions are tested.</summary>
    public event DelegateOnExitTimeSatisfied? OnExitTimeSatisfied;

    /// <summary>Raised in every step of a cross-fade.</summary>
    public event DelegetOnTransition? OnTransition;

    public event DelegetOnEndTransition? OnEndTransition;

    public int stateCount => states.Count;

    /// <summary>Builds the states and parameters afresh, with the default state as the current one.</summary>
    public void ReadSrcData(SimpleStateMachineData? data)
    {
        if (data == null)
        {
            ZQDebug.LogError("empty SimpleStateMachineData");
            return;
        }
        (_data, smDataName) = (data, data.name);
        states = [.. data.statesData.Select(BuildState)];
        states.ForEach(LinkTransitions);

        if (stateCount > 0 && GetState(data.defaultStateId) == null)
            data.defaultStateId = 0;
        currState = defaultState = GetState(data.defaultStateId);

        SimpleStateMachineData.SimpleStateData any = data.anyStateData ?? new();
        any.name = "Any State";
        AnyState = new SimpleState(this, any);
        LinkTransitions(AnyState);

        ReadParameters(data);
        BuildParameterList();
    }

    /// <summary>Binds the machine to a character and enters the current state.</summary>
    public void Init(ClipPlayer? a, Transform? _root, Transform? go)
    {
        (anim, rootBone, goTransform) = (a, _root, go);
        RootPath();
        if (anim == null || currState is not { } first)
            return;
        EnterState(first);
        first.OnEnter(selfToSelf: false);
        first.StateWeight = 1;
    }

    /// <summary>Loads every state's clips now, in place of when each is first played.</summary>
    public void LoadAnimationClip() => states.ForEach(static state => state.LoadAnimationClip());

    /// <summary>Compares only hashes, so it may find an earlier state of another name.</summary>
    public SimpleState? GetState(string s) => GetStateByHash(NameHash.Of(s), load: false);

    public SimpleState? GetState(int idx) => states.ElementAtOrDefault(idx);

    public SimpleState? GetStateByHash(int namehash, bool load)
    {
        foreach (SimpleState state in states)
        {
            if (state.namehash != namehash)
                continue;
            if (load)
                state.LoadAnimationClip();
            return state;
        }
        return null;
    }

    /// <summary>Compares the names themselves.</summary>
    public SimpleState? GetSimpleState(string stateName) => states.Find(state => state.name == stateName);

    public bool ContainStateName(string str) => GetSimpleState(str) != null;

    /// <summary>The two sides of the last cross-fade count too, even after it has ended.</summary>
    public bool InLogicState(ELogicState state) =>
        currState?.logicState == state || fadeInState?.logicState == state || fadeOutState?.logicState == state;

    public void SetClipId(string stateName, int cid) => GetState(stateName)?.SetClipId(cid);

    public void SetFadeClipId(string stateName, int index1, int index2, float weight) =>
        GetState(stateName)?.SetFadeClipId(index1, index2, weight);

    internal void RaiseEventFire(SimpleAnimationEvent evt) => OnEventFire?.Invoke(evt);

    internal void RaiseClipReachEnd(SimpleState state) => OnClipReachEnd?.Invoke(state);

    internal void RaiseExitTimeSatisfied(SimpleState state, SimpleState? next) => OnExitTimeSatisfied?.Invoke(state, next);

    private SimpleState BuildState(SimpleStateMachineData.SimpleStateData data) =>
        data.isRandomState ? new RandomClipState(this, data) : new SimpleState(this, data);

    private void LinkTransitions(SimpleState state)
    {
        foreach (SimpleTransition transition in state.transis)
        {
            transition.srcState = state == AnyState || transition.srcName == "" ? state : GetState(transition.srcName);
            transition.detState = GetState(transition.destName);
        }
    }
}
