namespace Bexu.UI;

/// <summary>
/// Draws the particles of the object's emitter as sprite quads, so that they are batched and ordered with other widgets.
/// </summary>
public sealed class UIParticle : UISprite
{
    public const int MaxParticleSize = 64;

    /// <summary>The sprite names of the frames. With fewer than two, the widget's own sprite is used.</summary>
    public string[] Animations = [];

    /// <summary>How often the frames run through in a particle's life.</summary>
    public int Loop = 1;

    /// <summary>Multiplies the size by that of the frame's sprite.</summary>
    public bool mUseParticleSize;

    public bool mUseFixedSeed;
    public int mFixedSeed;

    /// <summary>Turns each quad's up axis into its direction of flight.</summary>
    public bool mFollowDirection;

    public Vector2 mStartSize = Vector2.One;
    public Vector2 mEndSize = Vector2.One;

    /// <summary>The blend from the start size to the end size over a particle's life.</summary>
    public Curve mSizeCurve = Curve.EaseInOut(0, 0, 1, 1);

    public Gradient mColorGradient = new();

    private readonly Particle[] particleList = new Particle[MaxParticleSize];
    private readonly List<Frame> _frames = [];
    private ParticleEmitter? mParticleSystem;

    public bool mHasInitUVs { get; set; }

    /// <summary>In widget units, unlike that of other widgets: where the emitter's origin lies.</summary>
    public override Vector2 pivotOffset
    {
        get
        {
            Vector2 plain = OffsetOf(pivot);
            return new Vector2((plain.x + 0.5f) * mWidth, (plain.y - 0.5f) * mHeight);
        }
    }

    internal override bool HasBounds => false;

    public void Initialize()
    {
        mParticleSystem = mParticleSystem.OrNull() ?? GetComponent<ParticleEmitter>();
        mParticleSystem?.Seed = mUseFixedSeed ? mFixedSeed : 0;
    }

    public void Play() => mParticleSystem.OrNull()?.Play(withChildren: false);

    /// <summary>Stops the emitter and removes its particles.</summary>
    public void Stop()
    {
        mParticleSystem.OrNull()?.Stop();
        mParticleSystem.OrNull()?.Clear();
    }

    public void InitUVs()
    {
        _frames.Clear();
        if (Animations.Length < 2)
        {
            _frames.Add(new Frame(outerUV, SizeOf(ResolveSprite())));
            return;
        }
        foreach (string frameName in Animations)
        {
            _frames.Add(atlas.OrNull()?.GetSprite(frameName) is { } found && mainTexture is { } texture
                ? new Frame(VUMAMath.ConvertToTexCoords(found.outer, texture.Width, texture.Height), SizeOf(found))
                : default);
        }
    }

    public Vector3 GetLocalPosition(Vector3 p) =>
        mParticleSystem is { WorldSpace: true } ? transform.InverseTransformPoint(p) : p;

    public override void MarkAsChanged()
    {
        base.MarkAsChanged();
        mHasInitUVs = false;
    }

    internal override bool OnUpdate()
    {
        base.OnUpdate();
        return true;
    }

    internal override void OnFill(BetterList<Vector3> verts, BetterList<Vector2> uvs, BetterList<Color> cols)
    {
        if (mParticleSystem == null)
            return;
        if (!mHasInitUVs)
            InitUVs();
        mHasInitUVs = true;

        QuadWriter quads = Quads(verts, uvs, cols);
        foreach (ref Particle particle in particleList.AsSpan(0, mParticleSystem.GetParticles(particleList)))
            AddQuad(quads, particle, mParticleSystem.StartSize.x);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Initialize();
        Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        mParticleSystem.OrNull()?.Clear();
        mParticleSystem = null;
    }

    private static Vector2 SizeOf(UIAtlas.Sprite? found) => found is null ? default : new(found.outer.Width, found.outer.Height);

    private void AddQuad(in QuadWriter quads, in Particle particle, float startSize)
    {
        float life = particle.LifeFraction;
        Frame frame = _frames[Math.Max(0, (int)(life * _frames.Count * Loop)) % _frames.Count];
        Vector2 size = (mStartSize + (mEndSize - mStartSize) * mSizeCurve.Evaluate(life)) * startSize;
        if (mUseParticleSize)
            size = Vector2.Scale(size, frame.Size);

        (float sin, float cos) = MathF.SinCos(AngleOf(particle));
        Vector2 centre = (Vector2)GetLocalPosition(particle.Position) + pivotOffset, dimensions = Dimensions;
        Vector2 right = Vector2.Scale(new Vector2(cos, sin) * (size.x / 2), dimensions);
        Vector2 down = Vector2.Scale(new Vector2(sin, -cos) * (MathF.Sign(size.x) * size.y / 2), dimensions);

        Span<Vector2> uv = stackalloc Vector2[4];
        QuadWriter.GetCorners(QuadWriter.Edges(frame.Uv), uv);
        quads.Add(
            [centre + down - right, centre - down - right, centre - down + right, centre + down + right],
            uv, mColorGradient.Evaluate(life));
    }

    private float AngleOf(in Particle particle) =>
        mFollowDirection ? MathF.Atan2(-particle.Velocity.x, particle.Velocity.y) : particle.Rotation * Maths.DegToRad;

    private readonly record struct Frame(Rect Uv, Vector2 Size);
}
