/*
 * Holds a shader together with the property values, keywords, disabled passes and queue to draw it
 * with. Overloads that take a name turn it into an id through Shader.PropertyId and call the
 * overload for ids. Floats, ints, colours and vectors all end in SetVector and GetVector, which
 * use one Vector4 per id in Values. A texture's entry uses that same Vector4 for its tiling, so
 * writing a vector or float to a texture's id overwrites its scale and offset.
 */
namespace Bexu.Engine;

/// <summary>
/// A shader with values for it. Values and keywords belong to the material, so they survive a switch of shader; a value that was
/// never set reads as the present shader's default.
/// </summary>
public sealed class Material : Asset
{
    internal static readonly int MainTextureId = Shader.PropertyId("_MainTex");
    internal static readonly int ColorId = Shader.PropertyId("_Color");

    /// <summary>
    /// Holds no duplicates, which EnableKeyword ensures. Matching is exact, including case.
    /// </summary>
    private readonly List<string> _keywords = [];
    /// <summary>
    /// Null until a pass is first disabled, so null means that all passes are enabled.
    /// </summary>
    private HashSet<string>? _disabledPasses;

    public Material(Shader? shader)
    {
        Shader = shader;
        name = shader == null ? "" : shader.name;
    }

    /// <summary>
    /// Lists and values are copied, so later changes to one material do not reach the other, but
    /// the shader and textures themselves are shared. OwnerId is not carried over.
    /// </summary>
    public Material(Material original)
    {
        name = original.name;
        Shader = original.Shader;
        QueueOverride = original.QueueOverride;
        Values.CopyFrom(original.Values);
        _keywords.AddRange(original._keywords);
        _disabledPasses = original._disabledPasses is { } passes ? new(passes, passes.Comparer) : null;
    }

    public Shader? Shader { get; set; }

    /// <summary>The shader's queue until one is set. A negative number goes back to the shader's.</summary>
    public int RenderQueue
    {
        // Zero is a valid override; only negative numbers fall through. With neither an override
        // nor a shader the result is 2000.
        get => QueueOverride >= 0 ? QueueOverride : Shader == null ? RenderQueues.Opaque : Shader.RenderQueue;
        set => QueueOverride = value;
    }

    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureId);
        set => SetTexture(MainTextureId, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureId);
        set => SetTextureScale(MainTextureId, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureId);
        set => SetTextureOffset(MainTextureId, value);
    }

    /// <summary>
    /// Negative means no override, and copies keep it that way, so they go on following their
    /// shader's queue.
    /// </summary>
    internal int QueueOverride { get; private set; } = -1;

    internal PropertyValues Values { get; } = new();

    internal IReadOnlyList<string> Keywords => _keywords;

    /// <summary>The id of the renderer for which this copy was made, if any.</summary>
    internal int OwnerId { get; init; }

    /// <summary>Whether the present shader declares the property.</summary>
    public bool HasProperty(string name) => HasProperty(Shader.PropertyId(name));

    /// <summary>
    /// Asks the shader alone: a value set for an undeclared property is stored and can be read
    /// back, yet this returns false.
    /// </summary>
    public bool HasProperty(int id) => Shader != null && Shader.FindProperty(id) is not null;

    public float GetFloat(string name) => GetFloat(Shader.PropertyId(name));

    public float GetFloat(int id) => GetVector(id).x;

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyId(name), value);

    public void SetFloat(int id, float value) => SetVector(id, new Vector4(value, 0, 0, 0));

    public int GetInt(string name) => (int)GetFloat(name);

    /// <summary>
    /// The cast drops the fraction towards zero: 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    public int GetInt(int id) => (int)GetFloat(id);

    public void SetInt(string name, int value) => SetFloat(name, value);

    /// <summary>
    /// Stored as a float, so whole numbers are exact only up to 16,777,216; 16,777,217 reads back
    /// as 16,777,216.
    /// </summary>
    public void SetInt(int id, int value) => SetFloat(id, value);

    public Color GetColor(string name) => GetColor(Shader.PropertyId(name));

    public Color GetColor(int id)
    {
        Vector4 value = GetVector(id);
        return new Color(value.x, value.y, value.z, value.w);
    }

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyId(name), value);

    public void SetColor(int id, Color value) => SetVector(id, new Vector4(value.r, value.g, value.b, value.a));

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyId(name));

    /// <summary>
    /// Looks in the material first, then at the shader's default, and ends with zeros. Any existing
    /// entry wins, even one made only by SetTexture, which reads as (1, 1, 0, 0).
    /// </summary>
    public Vector4 GetVector(int id) =>
        Values.TryGet(id, out var entry) ? entry.Value : Shader.OrNull()?.FindProperty(id)?.Default ?? default;

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyId(name), value);

    public void SetVector(int id, Vector4 value) => Values.At(id).Value = value;

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyId(name));

    /// <summary>
    /// Unlike GetVector this does not consult the shader: a texture that was never set reads as
    /// null.
    /// </summary>
    public Texture? GetTexture(int id) => Values.TryGet(id, out var entry) ? entry.Texture.OrNull() : null;

    public void SetTexture(string name, Texture? texture) => SetTexture(Shader.PropertyId(name), texture);

    /// <summary>
    /// Setting null empties the slot but keeps the entry, and with it the tiling.
    /// </summary>
    public void SetTexture(int id, Texture? texture) => Values.At(id).Texture = texture;

    public Vector2 GetTextureScale(string name) => GetTextureScale(Shader.PropertyId(name));

    public Vector2 GetTextureScale(int id) => new(GetTiling(id).x, GetTiling(id).y);

    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(Shader.PropertyId(name), scale);

    public void SetTextureScale(int id, Vector2 scale)
    {
        // Writes through the reference, so the offset in z and w stays: scale (2, 3) turns (1, 1,
        // 0.5, 0) into (2, 3, 0.5, 0). Do not hold such a reference across another call to At,
        // which may move the entries to a larger array.
        ref Vector4 tiling = ref Values.At(id).Value;
        (tiling.x, tiling.y) = (scale.x, scale.y);
    }

    public Vector2 GetTextureOffset(string name) => GetTextureOffset(Shader.PropertyId(name));

    public Vector2 GetTextureOffset(int id) => new(GetTiling(id).z, GetTiling(id).w);

    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(Shader.PropertyId(name), offset);

    public void SetTextureOffset(int id, Vector2 offset)
    {
        // The counterpart of SetTextureScale: only z and w change.
        ref Vector4 tiling = ref Values.At(id).Value;
        (tiling.z, tiling.w) = (offset.x, offset.y);
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public void EnableKeyword(string keyword)
    {
        // Remove takes out one occurrence, so a keyword added twice would survive DisableKeyword.
        if (!IsKeywordEnabled(keyword))
            _keywords.Add(keyword);
    }

    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);

    public bool IsPassEnabled(string pass) => _disabledPasses?.Contains(pass) != true;

    /// <summary>Switches the passes of that name, in any case, for whichever shader the material has now or later.</summary>
    public void SetPassEnabled(string pass, bool enabled)
    {
        // Enabling needs no set: when nothing was ever disabled there is nothing to remove.
        if (enabled)
            _disabledPasses?.Remove(pass);
        else
            (_disabledPasses ??= new(StringComparer.OrdinalIgnoreCase)).Add(pass);
    }

    /// <summary>
    /// The initializer runs after the copying constructor, so the suffix is added to the copied
    /// name, and a copy of a copy carries it twice.
    /// </summary>
    internal override Asset Copy() => new Material(this) { name = name + "(Clone)" };

    /// <summary>
    /// An unset texture reads as scale 1 and offset 0. GetVector would give the shader's default or
    /// zeros for the same id.
    /// </summary>
    private Vector4 GetTiling(int id) => Values.TryGet(id, out var entry) ? entry.Value : PropertyValues.NoTiling;
}
