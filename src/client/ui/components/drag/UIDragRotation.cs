/*
 * Turns target by the angle that the pointer sweeps, and keeps a smoothed momentum that decides
 * where and how quickly the dial comes to rest. OnPress clears the momentum, stops the tween and
 * sets the plane; OnDrag turns the dial and feeds the momentum; on release Settle starts a
 * TweenRotation from them. LateUpdate refreshes the realTimeDelta that OnDrag uses, and keeps the
 * tween off during the press.
 */
namespace Bexu.UI;

/// <summary>A dial of twelve positions: a drag turns the target about z, and the release throws it on to one of them.</summary>
public class UIDragRotation : IgnoreTimeScale
{
    private const float DegreesPerPosition = 30;
    private const float ThrowPerMomentum = 12;
    private const float MomentumPerSecond = 30;
    private const float ShortestSettle = 0.2f;

    public Transform? target;
    public float momentumAmount = 35;

    private DragPlane _plane;
    private bool mPressed;
    private float mMomentum;

    /// <summary>
    /// The position nearest to an angle, from 1; halfway counts as the lower. Outside 0 to 360 it is the first.
    /// </summary>
    public int GetIndexByRotationZ(float zRot) =>
        zRot is > DegreesPerPosition / 2 and <= 360 - DegreesPerPosition / 2
            ? (int)MathF.Ceiling(zRot / DegreesPerPosition + 0.5f)
            : 1;

    /// <summary>The angle of a position.</summary>
    public float GetStarRightRotation(int star) => (star - 1) * DegreesPerPosition;

    protected override void LateUpdate()
    {
        UpdateRealTimeDelta();
        if (mPressed && target != null)
            StopTween(target);
    }

    private static void StopTween(Transform dial) => dial.GetComponent<TweenRotation>()?.enabled = false;

    private void OnPress(bool pressed)
    {
        if (!IsActiveAndEnabled || target == null)
            return;
        mPressed = pressed;
        if (!pressed)
        {
            Settle(target);
            return;
        }
        mMomentum = 0;
        StopTween(target);
        _plane = DragPlane.AtPress(UICamera.lastCamera.OrNull()?.transform.Rotation ?? Quaternion.Identity);
    }

    private void OnDrag(Vector2 delta)
    {
        // Read before TryFollow, which moves the point.
        Vector3 from = _plane.Point;
        if (!IsActiveAndEnabled || target == null || !_plane.TryFollow(out _))
            return;
        Vector3 to = _plane.Point;
        if (target.Parent is { } parent)
            (from, to) = (parent.InverseTransformPoint(from), parent.InverseTransformPoint(to));

        float awayFromTop = Vector3.Angle(Vector3.Up, to) - Vector3.Angle(Vector3.Up, from);
        // The angles from the top have no sign, so the side decides: away from the top on the
        // right is clockwise, a negative turn about z.
        float angle = to.x > 0 ? -awayFromTop : awayFromTop;
        // Each step keeps half of the old momentum: 10 degrees at a delta of 0.02 and an amount of
        // 35 raise it from 0 to 3.5.
        mMomentum = Maths.Lerp(mMomentum, angle * realTimeDelta * momentumAmount, 0.5f);
        target.localEulerAngles += new Vector3(0, 0, angle);
    }

    private void Settle(Transform dial)
    {
        // From 100 degrees, a momentum of 3.5 aims at 142, which is position 6, so the dial rests
        // at 150 after about 0.32 seconds.
        int position = GetIndexByRotationZ(dial.localEulerAngles.z + mMomentum * ThrowPerMomentum);
        Quaternion rest = Quaternion.Euler(Vector3.Forward * GetStarRightRotation(position));
        float seconds = Math.Abs(mMomentum) / MomentumPerSecond + ShortestSettle;
        TweenRotation.Begin(dial.gameObject, seconds, rest).method = UITweener.Method.EaseIn;
    }
}
