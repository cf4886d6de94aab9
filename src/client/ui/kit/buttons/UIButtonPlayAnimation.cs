namespace Bexu.UI;

/// <summary>Plays a clip on a pointer event.</summary>
public sealed class UIButtonPlayAnimation : UIButtonPlayer
{
    /// <summary>When empty, the first clip player on or beneath the button.</summary>
    public ClipPlayer? target;

    public string? clipName;

    /// <summary>The message that the target's object gets at the clip's end.</summary>
    public string? callWhenFinished;

    public override void Play(bool forward)
    {
        target = target.OrNull() ?? GetComponentInChildren<ClipPlayer>();
        var direction = (PlayDirection)(forward ? (int)playDirection : -(int)playDirection);
        if (target == null)
            return;
        if (ActiveAnimation.Play(target, clipName, direction, ifDisabledOnPlay, disableWhenFinished) is not { } active)
            return;
        active.callWhenFinished = callWhenFinished;
        if (resetOnPlay)
            active.Reset();
    }
}
