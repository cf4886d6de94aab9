/*
 * Starts one group of tweens in Play and remembers them in _playing, which Update watches from
 * then on. Once none of them is enabled, Update decides whether to hide the target and empties the
 * array, so that each run is settled once. Another Play before that replaces the watched set.
 */
namespace Bexu.UI;

/// <summary>Plays a group of the target's tweens on a pointer event, and may hide the target when they have finished.</summary>
public sealed class UIButtonTween : UIButtonPlayer
{
    /// <summary>When empty, the button's own object.</summary>
    public SceneObject? tweenTarget;

    public int tweenGroup;
    public bool includeChildren;

    private UITweener[] _playing = [];

    private SceneObject Target => tweenTarget.OrNull() ?? gameObject;

    public override void Play(bool forward)
    {
        if (!Target.activeInHierarchy && ifDisabledOnPlay == EnableCondition.DoNothing)
            return;
        Target.SetActive(true);
        UITweener[] tweens = includeChildren ? Target.GetComponentsInChildren<UITweener>() : Target.GetComponents<UITweener>();
        _playing = Array.FindAll(tweens, tween => tween.tweenGroup == tweenGroup);
        foreach (UITweener tween in _playing)
        {
            // Reverse swaps the meaning of forward: true == false gives false, so the tween runs
            // back.
            if (playDirection == PlayDirection.Toggle)
                tween.Toggle();
            else
                tween.Play(forward == (playDirection == PlayDirection.Forward));
            if (resetOnPlay)
                tween.Reset();
        }
    }

    protected override void Update()
    {
        if (_playing.Length == 0 || Array.Exists(_playing, static tween => tween != null && tween.enabled))
            return;
        // A single tween whose direction differs in sign from disableWhenFinished keeps the target
        // shown.
        bool hide = true;
        foreach (UITweener tween in _playing)
            hide &= Math.Sign(tween.amountPerDelta) == (int)disableWhenFinished;
        _playing = [];
        if (hide)
            Target.SetActive(false);
    }
}
