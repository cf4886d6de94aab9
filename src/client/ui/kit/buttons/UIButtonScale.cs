namespace Bexu.UI;

/// <summary>Scales the target while the button is hovered or pressed.</summary>
public sealed class UIButtonScale : UIButtonReaction<Vector3>
{
    public UIButtonScale() => (hover, pressed) = (Vector3.One * 1.1f, Vector3.One * 1.05f);

    // A button that its own click hides must not come back enlarged.
    protected override void OnDisable()
    {
        if (Recorded is { } scale)
            Target.transform.localScale = scale;
        GetComponent<TweenScale>()?.enabled = false;
    }

    private protected override Vector3 Read() => Target.transform.localScale;

    private protected override Vector3 Combine(Vector3 recorded, Vector3 setting) => Vector3.Scale(recorded, setting);

    private protected override void TweenTo(Vector3 value) =>
        TweenScale.Begin(Target, duration, value).method = UITweener.Method.EaseInOut;
}
