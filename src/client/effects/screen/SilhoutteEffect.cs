using Bexu.Resources;

namespace Bexu.Effects;

/// <summary>
/// Inks the outlines and creases in the main camera's picture, and sits on that camera. The camera draws its colours and normals
/// into two textures, and the picture is darkened wherever the normals jump. The textures are its targets only while it draws,
/// so it keeps its place among the other cameras.
/// </summary>
public sealed class SilhoutteEffect : Behaviour, ICameraObserver
{
    private const string ShaderName = "Hidden/Silhouette Effect";
    private const int Samples = 4;

    /// <summary>Not a unit normal, so everything stands out against it.</summary>
    public Color m_NormalClearColor = Color.White;

    public Camera? CurrentCamera;

    /// <summary>Multiplies the jump of the normals.</summary>
    public float ScaleN = 4;

    /// <summary>A multiplied jump up to this draws no line.</summary>
    public float ScaleNClamp = 0.8f;

    /// <summary>How quickly the line darkens above that.</summary>
    public float ScaleNClampScale = 1.5f;

    /// <summary>The pixels between the normals that are compared: half the width of a line.</summary>
    public float ResolutionScale = 1;

    public bool UseMultiSampleRT = true;

    private Material? m_SilhoutteRenderingMaterial;
    private RenderTexture? m_ColorRenderTexture;
    private RenderTexture? m_NormalRenderTexture;
    private RenderTexture? m_OriginalColorBuffer;
    private Mesh? m_QuadMesh;

    void ICameraObserver.OnBeforeRender(Camera camera)
    {
        if (camera != CurrentCamera || m_SilhoutteRenderingMaterial == null)
            return;
        // A camera with nothing to draw into skips the call that gives them back.
        GiveBackTargets();
        m_OriginalColorBuffer = camera.TargetTexture;
        FitTextures(PixelArea.Of(m_OriginalColorBuffer));
        Graphics.SetTarget(m_NormalRenderTexture);
        Graphics.Clear(m_NormalClearColor);
        (camera.TargetTexture, camera.NormalTexture) = (m_ColorRenderTexture, m_NormalRenderTexture);
    }

    void ICameraObserver.OnAfterRender(Camera camera)
    {
        if (!GiveBackTargets() || m_SilhoutteRenderingMaterial is not { } material)
            return;
        Graphics.SetTarget(m_OriginalColorBuffer);
        material.SetTexture("_MainColorTex", m_ColorRenderTexture);
        material.SetTexture("_NormalView", m_NormalRenderTexture);
        material.SetVector("_Resolution", new Vector4(Graphics.Surface.Area.Width, Graphics.Surface.Area.Height, 0, 0));
        material.SetFloat("_ScaleN", ScaleN);
        material.SetFloat("_ScaleNClamp", ScaleNClamp);
        material.SetFloat("_ScaleNClampScale", ScaleNClampScale);
        material.SetFloat("_ResolutionScale", ResolutionScale);
        Graphics.DrawOverTarget(m_QuadMesh!, material, pass: 0);
    }

    protected override void Start()
    {
        CurrentCamera = Camera.Main;
        m_QuadMesh = new Mesh { name = "full screen quad" };
        m_QuadMesh.SetQuad(new Rect(0, 0, 1, 1), new Rect(0, 0, 1, 1));
        m_SilhoutteRenderingMaterial = PostEffectBase.MaterialFor(ResLoader.FindShader(ShaderName));
        if (m_SilhoutteRenderingMaterial == null)
            enabled = false;
    }

    protected override void OnDisable()
    {
        GiveBackTargets();
        ReleaseTextures();
    }

    protected override void OnDestroy()
    {
        Destroy(m_QuadMesh);
        Destroy(m_SilhoutteRenderingMaterial);
    }

    /// <summary>False when the camera doesn't have the textures.</summary>
    private bool GiveBackTargets()
    {
        if (CurrentCamera == null || m_ColorRenderTexture == null || CurrentCamera.TargetTexture != m_ColorRenderTexture)
            return false;
        (CurrentCamera.TargetTexture, CurrentCamera.NormalTexture) = (m_OriginalColorBuffer, null);
        return true;
    }

    private void FitTextures(PixelArea size)
    {
        int samples = UseMultiSampleRT ? Samples : 1;
        if (m_ColorRenderTexture != null && PixelArea.Of(m_ColorRenderTexture) == size && m_ColorRenderTexture.Samples == samples)
            return;
        ReleaseTextures();
        m_ColorRenderTexture = new RenderTexture(size.Width, size.Height, depthBits: 24, samples);
        m_NormalRenderTexture = new RenderTexture(size.Width, size.Height, depthBits: 0, samples);
    }

    private void ReleaseTextures()
    {
        DestroyImmediate(m_ColorRenderTexture);
        DestroyImmediate(m_NormalRenderTexture);
    }
}
