using Bexu.Script;
using Bexu.UI;

namespace Bexu.Battle;

/// <summary>Shows what cameras see in texture widgets, and owns the cameras and textures that it makes for that.</summary>
public sealed class RtMgr : Singleton<RtMgr>
{
    private const int DepthBits = 24;

    private readonly List<SceneObject> GOList = [];
    private readonly List<RenderTexture> RTList = [];
    private RenderTexture? TempRT;

    public RtMgr() => FrameLoop.ShuttingDown += Forget;

    /// <summary>All callers share one texture, which keeps the size that the first of them asked for.</summary>
    public void SetRtTexByCam(Camera camera, UITexture targetTex, int texW, int texH)
    {
        if (TempRT == null)
            TempRT = CreateRtTexture(texW, texH);
        Connect(camera, TempRT, targetTex);
    }

    /// <summary>Makes a camera with a texture of its own. Both last until <see cref="Clear"/>.</summary>
    public Camera SetRtTex(UITexture targetTex, Vector3 cameraPos, Vector3 cameraRot, float cameraOrthoSize, int texW, int texH)
    {
        RenderTexture texture = CreateRtTexture(texW, texH);
        Camera camera = CreateRtCamera(cameraPos, cameraRot, cameraOrthoSize);
        RTList.Add(texture);
        GOList.Add(camera.gameObject);
        Connect(camera, texture, targetTex);
        return camera;
    }

    /// <summary>An orthographic camera with a transparent background.</summary>
    public Camera CreateRtCamera(Vector3 cameraPos, Vector3 cameraRot, float cameraOrthoSize)
    {
        Camera camera = new SceneObject("RtCamera").AddComponent<Camera>();
        (camera.transform.localPosition, camera.transform.localEulerAngles) = (cameraPos, cameraRot);
        (camera.Orthographic, camera.OrthographicSize) = (true, cameraOrthoSize);
        (camera.BackgroundColor, camera.FarClip, camera.Depth) = (Color.White.WithAlpha(0), 1000, -1);
        return camera;
    }

    /// <summary>Always square, whatever <paramref name="texH"/> says: scripts frame their cameras for a square view.</summary>
    public RenderTexture CreateRtTexture(int texW, int texH) => new(texW, texW, DepthBits) { Filter = TextureFilter.Trilinear };

    public void Clear()
    {
        // A camera that outlived its texture for the rest of the frame would draw on the screen.
        GOList.ForEach(EngineObject.DestroyImmediate);
        RTList.ForEach(EngineObject.DestroyImmediate);
        EngineObject.DestroyImmediate(TempRT);
        Forget();
    }

    private static void Connect(Camera camera, RenderTexture texture, UITexture widget)
    {
        camera.TargetTexture = texture;
        camera.gameObject.SetActive(true);
        widget.MainTexture = texture;
    }

    private void Forget()
    {
        GOList.Clear();
        RTList.Clear();
        TempRT = null;
    }
}
