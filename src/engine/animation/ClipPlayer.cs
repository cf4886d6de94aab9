namespace Bexu.Engine;

/// <summary>
/// Animates the transforms below its object with named clips, in one of two ways. Clips started with <see cref="Play()"/> or
/// <see cref="CrossFade"/> run by themselves in game time while the player is enabled. Or a caller sets the states' flags,
/// weights and times itself and calls <see cref="Sample"/>; the player never moves such states, whether it is enabled or not.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private static readonly List<ClipPlayer> EnabledPlayers = [];

    /// <summary>The default clip.</summary>
    public AnimationClip? Clip;

    /// <summary>Further clips that the player has from the start, under their own names.</summary>
    public AnimationClip?[] Clips = [];

    public bool PlayOnEnable = true;

    private List<ClipState>? _states;
    private Pose? _pose;

    static ClipPlayer() => FrameLoop.Add(FramePhase.Animation, () => EnabledPlayers.ForEach(static player => player.Animate()));

    public IReadOnlyList<ClipState> States => StateList;

    /// <summary>Whether any clip is enabled.</summary>
    public bool IsPlaying => StateList.Exists(static state => state.Enabled);

    /// <summary>Made on first use, since clips are looked up on players that were never enabled.</summary>
    private List<ClipState> StateList
    {
        get
        {
            if (_states == null)
            {
                _states = [];
                AddIfMissing(Clip);
                foreach (var clip in Clips)
                    AddIfMissing(clip);
            }

            return _states;
        }
    }

    /// <summary>The state of the clip of that name; null when there is none.</summary>
    public ClipState? this[string clipName]
    {
        get
        {
            foreach (var state in StateList)
            {
                if (state.Name == clipName)
                    return state;
            }

            return null;
        }
    }

    /// <summary>Adds a clip, in place of another clip of that name.</summary>
    public void AddClip(AnimationClip clip, string clipName)
    {
        if (this[clipName] is { } existing)
        {
            if (existing.Clip == clip)
                return;
            StateList.Remove(existing);
        }

        StateList.Add(new ClipState(clip, clipName));
    }

    /// <summary>Plays the default clip; false when there is none.</summary>
    public bool Play()
    {
        AddIfMissing(Clip);
        return Clip != null && Play(Clip.name);
    }

    /// <summary>Plays a clip on from its state's time and stops the others of its layer; false for an unknown name.</summary>
    public bool Play(string clipName) => CrossFade(clipName, 0);

    /// <summary>Fades a clip in and the others of its layer out; false for an unknown name.</summary>
    public bool CrossFade(string clipName, float seconds)
    {
        if (this[clipName] is not { } next)
        {
            Log.Warning($"The clip player of {name} has no clip named {clipName}");
            return false;
        }

        foreach (var other in StateList)
        {
            if (other == next || other.Layer != next.Layer || !other.Enabled)
                continue;
            if (seconds > 0 && other.IsRunning)
                other.FadeTo(0, seconds);
            else
                other.Stop();
        }

        next.Run(seconds <= 0 ? 1 : next.Enabled ? next.Weight : 0);
        if (seconds > 0)
            next.FadeTo(1, seconds);
        return true;
    }

    /// <summary>Disables every state but keeps its time, so that playing it goes on from there.</summary>
    public void Pause() => StateList.ForEach(static state => state.Pause());

    /// <summary>Disables every state and sets it back to time 0. The bones stay where they are.</summary>
    public void Stop() => StateList.ForEach(static state => state.Stop());

    /// <summary>Writes the blend of the enabled states to the bones now.</summary>
    public void Sample() => (_pose ??= new Pose(transform)).Apply(StateList);

    protected override void OnEnable()
    {
        EnabledPlayers.Add(this);
        if (PlayOnEnable && !IsPlaying)
            Play();
    }

    protected override void OnDisable()
    {
        EnabledPlayers.Remove(this);

        // Switching off only the player hands its states to a caller; an object that is put away starts afresh.
        if (!enabled)
            return;
        foreach (var state in StateList)
        {
            if (state.IsRunning)
                state.Stop();
        }
    }

    private void Animate()
    {
        if (!AdvanceRunningStates(FrameClock.DeltaTime))
            return;

        Sample();
        foreach (var state in StateList)
        {
            if (state.IsRunning && state.HasEnded)
                state.Stop();
        }
    }

    private bool AdvanceRunningStates(float seconds)
    {
        var any = false;
        foreach (var state in StateList)
        {
            if (state.IsRunning && state.Enabled)
            {
                state.Advance(seconds);
                any = true;
            }
        }

        return any;
    }

    private void AddIfMissing(AnimationClip? clip)
    {
        if (clip != null && this[clip.name] == null)
            AddClip(clip, clip.name);
    }
}
