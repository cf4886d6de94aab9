using Bexu.Script;

namespace Bexu.UI;

/// <summary>Keeps a model at a corner of a perspective camera's view, at a fixed distance.</summary>
public class MainCameraAnchor : Behaviour
{
    public enum Point
    {
        BottomLeft,
        TopLeft,
        TopRight,
        BottomRight,
    }

    private const float LongScreenShift = 1.6f;

    /// <summary>By default the scene's main camera.</summary>
    public Camera? MainCamera;

    /// <summary>When 0, it is measured from where the object stands.</summary>
    public float Distance;

    public Point Anchor = Point.TopLeft;
    public Vector3 Offset;
    public bool UpdateAllTheTime;

    private int mUpdateCount = 3;

    public void AdjustPosition()
    {
        MainCamera = MainCamera.OrNull() ?? Camera.Main;
        if (MainCamera == null)
            return;
        if (Distance != 0)
        {
            transform.position = OperateOffset(Distance, Anchor, Offset);
            return;
        }
        float depth = MainCamera.WorldToViewportPoint(transform.position).z;
        transform.position = MainCamera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, depth));
        Distance = Vector3.Distance(transform.position, MainCamera.transform.position);
    }

    /// <summary>The world position of a corner of the view, moved along the camera's right and up axes by the offset.</summary>
    public Vector3 OperateOffset(float distance, Point anchor, Vector3 offset)
    {
        if (MainCamera == null)
            return transform.position;
        float halfHeight = MathF.Tan(MainCamera.FieldOfView / 2 * VUMAMath.AngleToRad) * distance;
        float x = (anchor is Point.TopRight or Point.BottomRight ? 1 : -1) * halfHeight * MainCamera.Aspect + offset.x;
        float y = (anchor is Point.TopLeft or Point.TopRight ? 1 : -1) * halfHeight + offset.y;
        return MainCamera.transform.position + MainCamera.transform.TransformDirection(new Vector3(x, y, distance));
    }

    protected override void OnCreate()
    {
        if (GameSettings.Instance.GetScreenType() >= 1)
            Offset.x += LongScreenShift;
        AdjustPosition();
    }

    protected override void Update()
    {
        if (UpdateAllTheTime || (mUpdateCount > 0 && --mUpdateCount > 0))
            AdjustPosition();
    }
}
