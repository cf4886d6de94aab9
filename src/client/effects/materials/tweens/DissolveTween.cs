using Bexu.Resources;

namespace Bexu.Effects;

/// <summary>Dissolves a renderer's picture into a second one. The threshold runs from 0, all the first, to 1.</summary>
public sealed class DissolveTween : Behaviour
{
    private static readonly int ThresholdId = Shader.PropertyId("_DissolveThreshold");

    public MeshRenderer? meshRender;

    /// <summary>A note for the scripts; nothing here reads it.</summary>
    public bool dissolving;

    private Material?[]? mats;
    private float startDissolve;
    private float endDissolve;
    private TweenWindow _tween;

    public static DissolveTween? Get(SceneObject obj) => obj.GetComponent<DissolveTween>();

    /// <summary>Takes an object from the object cache. Null when the path has no template with this component.</summary>
    public static DissolveTween? Create(string path, Vector3 pos) => ObjCacheMgr.Instance.Place<DissolveTween>(path, pos);

    /// <summary>A path that isn't a texture's empties its slot.</summary>
    public void SetTexture(string startTexPath, string endTexPath)
    {
        var (first, second) = (ResLoader.Load(startTexPath) as Texture2D, ResLoader.Load(endTexPath) as Texture2D);
        foreach (Material material in mats.Present())
        {
            material.MainTexture = first;
            material.SetTexture("_ChangeTex", second);
        }
    }

    /// <summary>Sets the start value at once, or with a time of 0 the end value.</summary>
    public void StartDissolve(float start, float end, float time)
    {
        (startDissolve, endDissolve, _tween) = (start, end, TweenWindow.Exactly(time));
        SetThreshold(time > 0 ? start : end);
    }

    public void EnableDissolve(bool dissolv) => dissolving = dissolv;

    protected override void OnCreate() => mats = meshRender.OrNull()?.Materials;

    protected override void Update()
    {
        if (_tween.IsOpen(out float progress))
            SetThreshold(Maths.Lerp(startDissolve, endDissolve, progress));
    }

    private void SetThreshold(float threshold)
    {
        foreach (Material material in mats.Present())
            material.SetFloat(ThresholdId, threshold);
    }
}
