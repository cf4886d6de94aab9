using Bexu.UI;

namespace Bexu.Battle;

/// <summary>
/// The floating on-screen stick: a press puts its base under the finger, and the thumb's offset from the base is the axis. Its
/// object needs a box collider and the tag "Joystick", so that the event camera sends it whole touch records.
/// </summary>
public class Joystick : Behaviour
{
    public delegate void OnJoyAxisChanged(int joystickId, Vector2 axis);

    /// <summary>How far outside <see cref="centerZone"/> a press still moves the base.</summary>
    private const float ZoneReach = 1000;

    /// <summary>The column and row of each zone, from -1 (left, below) to 1. Scripts replace zones by their index here.</summary>
    private static readonly (int Column, int Row)[] ZoneCells =
        [(0, 0), (-1, -1), (1, 1), (-1, 1), (1, -1), (-1, 0), (1, 0), (0, -1), (0, 1)];

    /// <summary>The colour of base and thumb while the stick is idle.</summary>
    public static Color TransColor = new(1, 1, 1, 0.5f);

    public OnJoyAxisChanged? JoyAxisChanged;
    public bool isLimitInCircle = true;

    /// <summary>The thumb's travel for an axis of 1, in interface units.</summary>
    public int radius = 100;

    [NotStored] public Vector2 JoystickAxis;
    public UISprite? bg;
    public UISprite? thumb;

    /// <summary>Points from the base to the thumb during a drag. It is drawn pointing up.</summary>
    public Transform? arrowTrans;

    public UISprite? arrowSpr;

    /// <summary>The base stays inside this, measured from the stick's own object.</summary>
    public Rect centerZone = new(0, 0, 111, 111);

    public StickZone?[] nineZones = new StickZone[ZoneCells.Length];

    /// <summary>The last touch, in the interface camera's space.</summary>
    [NotStored] public Vector3 FingerPosNow;

    public int JoystickID = -1;

    /// <summary>False leaves the zones to the scripts.</summary>
    public bool InitOnAwake = true;

    public BoxCollider? TouchCollider;

    private bool b_StickState = true;

    /// <summary>While false the axis stays at rest, though the thumb still follows the finger.</summary>
    public bool StickState
    {
        get => b_StickState;
        set
        {
            if (!value)
                ComeToRest();
            b_StickState = value;
        }
    }

    public StickZone newStickZone(Vector2 min, Vector2 max, Vector3 offset, Vector3 mask) => new(min, max, offset, mask);

    public void SetNineStickZone(int index, StickZone zone) => nineZones[index] = zone;

    public void SetCollider(int cx, int cy, int sx, int sy) => SetColliderFull(cx, cy, 0, sx, sy, 1);

    public void SetColliderFull(int cx, int cy, int cz, int sx, int sy, int sz)
    {
        TouchCollider = TouchCollider.OrNull() ?? GetComponent<BoxCollider>();
        if (TouchCollider != null)
            (TouchCollider.Center, TouchCollider.size) = (new Vector3(cx, cy, cz), new Vector3(sx, sy, sz));
    }

    protected override void OnCreate()
    {
        CentreSprites();
        if (arrowTrans != null)
            LookIdle();
        if (InitOnAwake)
            nineZones = Array.ConvertAll(ZoneCells, ZoneOf);
    }

    /// <summary>A hidden stick misses its release, and the hero would run on.</summary>
    protected override void OnDisable()
    {
        if (JoystickAxis == Vector2.Zero)
            return;
        ComeToRest();
        LookIdle();
    }

    /// <summary>Comes for the press and for the release.</summary>
    protected virtual void OnPress(UICamera.MouseOrTouch touch)
    {
        PlaceBase(touch);
        CalculateBGAndThumbPos(touch);
        if (touch.isPressed)
            Tint(Color.White);
        else
            LookIdle();
    }

    protected virtual void OnDrag(UICamera.MouseOrTouch touch)
    {
        CalculateBGAndThumbPos(touch);
        ShowArrow(true);
    }

    protected virtual void SetJoystickAxis(Vector2 newAxis)
    {
        if (!b_StickState)
            return;
        JoystickAxis = newAxis;
        JoyAxisChanged?.Invoke(JoystickID, newAxis);
    }

    private protected void CentreSprites()
    {
        bg.OrNull()?.Position = Vector3.Zero;
        thumb.OrNull()?.Position = Vector3.Zero;
    }

    private protected void ShowArrow(bool show) => arrowTrans.OrNull()?.gameObject.SetActive(show);

    /// <summary>One axis of a zone: its extent, and how it places the base.</summary>
    private static (float From, float To, float Offset, float Mask) Band(int side, float min, float max) => side switch
    {
        < 0 => (min - ZoneReach, min, min, 0),
        > 0 => (max, max + ZoneReach, max, 0),
        _ => (min, max, 0, 1),
    };

    private StickZone ZoneOf((int Column, int Row) cell)
    {
        var x = Band(cell.Column, centerZone.XMin, centerZone.XMax);
        var y = Band(cell.Row, centerZone.YMin, centerZone.YMax);
        return new StickZone(new(x.From, y.From), new(x.To, y.To), new(x.Offset, y.Offset), new(x.Mask, y.Mask));
    }

    private void PlaceBase(UICamera.MouseOrTouch touch)
    {
        if (bg == null || UICamera.lastCamera.OrNull() is not { } camera)
            return;
        Vector3 point = camera.OffsetOf(touch, transform);
        if (Array.Find(nineZones, zone => zone?.ContainPos(point) == true) is { } touched)
            bg.Position = touched.CalculatePos(point);
    }

    private void CalculateBGAndThumbPos(UICamera.MouseOrTouch touch)
    {
        CalJoystickAxis(touch);
        TryResetJoystickAxis(touch);
    }

    private void TryResetJoystickAxis(UICamera.MouseOrTouch touch)
    {
        if (!touch.isPressed)
            ComeToRest();
    }

    private void CalJoystickAxis(UICamera.MouseOrTouch touch)
    {
        if (bg == null || UICamera.lastCamera.OrNull() is not { } camera)
            return;
        FingerPosNow = camera.PointOf(touch);
        Vector2 offset = camera.OffsetOf(touch, bg.transform);
        if (isLimitInCircle)
            offset = Vector2.ClampMagnitude(offset, radius);
        thumb.OrNull()?.Position = offset;
        arrowTrans.OrNull()?.TurnTo(Heading.FromUp(offset));
        arrowSpr.OrNull()?.Rotation = Quaternion.Identity;
        SetJoystickAxis(radius > 0 ? offset / radius : Vector2.Zero);
    }

    private void ComeToRest()
    {
        CentreSprites();
        SetJoystickAxis(Vector2.Zero);
    }

    private void LookIdle()
    {
        ShowArrow(false);
        Tint(TransColor);
    }

    private void Tint(Color color)
    {
        bg.OrNull()?.color = color;
        thumb.OrNull()?.color = color;
    }
}
