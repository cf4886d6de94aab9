using System.Runtime.CompilerServices;

namespace Bexu.Engine;

/// <summary>The six planes around what a camera sees.</summary>
internal readonly struct Frustum
{
    /// <summary>Keeps flat things that lie exactly on a plane from flickering out through rounding.</summary>
    private const float Slack = 1e-4f;

    private readonly Planes _planes;

    public Frustum(in Matrix viewProjection)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            _planes[2 * axis] = viewProjection.GetRow(3) + viewProjection.GetRow(axis);
            _planes[2 * axis + 1] = viewProjection.GetRow(3) - viewProjection.GetRow(axis);
        }
    }

    /// <summary>False only for a box that is surely out of view.</summary>
    public bool MaySee(in Bounds box)
    {
        foreach (ref readonly Vector4 plane in _planes)
        {
            float centre = plane.x * box.Center.x + plane.y * box.Center.y + plane.z * box.Center.z + plane.w;
            float reach = MathF.Abs(plane.x * box.Extents.x) + MathF.Abs(plane.y * box.Extents.y)
                + MathF.Abs(plane.z * box.Extents.z);
            if (centre + reach < -Slack)
                return false;
        }
        return true;
    }

    [InlineArray(6)]
    private struct Planes
    {
        private Vector4 _first;
    }
}
