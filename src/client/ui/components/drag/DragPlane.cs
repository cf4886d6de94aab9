namespace Bexu.UI;

/// <summary>Follows the pointer of a press across a plane through the pressed point, in world space.</summary>
internal struct DragPlane
{
    private Plane mPlane;
    private Vector3 mLastPos;

    /// <summary>Where the pointer last met the plane.</summary>
    public readonly Vector3 Point => mLastPos;

    /// <summary>The plane through the event camera's last hit, turned as the front of an object with that rotation.</summary>
    public static DragPlane AtPress(Quaternion rotation) =>
        new() { mLastPos = UICamera.lastHit.Point, mPlane = new Plane(rotation * Vector3.Back, UICamera.lastHit.Point) };

    /// <summary>Scales a world offset along the target's own axes. An offset with no x and no y stays as it is.</summary>
    public static Vector3 ScaleAlong(Transform target, Vector3 offset, Vector3 scale) => offset.x == 0 && offset.y == 0
        ? offset
        : target.TransformDirection(Vector3.Scale(target.InverseTransformDirection(offset), scale));

    /// <summary>Where the ray through the current pointer meets a plane.</summary>
    public static bool PointerOn(Plane plane, out Vector3 point)
    {
        point = Vector3.Zero;
        if (UICamera.lastCamera == null)
            return false;
        Ray ray = UICamera.lastCamera.ScreenPointToRay(UICamera.lastTouchPosition);
        if (!plane.Raycast(ray, out float distance))
            return false;
        point = ray.Origin + ray.Direction * distance;
        return true;
    }

    /// <summary>The pointer's movement since the press or the last call. False when its ray misses the plane.</summary>
    public bool TryFollow(out Vector3 offset)
    {
        offset = Vector3.Zero;
        if (!PointerOn(mPlane, out Vector3 hit))
            return false;
        (offset, mLastPos) = (hit - mLastPos, hit);
        return true;
    }
}
