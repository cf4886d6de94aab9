namespace Bexu.Effects;

/// <summary>One triangle between three moving corners, for an effect that is spanned between three characters.</summary>
public sealed class TriAngleRender : Behaviour
{
    /// <summary>The sum of the corners' squared moves from which the mesh follows them.</summary>
    private const float RebuildThreshold = 0.1f;

    /// <summary>A corner, in the object's own space.</summary>
    public Vector3 Pos1, Pos2, Pos3;

    /// <summary>Follows the corners as an open line.</summary>
    public LineRenderer? lineRender;

    private Mesh? _mesh;
    private Vector3 lastPos1, lastPos2, lastPos3;

    public void CheckReBuild()
    {
        if ((Pos1 - lastPos1).SqrMagnitude + (Pos2 - lastPos2).SqrMagnitude + (Pos3 - lastPos3).SqrMagnitude >= RebuildThreshold)
            ReBuild();
    }

    public void ReBuild()
    {
        ReadOnlySpan<Vector3> corners = [Pos1, Pos2, Pos3];
        (lastPos1, lastPos2, lastPos3) = (Pos1, Pos2, Pos3);

        _mesh ??= new Mesh();
        _mesh.SetVertices(corners);
        StretchTexture(corners, _mesh.EditUv(corners.Length));
        _mesh.SetTriangles([0, 1, 2]);
        gameObject.GetOrAddComponent<MeshFilter>().SharedMesh = _mesh;

        if (lineRender == null)
            return;
        lineRender.PointCount = corners.Length;
        for (int i = 0; i < corners.Length; i++)
            lineRender.SetPoint(i, corners[i]);
    }

    protected override void Update() => CheckReBuild();

    protected override void OnDestroy() => Destroy(_mesh);

    /// <summary>The texture covers the corners' bounding rectangle; an axis without extent gets 0.</summary>
    private static void StretchTexture(ReadOnlySpan<Vector3> corners, Span<Vector2> uv)
    {
        Vector3 min = Vector3.Min(corners[0], Vector3.Min(corners[1], corners[2]));
        Vector3 max = Vector3.Max(corners[0], Vector3.Max(corners[1], corners[2]));
        for (int i = 0; i < corners.Length; i++)
            uv[i] = new Vector2(Maths.InverseLerp(min.x, max.x, corners[i].x), Maths.InverseLerp(min.y, max.y, corners[i].y));
    }
}
