/*
 * Hooks drawing into the frame loop and runs one shared camera job for each camera in rank order.
 * DrawFrame sorts the cameras, clears the screen where needed, renders them, then empties what was
 * gathered for the frame. Renderers stay listed between frames, and each holds its own index in
 * the list as Slot. Queued meshes last until every camera has had its turn.
 */
namespace Bexu.Engine;

/// <summary>
/// Draws the frame: every enabled camera in turn, over the enabled renderers and the meshes queued for this frame.
/// </summary>
internal static class RenderPipeline
{
    public static readonly List<Renderer> Renderers = [];
    public static readonly List<QueuedMesh> Queued = [];

    private static readonly List<Camera> CameraOrder = [];
    private static readonly CameraJob Job = new();

    private static bool _installed;

    /// <summary>Makes drawing part of the frame, if it is not yet.</summary>
    public static void Install()
    {
        if (_installed)
            return;
        _installed = true;
        FrameLoop.Add(FramePhase.Draw, DrawFrame);
        FrameLoop.ShuttingDown += Queued.Clear;
    }

    public static void Add(Renderer renderer)
    {
        renderer.Slot = Renderers.Count;
        Renderers.Add(renderer);
    }

    /// <summary>
    /// Fills the gap with the last renderer, so no other slot changes: removing A from [A, B, C]
    /// leaves [C, B], with C at slot 0. The renderer must be in the list, as its Slot is used
    /// unchecked.
    /// </summary>
    public static void Remove(Renderer renderer)
    {
        Renderer last = Renderers[^1];
        (Renderers[renderer.Slot], last.Slot) = (last, renderer.Slot);
        Renderers.RemoveAt(Renderers.Count - 1);
    }

    private static void Render(Camera camera)
    {
        Surface before = Graphics.Surface;
        try
        {
            Job.Run(camera);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
        finally
        {
            // The job is shared, so it is emptied even after a failure, before the next camera
            // uses it.
            Job.Clear();
            Graphics.Surface = before;
        }
    }

    private static void DrawFrame()
    {
        OrderCameras();
        Graphics.SetTarget(null);
        if (!CameraOrder.Exists(PaintsWholeScreen))
            Graphics.Clear(Color.Black);
        foreach (Camera camera in CameraOrder)
        {
            // Asked at the camera's turn, because callbacks of an earlier camera may have disabled
            // it.
            if (camera.IsActiveAndEnabled)
                Render(camera);
        }
        CameraOrder.Clear();
        Queued.Clear();
        RenderTexture.TrimTemporaries();
        GraphicsDevice.Current?.DeleteAbandoned();
    }

    private static void OrderCameras()
    {
        CameraOrder.Clear();
        for (int i = 0; i < Camera.All.Count; i++)
            CameraOrder.Add(Camera.All[i]);
        // False sorts before true, so cameras with a target texture go first: one at depth 5
        // precedes a screen camera at depth -1. The sort is unstable, so Id settles equal depths.
        CameraOrder.Sort(static (a, b) => Rank(a).CompareTo(Rank(b)));

        static (bool, float, int) Rank(Camera camera) => (camera.TargetTexture == null, camera.Depth, camera.Id);
    }

    private static bool PaintsWholeScreen(Camera camera) =>
        camera.TargetTexture == null && camera.ClearMode == ClearMode.Color && camera.Area == PixelArea.Of(null);

    public readonly record struct QueuedMesh(Mesh Mesh, Matrix ToWorld, Material Material, int Layer);
}
