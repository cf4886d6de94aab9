/*
 * Draws one camera into its surface, with callbacks to the behaviours around it. Run finds the
 * visible renderers, notifies them, collects them and the queued meshes into the draw list, and
 * draws that list. If the camera has image effects, RedirectForEffects makes a temporary texture
 * the target, and RunEffects passes the picture from effect to effect into the real surface. Run
 * only adds to the lists of visible renderers and effects, so Clear has to be called before the
 * job runs again.
 */
namespace Bexu.Engine;

/// <summary>
/// One camera's drawing, from its first callback to its last image effect. Culling and the observers' callbacks run without a
/// graphics device too, so behaviours act the same whether or not anything is shown.
/// </summary>
internal sealed class CameraJob
{
    private readonly List<(Renderer Renderer, float Distance)> _visible = [];
    private readonly List<IImageEffect> _effects = [];
    private readonly DrawList _drawList = new();

    public void Run(Camera camera)
    {
        Notify<ICameraObserver>(camera, camera, static (observer, camera) => observer.OnBeforeRender(camera));
        // Built after the first callback, so that an observer can still change the camera's target
        // or viewport for this drawing.
        var output = new Surface(camera.TargetTexture, camera.Area, camera.NormalTexture);
        if (output.Area.IsEmpty)
            return;

        var viewpoint = Viewpoint.Of(camera);
        var frustum = new Frustum(viewpoint.ViewProjection);
        FindVisible(camera, viewpoint, frustum);
        // The search is over before these callbacks run, so one that enables or disables renderers
        // does not disturb it. CollectRenderers skips those switched off in the meantime.
        foreach ((Renderer renderer, _) in _visible)
            Notify<IRenderObserver>(renderer, camera, static (observer, camera) => observer.OnWillRender(camera));

        RenderTexture? picture = null;
        Graphics.Surface = output;
        if (GraphicsDevice.Current is { } device)
        {
            CollectRenderers(camera);
            CollectQueued(camera, viewpoint, frustum);
            // With a normal texture the camera has to draw into its own surface, so the
            // redirection waits until OnAfterRender has run.
            if (output.Normals is null)
                picture = RedirectForEffects(device, camera, output, keepsPicture: camera.ClearMode != ClearMode.Color);
            if (camera.ClearMode != ClearMode.Nothing)
                device.Clear(camera.ClearMode == ClearMode.Color ? camera.BackgroundColor : null);
            camera.DrawPlane(CameraPlane.Far);
            _drawList.Draw(device, viewpoint);
            camera.DrawPlane(CameraPlane.Near);
        }

        Notify<ICameraObserver>(camera, camera, static (observer, camera) => observer.OnAfterRender(camera));
        if (output.Normals is not null && GraphicsDevice.Current is not null)
        {
            // Whoever wanted the normals has used them by now, and may have put the result into another target.
            output = new Surface(camera.TargetTexture, camera.Area);
            picture = RedirectForEffects(GraphicsDevice.Current, camera, output, keepsPicture: true);
        }
        if (picture != null)
            RunEffects(picture, output);
    }

    /// <summary>Lets go of the scene, so that an idle job keeps no asset in use.</summary>
    public void Clear()
    {
        _visible.Clear();
        _effects.Clear();
        _drawList.Clear();
    }

    private void FindVisible(Camera camera, in Viewpoint viewpoint, in Frustum frustum)
    {
        foreach (Renderer renderer in RenderPipeline.Renderers)
        {
            if (camera.Sees(renderer.gameObject.Layer) && renderer.bounds is var box && frustum.MaySee(box))
                _visible.Add((renderer, viewpoint.View.MultiplyPoint(box.Center).z));
        }
    }

    private void CollectRenderers(Camera camera)
    {
        foreach ((Renderer renderer, float distance) in _visible)
        {
            if (!renderer.IsActiveAndEnabled || renderer.BuildMesh(camera, out Matrix toWorld) is not { SubMeshCount: > 0 } mesh)
                continue;
            bool mirrored = renderer.IsMirrored(toWorld);
            ReadOnlySpan<Material?> materials = renderer.DrawnMaterials;
            for (int i = 0; i < materials.Length; i++)
            {
                if (materials[i].OrNull() is not { } material)
                    continue;
                // With more materials than submeshes, the last submesh is drawn again for each
                // material left over: three materials on two submeshes draw 0, 1 and 1.
                var item = new DrawItem(mesh, Math.Min(i, mesh.SubMeshCount - 1), material, toWorld, mirrored);
                _drawList.Add(item, renderer.SortingOrder, distance, renderer.Id);
            }
        }
    }

    private void CollectQueued(Camera camera, in Viewpoint viewpoint, in Frustum frustum)
    {
        foreach ((Mesh mesh, Matrix toWorld, Material material, int layer) in RenderPipeline.Queued)
        {
            if (mesh == null || material == null || !camera.Sees(layer))
                continue;
            Bounds box = mesh.bounds.Transformed(toWorld);
            if (!frustum.MaySee(box))
                continue;
            // A negative determinant means that the matrix mirrors the mesh, as a scale of (-1, 1,
            // 1) does.
            var item = new DrawItem(mesh, 0, material, toWorld, toWorld.Determinant < 0);
            _drawList.Add(item, 0, viewpoint.View.MultiplyPoint(box.Center).z, int.MaxValue);
        }
    }

    /// <summary>When the camera has image effects, makes a temporary texture the target and returns it.</summary>
    private RenderTexture? RedirectForEffects(GraphicsDevice device, Camera camera, Surface output, bool keepsPicture)
    {
        foreach (Component component in camera.gameObject.Components)
        {
            if (component is IImageEffect effect and Behaviour { IsActiveAndEnabled: true })
                _effects.Add(effect);
        }
        if (_effects.Count == 0)
            return null;

        int samples = output.Texture?.Samples ?? device.ScreenSamples;
        RenderTexture picture = RenderTexture.GetTemporary(output.Area.Width, output.Area.Height, depthBits: 24, samples);
        Graphics.SetTarget(picture);
        // A picture to be kept has to be carried over, since the camera draws on top of it. The
        // depth is wiped here because Run clears nothing afterwards under ClearMode.Nothing.
        if (keepsPicture)
        {
            device.Clear(color: null);
            device.CopyFrom(output);
        }
        return picture;
    }

    private void RunEffects(RenderTexture picture, Surface output)
    {
        // Only a camera that fills its target lets the last effect draw straight into it, because
        // an effect is handed a whole texture and is told of no viewport. With two effects, the
        // picture then passes through one more temporary texture to the target; otherwise it
        // passes through two and is copied into the camera's area.
        bool fillsTarget = output.Area == PixelArea.Of(output.Texture);
        for (int i = 0; i < _effects.Count; i++)
        {
            bool drawsToOutput = fillsTarget && i == _effects.Count - 1;
            RenderTexture? next = drawsToOutput ? output.Texture : RenderTexture.GetTemporary(picture.Width, picture.Height);
            Apply(_effects[i], picture, next);
            RenderTexture.ReleaseTemporary(picture);
            if (drawsToOutput)
                return;
            picture = next!;
        }
        Graphics.Surface = output;
        GraphicsDevice.Current!.CopyFrom(Surface.Whole(picture));
        RenderTexture.ReleaseTemporary(picture);
    }

    private static void Apply(IImageEffect effect, RenderTexture source, RenderTexture? destination)
    {
        try
        {
            effect.OnRenderImage(source, destination);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
            // A plain copy stands in for the failed effect, so that the next effect, or the
            // target, still gets a picture.
            Graphics.Blit(source, destination);
        }
    }

    /// <summary>Calls the enabled behaviours beside <paramref name="host"/> that implement <typeparamref name="T"/>.</summary>
    private static void Notify<T>(Component host, Camera camera, Action<T, Camera> call) where T : class
    {
        List<Component> components = host.gameObject.Components;
        // Going by index lets a callback change the list, which would make a foreach throw.
        // Whether a behaviour is enabled is checked just before its call, so an earlier observer
        // can switch off a later one.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not (T observer and Behaviour { IsActiveAndEnabled: true }))
                continue;
            try
            {
                call(observer, camera);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
