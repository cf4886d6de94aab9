namespace Bexu.Engine;

/// <summary>The vertices and triangles of one part of a mesh, before it is put in its place.</summary>
internal sealed class MeshPart
{
    public List<Vector3> Vertices { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<Vector2> Uv { get; } = [];

    public List<int> Triangles { get; } = [];

    /// <summary>Adds a sheet of cells; <paramref name="cornerAt"/> gives the corner of each column and row.</summary>
    public MeshPart AddGrid(int columns, int rows, Func<int, int, (Vector3 Position, Vector3 Normal, Vector2 Uv)> cornerAt)
    {
        int first = Vertices.Count;
        for (int i = 0; i < (columns + 1) * (rows + 1); i++)
        {
            var (position, normal, uv) = cornerAt(i % (columns + 1), i / (columns + 1));
            Vertices.Add(position);
            Normals.Add(normal);
            Uv.Add(uv);
        }
        for (int cell = 0; cell < columns * rows; cell++)
        {
            int below = first + cell + cell / columns;
            int above = below + columns + 1;
            AddFacingOutwards(below, above, above + 1);
            AddFacingOutwards(below, above + 1, below + 1);
        }
        return this;
    }

    /// <summary>Gives each vertex the area-weighted mean of its triangles' front directions.</summary>
    public void DeriveNormals()
    {
        Normals.Clear();
        Normals.AddRange(new Vector3[Vertices.Count]);
        foreach (int[] corners in Triangles.Chunk(3))
        {
            foreach (int corner in corners)
                Normals[corner] += Front(corners[0], corners[1], corners[2]);
        }
    }

    private Vector3 Front(int a, int b, int c) => Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);

    /// <summary>Winds the triangle so that its front agrees with its normals, and drops one without area, as at a pole.</summary>
    private void AddFacingOutwards(int a, int b, int c)
    {
        float agreement = Vector3.Dot(Front(a, b, c), Normals[a] + Normals[b] + Normals[c]);
        if (MathF.Abs(agreement) > 1e-7f)
            Triangles.AddRange(agreement > 0 ? [a, b, c] : [a, c, b]);
    }
}
