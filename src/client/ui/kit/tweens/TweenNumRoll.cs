using System.Globalization;

namespace Bexu.UI;

/// <summary>Rolls the number that the object's label shows.</summary>
public sealed class TweenNumRoll : UITweener
{
    /// <summary>Ids of texts that scripts keep here; the label shows the bare number.</summary>
    public int PrefixStrId, SuffixStrId;

    /// <summary>The amount to roll by in integer mode.</summary>
    public long RequireNum;

    /// <summary>The amount to roll by in float mode.</summary>
    public float ShowNum;

    /// <summary>The number that the roll starts from.</summary>
    public long mLastRequireNum;

    /// <summary>0 shows whole numbers, 1 shows one decimal.</summary>
    public int IntOrFloat;

    private UILabel? mLabel;

    public static TweenNumRoll Begin(SceneObject go, float duration, int requireNum, int prefixId, int suffixId)
    {
        var tween = Begin<TweenNumRoll>(go, duration);
        (tween.RequireNum, tween.PrefixStrId, tween.SuffixStrId) = (requireNum, prefixId, suffixId);
        return tween;
    }

    public void SetRequireNum(int num) => (IntOrFloat, RequireNum, mLastRequireNum) = (0, num, 0);

    public void SetRequireFloatNum(float num) => (IntOrFloat, ShowNum, mLastRequireNum) = (1, num, 0);

    /// <summary>Makes the next run roll from the last one's end to <paramref name="num"/>.</summary>
    public void SetNumFromLast(int num)
    {
        mLastRequireNum += RequireNum;
        RequireNum = num - mLastRequireNum;
    }

    public void SetDuration(float duration) => this.duration = duration;

    public void SetEnable(bool enable) => enabled = enable;

    protected override void OnCreate() => mLabel = GetComponent<UILabel>();

    protected override void OnUpdate(float factor) => mLabel.OrNull()?.text = IntOrFloat == 0
        ? WholeNumberAt(factor).ToString(CultureInfo.InvariantCulture)
        : ((float)Math.Round((double)(mLastRequireNum + ShowNum * factor), 1)).ToString("0.#", CultureInfo.InvariantCulture);

    // The ends stay on screen, so they must be exact even where a float is not.
    private long WholeNumberAt(float factor) => factor switch
    {
        0 => mLastRequireNum,
        1 => mLastRequireNum + RequireNum,
        _ => (long)(mLastRequireNum + RequireNum * factor),
    };
}
