using Bexu.Effects;

namespace Bexu.Resources;

/// <summary>The login scene's moving backdrop: two groups of curve animations that the scripts start, reset and retune.</summary>
public sealed class LoginMovieMgr : Behaviour
{
    public List<ZQCurveAnimation> ZQAnimation1 = [];
    public List<ZQCurveAnimation> ZQAnimation2 = [];

    /// <summary>The scale that the first curve of each animation of the first group had at the start.</summary>
    private readonly Dictionary<ZQCurveAnimation, float> ScaleDic = [];

    /// <summary>Gives the object's material a colour, and plays its animation from the start towards that colour.</summary>
    public static void ChangeCurveAnimationToColor(Transform trans, float r, float g, float b, float a)
    {
        if (trans.GetComponent<ZQCurveAnimation>().OrNull() is not { } animation)
            return;
        animation.Reset();
        ChangeMaterialColor(trans, r, g, b, a);
        animation.GetCurveInfo(0)?.toColor = new Color(r, g, b, a);
        animation.enabled = true;
        animation.PlayCurveAnimation();
    }

    /// <summary>Colours the material of the renderer beside <paramref name="ani"/>, if there is one.</summary>
    public static void ChangeMaterialColor(Component ani, float r, float g, float b, float a) =>
        ZQMaterialUtils.SetMaterialColor(ani.GetComponent<Renderer>().OrNull()?.Material, new Color(r, g, b, a));

    /// <summary>Clear without a renderer, and white for a material that has no colour.</summary>
    public static Color GetMaterialColor(Transform trans) =>
        trans.GetComponent<Renderer>().OrNull() is { } renderer ? ZQMaterialUtils.GetMaterialColor(renderer.Material) : default;

    /// <summary>Plays the first group from the start. Its objects keep their present scale.</summary>
    public void PlayMovie1()
    {
        foreach (ZQCurveAnimation animation in Alive(ZQAnimation1))
        {
            animation.enabled = true;
            Vector3 scale = animation.transform.localScale;
            animation.Reset();
            animation.transform.localScale = scale;
            animation.PlayCurveAnimation();
        }
    }

    public void PlayMovie2()
    {
        foreach (ZQCurveAnimation animation in Alive(ZQAnimation2))
        {
            animation.enabled = true;
            animation.Reset();
            animation.PlayCurveAnimation();
        }
    }

    /// <summary>Rewinds group 1 and undoes <see cref="SetCurveRotationScale"/>, or rewinds group 2 and switches it off.</summary>
    public void ResetMovie(int index)
    {
        if (index == 1)
        {
            foreach (ZQCurveAnimation animation in Alive(ZQAnimation1))
            {
                animation.Reset();
                Rescale(animation, 1);
            }
        }
        else if (index == 2)
        {
            foreach (ZQCurveAnimation animation in Alive(ZQAnimation2))
            {
                animation.Reset();
                animation.enabled = false;
            }
        }
    }

    /// <summary>Makes the first group's rotations so many times as fast as they were at the start.</summary>
    public void SetCurveRotationScale(int scale)
    {
        foreach (ZQCurveAnimation animation in Alive(ZQAnimation1))
        {
            if (animation.GetCurveInfo(0)?.curveType == ZQCurveInfo.ZQCurveType.rotation)
                Rescale(animation, scale);
        }
    }

    /// <summary>An animation that joins after the start is never retuned.</summary>
    public void AddAnimationMove1(SceneObject go)
    {
        if (go.GetComponent<ZQCurveAnimation>() is { } animation)
            ZQAnimation1.Add(animation);
    }

    protected override void Start()
    {
        foreach (ZQCurveAnimation animation in Alive(ZQAnimation1))
        {
            if (animation.GetCurveInfo(0) is { } curve)
                ScaleDic[animation] = curve.scaleValue;
        }
    }

    private static List<ZQCurveAnimation> Alive(List<ZQCurveAnimation> group) => group.FindAll(animation => animation != null);

    private void Rescale(ZQCurveAnimation animation, int factor)
    {
        if (ScaleDic.TryGetValue(animation, out float recorded))
            animation.GetCurveInfo(0)?.scaleValue = factor * recorded;
    }
}
