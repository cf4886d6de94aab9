namespace Bexu.Avatar;

/// <summary>One state of a <see cref="SimpleAnimator"/>: its clips, its timeline and the transitions that leave it.</summary>
public partial class SimpleState
{
    /// <summary>A state that was made by hand gets it when it is added to a machine, and can't be played before.</summary>
    public SimpleAnimator animator;

    public ELogicState logicState;

    /// <summary>While the state is current, the Any State's transitions are not taken.</summary>
    public bool exceptFromAnyState;

    /// <summary>For the scripts; the machine doesn't read it.</summary>
    public bool duringInvincible;

    public bool needResetStateTimeWhenEnterSelf;
    public int namehash;

    /// <summary>Where the state's node lies in the editing graph.</summary>
    public Vector2 position;

    /// <summary>In order of priority. Call <see cref="OnTransisChanged"/> after changing them.</summary>
    public List<SimpleTransition> transis = [];

    private SimpleTransition[] transisArr = [];
    private SimpleTransition[] exitTimeTransisArr = [];
    private string _name = "";

    public SimpleState(SimpleAnimator owner, SimpleStateMachineData.SimpleStateData data)
    {
        (animator, pauseDuration) = (owner, data.pauseDuration);
        for (int i = 0; i < data.clipPathFilenameArray.Length; i++)
            AddSlot(i, data.clipPathFilenameArray, data.eventDataList, data.xFlagDataList, data.yFlagDataList);
        (name, position, logicState) = (data.name, data.position, data.logicState);
        SetAuthoredSpeed(data.speed);
        (exceptFromAnyState, duringInvincible) = (data.exceptFromAnyState, data.duringInvincible);
        needResetStateTimeWhenEnterSelf = data.needResetStateTimeWhenEnterSelf;
        transis = [.. data.transisData.Select(static record => new SimpleTransition(record))];
        OnTransisChanged();
    }

    /// <summary>A state without a clip slot.</summary>
    public SimpleState() : this(null!, new() { name = "New State 0", clipPathFilenameArray = [] })
    {
    }

    /// <summary>A state with one empty clip slot.</summary>
    public SimpleState(Vector2 pos) : this(null!, new() { name = "New State (pos)", position = pos })
    {
    }

    /// <summary>Takes the other state's clips, but not their paths or events, and none of its transitions.</summary>
    public SimpleState(SimpleState b) : this()
    {
        (name, animator, position, clip) = (b.name + "_copy", b.animator, b.position, b.clip);
        SetAuthoredSpeed(b.speed);
        b.clipList.ForEach(AddClip);
    }

    public string name
    {
        get => _name;
        set => (_name, namehash) = (value, NameHash.Of(value));
    }

    public bool existTimeExitTransis => exitTimeTransisArr.Length > 0;

    public static bool TransBetween(SimpleState state, int stateHash) =>
        state.transis.Exists(transition => transition.detState?.namehash == stateHash);

    /// <summary>Whether a transition leads from here to the state with that name hash.</summary>
    public bool TransState(int stateHash) => TransBetween(this, stateHash);

    public void OnTransisChanged()
    {
        transisArr = [.. transis];
        BuildExitTimeTransis();
    }

    public void BuildExitTimeTransis() =>
        exitTimeTransisArr = [.. transis.Where(static transition => transition.FindExitTimeCondition() != null)];

    public void OnStateMachineParameterNameChanged(string old, string name) =>
        transis.ForEach(transition => transition.OnStateMachineParameterNameChanged(old, name));

    /// <summary>Takes the first transition whose exit time has passed and whose other conditions hold.</summary>
    public void CheckSatisfiedExitTime()
    {
        foreach (SimpleTransition transition in exitTimeTransisArr)
        {
            if (!transition.IsSatisfiedExitTime(timeSinceEnter, duration, augDuration, augDurationFactor))
                continue;
            animator.RaiseExitTimeSatisfied(this, transition.detState);
            if (transition.IsSatisfied(animator, this, ignoreExitTime: false))
            {
                animator.ChangeState(transition);
                return;
            }
        }
    }

    /// <summary>Goes back to the speed that the data gives, and to the first slot alone.</summary>
    internal void ResetControls()
    {
        speed = _authoredSpeed;
        if (clipId != 0 || fadeState != null)
            SetClipId(0);
    }

    /// <summary>The first transition that tests the parameter and holds, timed by <paramref name="current"/>.</summary>
    internal SimpleTransition? FindTransition(string parameter, SimpleState current)
    {
        foreach (SimpleTransition transition in transisArr)
        {
            if (transition.containCondition(parameter) && transition.IsSatisfied(animator, current, ignoreExitTime: false))
                return transition;
        }
        return null;
    }
}
