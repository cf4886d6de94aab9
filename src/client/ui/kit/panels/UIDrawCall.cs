namespace Bexu.UI;

/// <summary>
/// Renders one panel's mesh. It draws with copies of the panel's materials, since each needs a render queue of its own and,
/// when the panel clips, a clipping shader with the clip rectangle.
/// </summary>
public sealed class UIDrawCall : Behaviour, IRenderObserver
{
    public enum Clipping
    {
        None,

        /// <summary>Pixels outside are discarded.</summary>
        HardClip,

        /// <summary>Pixels outside become transparent.</summary>
        AlphaClip,

        /// <summary>Pixels fade out towards the edge.</summary>
        SoftClip,
    }

    private const float SharpEdge = 1000;
    private static readonly int s_clipSharpnessId = Shader.PropertyId("_ClipSharpness");

    internal UIPanel? mPanel;

    /// <summary>The copies among <see cref="mDynamicMats"/>, which are this object's to destroy.</summary>
    private readonly List<Material> mNewMats = [];

    private readonly List<Material> mNeedClippedMats = [];
    private Material[] mSharedMats = [];
    private Material[] mDynamicMats = [];
    private Mesh? mMesh;
    private Mesh? _idleMesh;
    private Clipping mClipping;
    private int mRenderQueue = 3000;
    private bool mDepthPass;
    private bool mReset = true;

    /// <summary>The queue of the first sub-mesh; the others follow one by one.</summary>
    public int renderQueue
    {
        get => mRenderQueue;
        set
        {
            if (mRenderQueue == value)
                return;
            mRenderQueue = value;
            UpdateRenderQueue();
        }
    }

    public Clipping clipping
    {
        get => mClipping;
        set
        {
            mReset |= mClipping != value;
            mClipping = value;
        }
    }

    /// <summary>Centre x and y, half width and half height, in the panel's units.</summary>
    public Vector4 clipRange { get; set; }

    public Vector2 clipSoftness { get; set; }

    /// <summary>A change has the materials rebuilt; drawing is the same either way.</summary>
    public bool depthPass
    {
        get => mDepthPass;
        set
        {
            mReset |= mDepthPass != value;
            mDepthPass = value;
        }
    }

    /// <summary>Kept for scripts; drawing uses the panel's materials.</summary>
    public Material? material { get; set; }

    public int DrawCallCount => mDynamicMats.Length;

    public int triangles => mMesh != null ? mMesh.VertexCount / 2 : 0;

    /// <summary>Takes the material of each sub-mesh, and returns an empty mesh for the panel to fill.</summary>
    internal Mesh FillMesh(ReadOnlySpan<Material> mtls, bool ChangeMtl, int rq)
    {
        // Two meshes take turns, so that the one which the graphics device may still be reading is left alone.
        (mMesh, _idleMesh) = (_idleMesh ?? new Mesh(), mMesh);
        mMesh.Clear();
        gameObject.GetOrAddComponent<MeshFilter>().SharedMesh = mMesh;
        renderQueue = rq;
        if (ChangeMtl || !DrawsWith(mtls))
        {
            mSharedMats = mtls.ToArray();
            UpdateMaterials();
        }
        return mMesh;
    }

    void IRenderObserver.OnWillRender(Camera camera)
    {
        if (mReset)
            UpdateMaterials();
        if (mClipping != Clipping.None)
            FollowOwnedMaterials();

        // The clipping shaders take the main texture's tiling as the map from the panel's space onto -1 to 1.
        var scale = new Vector2(1 / clipRange.z, 1 / clipRange.w);
        var offset = new Vector2(-clipRange.x * scale.x, -clipRange.y * scale.y);
        var sharpness = new Vector4(Sharpness(clipRange.z, clipSoftness.x), Sharpness(clipRange.w, clipSoftness.y), 0, 0);
        foreach (Material clipped in mNeedClippedMats)
        {
            clipped.MainTextureScale = scale;
            clipped.MainTextureOffset = offset;
            clipped.SetVector(s_clipSharpnessId, sharpness);
        }

        static float Sharpness(float halfSize, float softness) => softness > 0 ? halfSize / softness : SharpEdge;
    }

    protected override void OnDestroy()
    {
        DestroyImmediate(mMesh);
        DestroyImmediate(_idleMesh);
        DestroyCopies();
    }

    /// <summary>
    /// What is set on a texture widget's material, such as a cool-down's progress, must reach its clipping copy too.
    /// </summary>
    private void FollowOwnedMaterials()
    {
        for (int i = 0; i < mSharedMats.Length; i++)
        {
            if (IsOwnedByWidget(mSharedMats[i]))
                mDynamicMats[i].Values.CopyFrom(mSharedMats[i].Values);
        }
    }

    private bool IsOwnedByWidget(Material shared) => mPanel != null && mPanel.OnCheckRenderMat.Contains(shared);

    /// <summary>A copy is also out of date once its original has another texture, as an atlas has after packing.</summary>
    private bool DrawsWith(ReadOnlySpan<Material> mtls)
    {
        if (mtls.Length != mSharedMats.Length)
            return false;
        for (int i = 0; i < mtls.Length; i++)
        {
            if (mtls[i] != mSharedMats[i] || mtls[i].MainTexture != mDynamicMats[i].MainTexture)
                return false;
        }
        return true;
    }

    private void UpdateMaterials()
    {
        mReset = false;
        DestroyCopies();
        mDynamicMats = Array.ConvertAll(mSharedMats, MaterialToDrawWith);
        UpdateRenderQueue();
        gameObject.GetOrAddComponent<MeshRenderer>().SharedMaterials = mDynamicMats;
    }

    /// <summary>A material whose shader has no clipping variant is drawn unclipped.</summary>
    private Material MaterialToDrawWith(Material shared)
    {
        if (mClipping == Clipping.None && IsOwnedByWidget(shared))
            return shared;
        var copy = new Material(shared);
        mNewMats.Add(copy);
        if (mClipping != Clipping.None && UIShaders.LoadClipped(shared.Shader, mClipping) is { } clipShader)
        {
            copy.Shader = clipShader;
            mNeedClippedMats.Add(copy);
        }
        return copy;
    }

    private void UpdateRenderQueue()
    {
        for (int i = 0; i < mDynamicMats.Length; i++)
            mDynamicMats[i].RenderQueue = mRenderQueue + i;
    }

    private void DestroyCopies()
    {
        mNewMats.ForEach(DestroyImmediate);
        mNewMats.Clear();
        mNeedClippedMats.Clear();
    }
}
