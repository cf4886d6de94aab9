namespace Bexu.Effects;

/// <summary>Settings for colouring a line by its scale. Scripts can read them; nothing applies them.</summary>
public sealed class LineRenderColorChanger : Behaviour
{
    public LineRenderer? LineR;
    public Coor NotifyCoor;
    public float MinScale = 1;
    public float MaxScale = 1;
    public Color MinStartColor, MinEndColor, MaxStartColor, MaxEndColor;
    public Vector3 mLastScale = Vector3.One;
    public Transform? mLineTran;

    public enum Coor { x, y, z }

    protected override void Start() => mLineTran = LineR.OrNull()?.transform;
}
