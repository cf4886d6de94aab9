using Bexu.Avatar;
using Bexu.Resources;

namespace Bexu.Effects;

/// <summary>A bed of flowers that scripts grow, fade, and send flying to a character.</summary>
public sealed class FlowerControl() : QuadField("Scene/Flower/FlowerMat")
{
    /// <summary>Each flower's place, in the object's own space.</summary>
    public Vector3[] mFlowerPos = [];

    private float sizeFrom, sizeTo;
    private float alphaFrom, alphaTo;
    private TweenWindow _sizeTween = TweenWindow.Past;
    private TweenWindow _alphaTween = TweenWindow.Past;

    /// <summary>Takes an object from the object cache. Null when the path has no template with this component.</summary>
    public static FlowerControl? Create(string path, Vector3 pos) => ObjCacheMgr.Instance.Place<FlowerControl>(path, pos);

    /// <summary>Shows the start value at once, or with a duration of 0 the end value.</summary>
    public void AlphaTween(float from, float to, float duration)
    {
        (alphaFrom, alphaTo, _alphaTween) = (from, to, TweenWindow.Exactly(duration));
        Update();
    }

    /// <inheritdoc cref="AlphaTween"/>
    public void SizeTween(float from, float to, float duration)
    {
        (sizeFrom, sizeTo, _sizeTween) = (from, to, TweenWindow.Exactly(duration));
        Update();
    }

    public void SetTexture(string path) => OwnMaterial?.MainTexture = ResLoader.Load(path, typeof(Texture2D)) as Texture2D;

    /// <summary>Sends one effect from every flower to the avatar.</summary>
    public void SetupFlollow(AvatarControl? avatar, string effectPath, float speed)
    {
        foreach (Vector3 flower in mFlowerPos)
            avatar?.SetUpFollow(effectPath, speed, transform.position + flower);
    }

    /// <summary>Without flowers, the mesh stays as it is.</summary>
    public override void ReBuildVertices()
    {
        if (mFlowerPos.Length == 0)
            return;
        Bounds bounds = Bounds.Around(mFlowerPos);
        bounds.Extents += new Vector3(sizeScale, sizeScale, 0);
        ShowQuads(mFlowerPos, bounds);
    }

    protected override void Update()
    {
        bool fades = _alphaTween.Covers(out float faded), grows = _sizeTween.Covers(out float grown);
        if (fades)
            alpha = Maths.Lerp(alphaFrom, alphaTo, faded);
        if (grows)
            sizeScale = Maths.Lerp(sizeFrom, sizeTo, grown);
        if (fades || grows)
            ShowSizeAndAlpha();
    }
}
