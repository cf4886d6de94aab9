using static Bexu.UI.UIButtonPlayer;

namespace Bexu.UI;

/// <summary>Plays one clip of the object's clip player once, forward or back and in real time, by sampling it by hand.</summary>
public sealed class ActiveAnimation : IgnoreTimeScale
{
    /// <summary>The message that the object gets, with this component, at the clip's end.</summary>
    public string? callWhenFinished;

    private ClipPlayer? _player;
    private ClipState? _state;
    private PlayDirection _direction = PlayDirection.Toggle;
    private DisableCondition _disableAfter;

    /// <summary>
    /// Goes on from where the clip stands, so that turning round in mid-play is smooth. Null when there is no such clip, or the
    /// object is inactive and stays so.
    /// </summary>
    /// <param name="clipName">Empty for the player's default clip.</param>
    public static ActiveAnimation? Play(
        ClipPlayer anim, string? clipName, PlayDirection playDirection,
        EnableCondition enableBeforePlay, DisableCondition disableCondition)
    {
        if (enableBeforePlay == EnableCondition.EnableThenPlay)
            anim.gameObject.SetActive(true);
        string? name = string.IsNullOrEmpty(clipName) ? anim.Clip.OrNull()?.name : clipName;
        if (!anim.gameObject.activeInHierarchy || name is null || anim[name] is not { } state)
            return null;

        var active = anim.gameObject.GetOrAddComponent<ActiveAnimation>();
        (active._player, active._state, active._disableAfter) = (anim, state, disableCondition);
        active._direction = playDirection != PlayDirection.Toggle ? playDirection
            : active._direction == PlayDirection.Forward ? PlayDirection.Reverse : PlayDirection.Forward;
        active.enabled = true;
        anim.Pause();
        (state.Enabled, state.Weight) = (true, 1);
        if (!active.HasTimeLeft(state))
            active.Reset();
        return active;
    }

    public static ActiveAnimation? Play(ClipPlayer anim, PlayDirection playDirection) =>
        Play(anim, null, playDirection, EnableCondition.DoNothing, DisableCondition.DoNotDisable);

    /// <summary>Back to the start of the current direction.</summary>
    public void Reset() => _state?.Time = _direction == PlayDirection.Reverse ? _state.Length : 0;

    protected override void Update()
    {
        if (_player == null || _state is not { } state)
            return;
        state.Time = Math.Clamp(state.Time + UpdateRealTimeDelta() * (int)_direction, 0, state.Length);
        // A looping clip would show its first pose at its end.
        (WrapMode own, state.WrapMode) = (state.WrapMode, WrapMode.Hold);
        _player.Sample();
        state.WrapMode = own;
        if (!HasTimeLeft(state))
            Finish(state);
    }

    private bool HasTimeLeft(ClipState state) => _direction == PlayDirection.Reverse ? state.Time > 0 : state.Time < state.Length;

    private void Finish(ClipState state)
    {
        state.Enabled = enabled = false;
        if (!string.IsNullOrEmpty(callWhenFinished))
            SendMessage(callWhenFinished, this);
        if (!enabled && (int)_disableAfter == (int)_direction)
            gameObject.SetActive(false);
    }
}
