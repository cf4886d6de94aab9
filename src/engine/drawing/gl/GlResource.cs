using Silk.NET.OpenGL;

namespace Bexu.Engine;

/// <summary>
/// The driver's side of an asset. It belongs to the device that made it and dies with that device. One whose asset was
/// collected without being destroyed is handed back to the device, because only the drawing thread may delete it.
/// </summary>
internal abstract class GlResource(GraphicsDevice device) : IDisposable
{
    private bool _deleted;

    ~GlResource() => Device.Abandon(this);

    public bool IsUsable => !_deleted && GraphicsDevice.Current == Device;

    protected GraphicsDevice Device { get; } = device;

    protected GL Gl => Device.Gl;

    public void Dispose()
    {
        if (IsUsable)
            Delete();
        _deleted = true;
        GC.SuppressFinalize(this);
    }

    protected abstract void Delete();
}
