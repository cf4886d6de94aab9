using Bexu.UI;

namespace Bexu.Script;

/// <summary>
/// A round menu that opens under a held press. Dragging picks a sector, and releasing reports it to the script. Its object
/// needs the tag "Joystick", so that the event camera sends it whole pointer records.
/// </summary>
public sealed class LuaRouletteReceiver : LuaHoldReceiver
{
    /// <summary>Degrees added to the pointer's angle, which runs clockwise from straight up.</summary>
    public float OffectAngle;

    public int SubCount = 1;

    /// <summary>The area in which a drag picks a sector. Its object is the menu.</summary>
    public BoxCollider? myCollider;

    /// <summary>The highlight of each sector, in order.</summary>
    public SceneObject[] mOnHoverSprs = [];

    private bool bIsShow;

    /// <summary>Counted from 1; 0 for no sector.</summary>
    private int mCurSelectIndex;

    private protected override float HoldSeconds => 0.1f;

    public void OnPress(UICamera.MouseOrTouch touch)
    {
        if (receiverBehaviour == null)
            return;
        ResetPress(touch.isPressed);
        if (touch.isPressed)
        {
            mCurSelectIndex = 0;
            return;
        }

        if (mCurSelectIndex != 0)
        {
            string suffix = string.IsNullOrEmpty(eventFunction) ? "_OnPressRoulette" : "_" + eventFunction;
            receiverBehaviour.CallFunction(gameObject, suffix, mCurSelectIndex);
        }
        ShowMenu(false);
    }

    public void OnDrag(UICamera.MouseOrTouch touch)
    {
        if (!bIsShow)
            return;
        mCurSelectIndex = SectorAt(touch.pos);
        if (mCurSelectIndex <= mOnHoverSprs.Length)
            RefreshHighlights();
    }

    private protected override void OnHeld()
    {
        mCurSelectIndex = 0;
        RefreshHighlights();
        ShowMenu(true);
    }

    private void ShowMenu(bool show)
    {
        bIsShow = show;
        myCollider.OrNull()?.gameObject.SetActive(show);
    }

    private void RefreshHighlights()
    {
        for (int i = 0; i < mOnHoverSprs.Length; i++)
            mOnHoverSprs[i].OrNull()?.SetActive(i + 1 == mCurSelectIndex);
    }

    private int SectorAt(Vector3 screenPoint)
    {
        Camera? eventCamera = UICamera.lastCamera, mainCamera = UICamera.mainCamera;
        if (myCollider == null || eventCamera == null || mainCamera == null)
            return 0;

        Vector3 point = eventCamera.ScreenToWorldPoint(screenPoint), centre = myCollider.transform.position;
        Vector3 offset = eventCamera.transform.InverseTransformPoint(point) - mainCamera.transform.InverseTransformPoint(centre);
        bool inside = MathF.Abs(offset.x) < myCollider.size.x / 2 && MathF.Abs(offset.y) < myCollider.size.y / 2;
        return inside ? SectorToward(point - centre) : 0;
    }

    /// <summary>Sectors are whole degrees wide, so a count that doesn't divide 360 leaves a sliver after the last one.</summary>
    private int SectorToward(Vector2 direction)
    {
        float angle = Vector2.Angle(direction, Vector2.Up);
        if (direction.x <= 0)
            angle = 360 - angle;
        angle = (angle + OffectAngle) % 360;
        return (int)angle / (360 / Math.Clamp(SubCount, 1, 360)) + 1;
    }
}
