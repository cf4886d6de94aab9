namespace Bexu.UI;

/// <summary>
/// Gives the renderer beside it private materials, and registers it with the nearest <see cref="CustomUIPanel"/>.
/// </summary>
public sealed class CustomUIWidget : Behaviour
{
    private const string ToonName = "Cartoon Sihoutte";
    private const string SoftClipSuffix = " (SoftClip)";

    /// <summary>The order among the panel's custom widgets; equal depths share a render queue.</summary>
    public int depth;

    /// <summary>The private copy of each source material.</summary>
    private readonly Dictionary<Material, Material> mNewMatDir = [];

    private CustomUIPanel? mPanel;

    public Renderer? Render { get; private set; }

    /// <summary>What the renderer draws with now.</summary>
    internal ReadOnlySpan<Material?> Materials => Render == null ? [] : Render.DrawnMaterials;

    /// <summary>
    /// Registers with the nearest custom panel. The widget keeps its panel until it is disabled, even if moved.
    /// </summary>
    public void CheckParent()
    {
        if (Render == null || mPanel != null)
            return;
        mPanel = GetComponentInParent<CustomUIPanel>();
        mPanel?.OnAdd(this);
        if (mPanel?.clipping != UIDrawCall.Clipping.SoftClip)
            return;
        foreach (Material copy in mNewMatDir.Values)
            UseSoftClipShader(copy);
    }

    public void ReleaseMats()
    {
        foreach (Material copy in mNewMatDir.Values)
            DestroyImmediate(copy);
        mNewMatDir.Clear();
    }

    protected override void Start()
    {
        Render = GetComponent<Renderer>();
        if (Render == null)
            return;
        Material?[] sources = Render.SharedMaterials;
        Material?[] copies = [.. sources.Where(source => source != null).Select(source => CopyOf(source!))];
        Array.Resize(ref copies, sources.Length);
        Render.SharedMaterials = copies;
        CheckParent();
    }

    protected override void Update() => CheckParent();

    protected override void OnDisable()
    {
        mPanel.OrNull()?.OnRemove(this);
        mPanel = null;
    }

    protected override void OnDestroy() => ReleaseMats();

    /// <summary>Turns the shader's declared name into the load path of its clipping twin; without one, nothing changes.</summary>
    private static void UseSoftClipShader(Material material)
    {
        string? path = material.Shader.OrNull()?.name.Replace(SoftClipSuffix, "")
            .Replace(ToonName, "Shader/Cartoon Silhoutte")
            .Replace("Unlit/", UIShaders.UnlitPrefix);
        if (path is not null && UIShaders.Load(path + SoftClipSuffix) is { } clipping)
            material.Shader = clipping;
    }

    private Material CopyOf(Material source)
    {
        if (mNewMatDir.TryGetValue(source, out Material? copy))
            return copy;
        copy = mNewMatDir[source] = new Material(source);
        // The outline's width is in world units, of which the interface is only a few high.
        if (copy.Shader.OrNull()?.name.Contains(ToonName) == true)
            copy.SetFloat("_ScaleSize", source.GetFloat("_ScaleSize") * transform.WorldScale.x);
        return copy;
    }
}
