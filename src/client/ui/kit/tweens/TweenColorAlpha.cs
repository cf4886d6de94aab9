/*
 * Writes a blended alpha to widgets and a material, and leaves their red, green and blue alone.
 * Begin takes both ends from the caller, not from what is shown. The widgets are either the one
 * found in OnCreate or the array that the base class collects.
 */
namespace Bexu.UI;

/// <summary>Fades the first widget in the subtree, or all of them, and the object's own renderer.</summary>
public sealed class TweenColorAlpha : UITweener
{
    public float from;
    public float to = 1;
    public float cur;
    public bool isIncludeChild;

    private UIWidget? mWidget;
    private Material? mMat;

    public float Alpha
    {
        // Several widgets have no single alpha to read, so the last value written stands for them.
        get => isIncludeChild ? cur : mWidget.OrNull()?.color.a ?? mMat.OrNull()?.Color.a ?? cur;
        set
        {
            cur = value;
            foreach (UIWidget? widget in isIncludeChild ? chidrenWidgets : new ReadOnlySpan<UIWidget?>(in mWidget))
            {
                // The single slot is null when no widget was found, and widgets in the array may
                // have been destroyed since.
                if (widget != null)
                    widget.color = widget.color.WithAlpha(value);
            }
            if (mMat != null)
                mMat.Color = mMat.Color.WithAlpha(value);
        }
    }

    public static TweenColorAlpha Begin(SceneObject go, float duration, float from, float to, bool isIncludeChild)
    {
        var tween = Begin<TweenColorAlpha>(go, duration);
        (tween.from, tween.to, tween.isIncludeChild) = (from, to, isIncludeChild);
        return tween;
    }

    protected override void OnCreate()
    {
        mWidget = GetComponentInChildren<UIWidget>();
        mMat = GetComponent<Renderer>()?.Material;
    }

    protected override void OnUpdate(float factor) => Alpha = Blend(from, to, factor);
}
