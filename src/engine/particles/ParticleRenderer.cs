/*
 * Turns an emitter's live particles into one mesh of world-space quads, four corners and two
 * triangles each. BuildMesh writes corners, then texture coordinates and colours, then indices,
 * and all three must agree on the corner order: lower left, upper left, upper right, lower right.
 * The corners follow the given camera's axes, so they are rewritten on each call, while bounds
 * measures the same centres and sizes without a camera.
 */
namespace Bexu.Engine;

/// <summary>Draws the particles of the <see cref="ParticleEmitter"/> on its object as quads that face the camera.</summary>
public sealed class ParticleRenderer : Renderer
{
    private readonly MeshChannel<int> _indices = new();
    private readonly MeshChannel<Vector3> _centers = new();
    private Mesh? _quads;

    public override Bounds bounds
    {
        get
        {
            if (GetComponent<ParticleEmitter>() is not { ParticleCount: > 0 } emitter)
                return new Bounds(transform.position, Vector3.Zero);

            Vector2 scale = SizeScale(emitter);
            // The margin is the largest distance from a centre to a corner, which holds at any
            // rotation or camera angle: a 3 by 4 quad has half sizes 1.5 and 2, so 2.5.
            float margin = 0;
            foreach (ref Particle particle in emitter.Particles)
                margin = MathF.Max(margin, HalfSize(emitter, particle, scale).Magnitude);
            return Bounds.Around(WorldCenters(emitter), margin);
        }
    }

    internal override Mesh? BuildMesh(Camera camera, out Matrix toWorld)
    {
        // The corners are already in world space, so the object's own matrix must not be applied
        // again.
        toWorld = Matrix.Identity;
        if (GetComponent<ParticleEmitter>() is not { ParticleCount: > 0 } emitter)
            return null;

        if (_quads == null)
            _quads = new Mesh();
        WriteCorners(_quads, emitter, camera.transform);
        WriteLooks(_quads, emitter);
        WriteTriangles(_quads, emitter.ParticleCount);
        return _quads;
    }

    protected override void OnDestroy() => Destroy(_quads);

    private void WriteCorners(Mesh mesh, ParticleEmitter emitter, Transform camera)
    {
        ReadOnlySpan<Particle> particles = emitter.Particles;
        ReadOnlySpan<Vector3> centers = WorldCenters(emitter);
        Span<Vector3> corners = mesh.EditVertices(4 * particles.Length);
        var (right, up, scale) = (camera.Right, camera.Up, SizeScale(emitter));
        for (int i = 0; i < particles.Length; i++)
        {
            Vector2 half = HalfSize(emitter, particles[i], scale);
            var (sine, cosine) = MathF.SinCos(particles[i].Rotation * Maths.DegToRad);
            // Turns the camera's right and up axes by the particle's angle, so the quad spins
            // within the camera's plane; at 90 degrees across points up and along points left.
            Vector3 across = (right * cosine + up * sine) * half.x, along = (up * cosine - right * sine) * half.y;
            corners[4 * i] = centers[i] - across - along;
            corners[4 * i + 1] = centers[i] - across + along;
            corners[4 * i + 2] = centers[i] + across + along;
            corners[4 * i + 3] = centers[i] + across - along;
        }
    }

    private static void WriteLooks(Mesh mesh, ParticleEmitter emitter)
    {
        ReadOnlySpan<Particle> particles = emitter.Particles;
        ReadOnlySpan<Vector2> wholeTexture = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        Span<Vector2> uv = mesh.EditUv(4 * particles.Length);
        Span<Color32> colors = mesh.EditColors(uv.Length);
        for (int i = 0; i < particles.Length; i++)
        {
            wholeTexture.CopyTo(uv[(4 * i)..]);
            Color overLife = emitter.ColorOverLife.Evaluate(particles[i].LifeFraction);
            colors.Slice(4 * i, 4).Fill(emitter.StartColor * overLife);
        }
    }

    private void WriteTriangles(Mesh mesh, int quads)
    {
        ReadOnlySpan<int> corners = [0, 1, 2, 0, 2, 3];
        // Indices depend only on the number of quads, so an unchanged count keeps the old ones.
        if (mesh.IndicesOf(0).Length == quads * corners.Length)
            return;
        Span<int> indices = _indices.Reset(quads * corners.Length);
        // Each run of six indices moves on by four corners: the second quad gets 4, 5, 6, 4, 6, 7.
        for (int i = 0; i < indices.Length; i++)
            indices[i] = i / corners.Length * 4 + corners[i % corners.Length];
        mesh.SetTriangles(indices);
    }

    /// <summary>
    /// One buffer serves both bounds and WriteCorners, so use up the returned span before calling
    /// again.
    /// </summary>
    private Span<Vector3> WorldCenters(ParticleEmitter emitter)
    {
        ReadOnlySpan<Particle> particles = emitter.Particles;
        Span<Vector3> centers = _centers.Reset(particles.Length);
        // World-space particles already hold world positions; the others follow the object as it
        // is now.
        Matrix toWorld = emitter.WorldSpace ? Matrix.Identity : transform.LocalToWorld;
        for (int i = 0; i < particles.Length; i++)
            centers[i] = toWorld.MultiplyPoint(particles[i].Position);
        return centers;
    }

    /// <summary>Without its signs: a mirrored effect mirrors where its particles fly, and they still face the camera.</summary>
    private Vector2 SizeScale(ParticleEmitter emitter)
    {
        Vector3 scale = emitter.ScalesSize ? transform.WorldScale : Vector3.One;
        return new Vector2(MathF.Abs(scale.x), MathF.Abs(scale.y));
    }

    private static Vector2 HalfSize(ParticleEmitter emitter, in Particle particle, Vector2 scale)
    {
        float overLife = emitter.SizeOverLife.Length > 0 ? emitter.SizeOverLife.Evaluate(particle.LifeFraction) : 1;
        // Halved because corners lie half a size to either side of the centre: a width of 2 at
        // factor 0.5 gives 0.5.
        return Vector2.Scale(particle.Size, scale) * (overLife / 2);
    }
}
