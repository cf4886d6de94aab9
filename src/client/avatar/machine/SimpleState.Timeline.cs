namespace Bexu.Avatar;

// The state's own clock, and the events that lie on it.
public partial class SimpleState
{
    /// <summary>A clip that is a single pose counts as this long, so that its timeline has a rate.</summary>
    private const float ShortestClip = 0.0001f;

    /// <summary>The selected slot's events, by time.</summary>
    public List<SimpleAnimationEvent> events = [];

    /// <summary>Lengths of the clip since entry. It stops at 1 unless the clip loops.</summary>
    public float animTimeLine;

    /// <summary>Seconds of the clip since entry, which exit times are compared with.</summary>
    public float timeSinceEnter;

    /// <summary>How long the first pose is held on entry, in lengths of the clip.</summary>
    public float pauseDuration;

    /// <summary>The clip's length in seconds.</summary>
    public float duration = 1;

    /// <summary>For the scripts: the seconds that the state lasts at its speed.</summary>
    public float stateDuration;

    /// <summary>Seconds that the state is stretched by.</summary>
    public float augDuration;

    /// <summary>1 when the stretch moves the exit times too, else 0.</summary>
    public float augDurationFactor;

    private float _speed = 1;
    private float _authoredSpeed = 1;
    private float _reci_duration = 1;
    private float pauseSinceEnter;
    private int lastEventFireId;
    private int _entries;

    // The span of the timeline that the last advance covered, its end excluded.
    private float mLastTime;
    private float mNextTime;

    public float speed
    {
        get => _speed;
        set
        {
            _speed = value;
            relatedState?.Speed = value;
            UpdateStateDuration();
        }
    }

    internal bool Loops => relatedState is { WrapMode: WrapMode.Loop };

    private float mAnimTimeFloor => MathF.Floor(mLastTime);

    private float mNextTimeFloor => MathF.Floor(mNextTime);

    /// <summary>Rewinds the state. Coming from another, it has no weight until the cross-fade raises it.</summary>
    public virtual void OnEnter(bool selfToSelf)
    {
        if (clip == null)
            SetClipId(HasSlot(clipId) ? clipId : 0);
        _entries++;
        (animTimeLine, lastEventFireId, pauseSinceEnter) = (0, 0, 0);
        if (!selfToSelf || needResetStateTimeWhenEnterSelf)
            timeSinceEnter = 0;
        Rewind(0);
        if (!selfToSelf && fadeState == null)
            StateWeight = 0;
    }

    public void UpdateTimeLine(float deltaTime)
    {
        float seconds = animator.Speed * speed * deltaTime;
        float advance = seconds * _reci_duration;
        pauseSinceEnter += advance;
        if (pauseSinceEnter < pauseDuration)
            return;

        mLastTime = animTimeLine;
        mNextTime = animTimeLine += advance;
        timeSinceEnter += seconds;

        // The step that ends a clip gets an empty span, so its events are dropped. Content is timed for that.
        bool isAtEnd = relatedState != null && !Loops && animTimeLine >= 1;
        if (isAtEnd)
            animTimeLine = mLastTime = mNextTime = 1;
        StateNorTime = animTimeLine;
        if (isAtEnd && advance > 0)
            animator.RaiseClipReachEnd(this);
    }

    /// <summary>Fires the events in the span of the last advance.</summary>
    public void UpdateEventTimeLine()
    {
        if (!FireEvents(mAnimTimeFloor) || mAnimTimeFloor >= mNextTimeFloor)
            return;
        lastEventFireId = 0;
        if (Loops)
            FireEvents(mNextTimeFloor);
    }

    /// <summary>Stretches the state to last <paramref name="t"/> seconds, leaving its exit times where they are.</summary>
    public void SetDurationKeepExitTime(float t) => Stretch(t, exitTimeFactor: 0);

    /// <summary>Stretches the state to last <paramref name="t"/> seconds, and its exit times with it.</summary>
    public void SetDurationChangeExitTime(float t) => Stretch(t, exitTimeFactor: 1);

    public float GetRealDuration() => duration + augDuration * augDurationFactor;

    public float GetPlayPercent() => GetRealDuration() is var whole and not 0 ? timeSinceEnter / whole : 1;

    internal void SetAuthoredSpeed(float value) => speed = _authoredSpeed = value;

    /// <summary>Enables the state's clips at a point of the timeline.</summary>
    internal void Rewind(float normalizedTime)
    {
        (StateEnable, StateNorTime) = (true, normalizedTime);
        relatedState?.Speed = speed;
        fadeState?.Speed = speed;
    }

    /// <summary>Scans the cycle from <paramref name="cycleStart"/>; false when an event has restarted the state.</summary>
    private bool FireEvents(float cycleStart)
    {
        int entries = _entries;
        for (int i = lastEventFireId; i < events.Count; i++)
        {
            float time = cycleStart + events[i].time;
            if (time >= mNextTime)
            {
                lastEventFireId = i;
                break;
            }
            if (time >= mLastTime)
                animator.RaiseEventFire(events[i]);
            if (entries != _entries)
                return false;
        }
        return true;
    }

    private void SetLength(float seconds)
    {
        (duration, _reci_duration) = (seconds, 1 / MathF.Max(seconds, ShortestClip));
        UpdateStateDuration();
    }

    private void UpdateStateDuration() => stateDuration = speed == 0 ? float.PositiveInfinity : (duration + augDuration) / speed;

    private void Stretch(float seconds, float exitTimeFactor)
    {
        stateDuration = speed * seconds;
        (augDuration, augDurationFactor) = (stateDuration - duration, exitTimeFactor);
    }
}
