namespace Bexu.Engine;

/// <summary>
/// One picture of a <see cref="SpriteSet"/>, flat in the object's x-y plane. It is drawn with the sheet's material unless the
/// renderer has one.
/// </summary>
public sealed class Sprite2D : Renderer
{
    [Stored] private SpriteSet? _sheet;
    [Stored] private string _spriteName = "";
    [Stored] private Color _color = Color.White;
    [Stored] private Vector3 _scale = Vector3.One;

    private Mesh? _quad;
    private (SpriteFrame? Frame, Color Color, Vector3 Scale) _builtFor;

    public SpriteSet? Sheet
    {
        get => _sheet;
        set => _sheet = value;
    }

    public string SpriteName => _spriteName;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Scales the picture alone; the object's children keep their size.</summary>
    public Vector3 Scale
    {
        get => _scale;
        set => _scale = value;
    }

    public override Bounds bounds => (Quad()?.bounds ?? default).Transformed(transform.LocalToWorld);

    internal override ReadOnlySpan<Material?> DrawnMaterials =>
        MaterialCount > 0 || _sheet == null ? base.DrawnMaterials : new ReadOnlySpan<Material?>(in _sheet.Material);

    /// <summary>Shows another picture of the sheet. A name that the sheet lacks is logged and changes nothing.</summary>
    public bool SetSprite(string spriteName)
    {
        if (_sheet.OrNull()?.Find(spriteName) is null)
        {
            Log.Error($"The sprite sheet of \"{name}\" has no sprite \"{spriteName}\".");
            return false;
        }
        _spriteName = spriteName;
        return true;
    }

    internal override Mesh? BuildMesh(Camera camera, out Matrix toWorld)
    {
        toWorld = transform.LocalToWorld;
        return Quad();
    }

    internal override bool IsMirrored(in Matrix toWorld) => base.IsMirrored(toWorld) != _scale.x * _scale.y < 0;

    protected override void OnDestroy() => Destroy(_quad);

    private Mesh? Quad()
    {
        if (_sheet.OrNull()?.Find(_spriteName) is not { } frame)
            return null;
        if (_quad != null && _builtFor == (frame, _color, _scale))
            return _quad;

        _builtFor = (frame, _color, _scale);
        if (_quad == null)
            _quad = new Mesh();
        var (width, height) = (frame.Size.x * _scale.x, frame.Size.y * _scale.y);
        _quad.SetQuad(new Rect(-frame.Pivot.x * width, -frame.Pivot.y * height, width, height), frame.Region);
        _quad.EditColors(4).Fill(_color);
        return _quad;
    }
}
