namespace Bexu.Effects;

/// <summary>
/// Fades a colour along a curve each time it is enabled. It writes its renderer's shared materials, so that everything drawn with
/// them fades too.
/// </summary>
public sealed class CurveColorSetter : Behaviour
{
    public string colorName = "_Color";
    public Color fromColor = Color.White;
    public Color toColor = Color.White;

    /// <summary>The seconds before the first pass.</summary>
    public float delayTime;

    /// <summary>The seconds of one pass.</summary>
    public float duration = 1;

    /// <summary>The number of passes, at least one; without end when negative.</summary>
    public float loop;

    /// <summary>From the share of the pass to the share of <see cref="toColor"/>.</summary>
    public Curve curve = Curve.Linear(0, 0, 1, 1);

    private float nowTime;
    private float nowDelayTime;
    private float nowLoop;
    private Material?[]? mats;
    private bool colorEnable;

    public void Reset() => SetColor(fromColor);

    /// <summary>Without a renderer, the component disables itself.</summary>
    public void SetColor(Color c)
    {
        mats ??= GetComponent<Renderer>()?.SharedMaterials;
        if (mats == null)
            enabled = false;
        foreach (Material material in mats.Present())
            material.SetColor(colorName, c);
    }

    protected override void OnEnable() => (nowTime, nowDelayTime, nowLoop, colorEnable, mats) = (0, 0, loop, true, null);

    protected override void LateUpdate()
    {
        if (!colorEnable || (nowDelayTime += FrameClock.DeltaTime) < delayTime)
            return;
        nowTime += FrameClock.DeltaTime;
        SetColor(Color.Lerp(fromColor, toColor, curve.Evaluate(duration > 0 ? nowTime / duration : 1)));
        if (nowTime < duration)
            return;
        nowTime = 0;
        colorEnable = loop < 0 || --nowLoop > 0;
    }
}
