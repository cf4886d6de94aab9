namespace Bexu.Engine;

/// <summary>Light from far away, shining along the object's forward direction. Shaders get the one enabled last.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> EnabledOnes = [];

    [Stored] private Color _color = Color.White;

    static Light() => FrameLoop.ShuttingDown += EnabledOnes.Clear;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    internal static Light? Current => EnabledOnes.Count > 0 ? EnabledOnes[^1] : null;

    protected override void OnEnable() => EnabledOnes.Add(this);

    protected override void OnDisable() => EnabledOnes.Remove(this);
}
