using Bexu.UI;

namespace Bexu.Battle;

/// <summary>Where a dragged skill can be dropped. Measured at first use, and again only when the window is resized.</summary>
internal sealed class DropArea
{
    private Vector4 _edges;
    private (int, int)? _screenSize;
    private int _settledFrame = -1;

    /// <summary>Left, right, bottom and top, in the interface camera's space.</summary>
    public Vector4 EdgesOf(Transform centre, BoxCollider? collider)
    {
        // Anchors follow a new size late in the frame, so what is measured in that frame is not final.
        if (ScreenFit.WasResized(ref _screenSize))
            _settledFrame = FrameClock.FrameCount + 1;
        bool isStale = _edges == default || FrameClock.FrameCount <= _settledFrame;
        if (isStale && collider != null && UICamera.mainCamera is { } camera)
        {
            Vector3 point = camera.transform.InverseTransformPoint(centre.position), half = collider.size / 2;
            _edges = new Vector4(point.x - half.x, point.x + half.x, point.y - half.y, point.y + half.y);
        }
        return _edges;
    }
}
