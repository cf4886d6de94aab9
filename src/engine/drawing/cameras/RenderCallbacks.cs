namespace Bexu.Engine;

/// <summary>The moments at which a flat picture can join a camera's: behind its scene, or over it.</summary>
internal enum CameraPlane { Far, Near }

/// <summary>For an enabled behaviour beside a <see cref="Renderer"/>. It is called with or without a graphics device.</summary>
internal interface IRenderObserver
{
    /// <summary>The camera is about to draw the renderer. Its mesh and materials can still be changed.</summary>
    void OnWillRender(Camera camera);
}

/// <summary>For an enabled behaviour beside a <see cref="Camera"/>. It is called with or without a graphics device.</summary>
internal interface ICameraObserver
{
    /// <summary>The camera's view and targets can still be changed.</summary>
    void OnBeforeRender(Camera camera) { }

    /// <summary>
    /// The scene is drawn and <see cref="Graphics.Target"/> is what it was drawn into; image effects come next.
    /// </summary>
    void OnAfterRender(Camera camera) { }
}

/// <summary>For an enabled behaviour beside a <see cref="Camera"/>. Several run in the order of their components.</summary>
internal interface IImageEffect
{
    /// <summary>Draws the camera's picture into <paramref name="destination"/>, which is null for the screen.</summary>
    void OnRenderImage(RenderTexture source, RenderTexture? destination);
}
