/*
 * Blends a colour between two ends and writes it to a widget, a material and a light, whichever
 * OnCreate found. Begin sets the ends, and the base class then calls OnUpdate with an eased factor
 * on each step. CruColor keeps the last value written, so that a tween without targets still has a
 * colour to read.
 */
namespace Bexu.UI;

/// <summary>Tweens the colour of the first widget in the subtree, and of the object's own renderer and light.</summary>
public sealed class TweenColor : UITweener
{
    private const float DarkestLight = 0.01f;

    public Color from = Color.White;
    public Color to = Color.White;
    public Color CruColor = Color.White;

    private UIWidget? mWidget;
    private Material? mMat;
    private Light? mLight;

    public Color From
    {
        get => from;
        set => from = value;
    }

    public Color To
    {
        get => to;
        set => to = value;
    }

    public Color color
    {
        // The first target present answers, in the order widget, light, material, although the
        // setter writes to them all.
        get => mWidget.OrNull()?.color ?? mLight.OrNull()?.Color ?? mMat.OrNull()?.Color ?? CruColor;
        set
        {
            CruColor = value;
            mWidget.OrNull()?.color = value;
            mMat.OrNull()?.Color = value;
            if (mLight == null)
                return;
            mLight.Color = value;
            // Alpha doesn't count: channels of 0.003 each sum to 0.009 and switch the light off,
            // while 0.004 each keep it on.
            mLight.enabled = value.r + value.g + value.b > DarkestLight;
        }
    }

    /// <summary>
    /// Starts from the colour now shown, so a restart in mid-run picks up from there.
    /// </summary>
    public static TweenColor Begin(SceneObject go, float duration, Color color)
    {
        var tween = Begin<TweenColor>(go, duration);
        (tween.from, tween.to) = (tween.color, color);
        return tween;
    }

    public void SetToColor(float r, float g, float b, float a) => to = new Color(r, g, b, a);

    /// <summary>Unlike the other tweens, shows the start at once.</summary>
    public override void Reset()
    {
        color = from;
        base.Reset();
    }

    public void SetEnable(bool enable) => enabled = enable;

    protected override void OnCreate()
    {
        mWidget = GetComponentInChildren<UIWidget>();
        mMat = GetComponent<Renderer>()?.Material;
        mLight = GetComponent<Light>();
    }

    protected override void OnUpdate(float factor) => color = Blend(from, to, factor);
}
