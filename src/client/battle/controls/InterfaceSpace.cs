using Bexu.UI;

namespace Bexu.Battle;

/// <summary>Touches as the controls measure them: in interface units, in the space of the camera that sent them.</summary>
internal static class InterfaceSpace
{
    public static Vector3 PointOf(this Camera camera, UICamera.MouseOrTouch touch) =>
        camera.transform.InverseTransformPoint(camera.ScreenToWorldPoint(touch.pos));

    /// <summary>From an object to the touch.</summary>
    public static Vector2 OffsetOf(this Camera camera, UICamera.MouseOrTouch touch, Transform origin) =>
        camera.PointOf(touch) - camera.transform.InverseTransformPoint(origin.position);

    /// <summary>Whether a point lies strictly inside edges given as left, right, bottom and top.</summary>
    public static bool Encloses(this Vector4 edges, Vector3 point) =>
        edges.x < point.x && point.x < edges.y && edges.z < point.y && point.y < edges.w;
}
