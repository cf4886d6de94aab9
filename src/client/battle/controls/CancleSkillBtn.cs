using Bexu.Script;
using Bexu.UI;

namespace Bexu.Battle;

/// <summary>The cancel area, shown while a skill is aimed: a release there casts nothing.</summary>
public sealed class CancleSkillBtn : Behaviour
{
    private const int AreaStyle = 1;
    private const int DistanceStyle = 2;
    private const int PressureStyle = 3;
    private const float DefaultPressure = 4;
    private const float DefaultRadius = 320;
    private const string IdleSprite = "skill_cancel";
    private const string ArmedSprite = "skill_cancel2";

    /// <summary>What cancels: 1, being inside the area; 2, being far from the button; 3, pressing hard inside the area.</summary>
    public static int SkillCancleType = AreaStyle;

    /// <summary>The pressure that style 3 needs.</summary>
    public static float PRESSURE_MAX = DefaultPressure;

    /// <summary>The distance that style 2 needs, in interface units.</summary>
    public static float CancelRadius2 = DefaultRadius;

    public UISprite? CancleSpriet1;
    public UISprite? CancelSprit2;
    public UISprite? CancelSprit3;

    /// <summary>Holds the sprite of style 2. It sits on the held button and turns towards the finger.</summary>
    public Transform? CancelTrans2;

    /// <summary>Gives the area its size.</summary>
    public BoxCollider? MyCollider;

    /// <summary>The held button.</summary>
    [NotStored] public SkillBtn? SkillBtn;

    private readonly DropArea bounds = new();
    private bool _active;
    private Vector2 CancelOffet;

    static CancleSkillBtn() => FrameLoop.ShuttingDown += () =>
        (SkillCancleType, PRESSURE_MAX, CancelRadius2) = (AreaStyle, DefaultPressure, DefaultRadius);

    public bool Active
    {
        get => _active;
        set
        {
            if (SkillCancleType == DistanceStyle)
                CancelTrans2.OrNull()?.gameObject.SetActive(value);
            AreaSprite?.enabled = value;
            CancelState = false;
            _active = value;
        }
    }

    /// <summary>Shows whether a release now would cancel.</summary>
    public bool CancelState
    {
        set
        {
            if (SkillCancleType == DistanceStyle)
                CancelSprit2.OrNull()?.color = ColorOf(value);
            AreaSprite?.spriteName = value ? ArmedSprite : IdleSprite;
        }
    }

    public SkillBtn PressSkillBtn
    {
        set
        {
            if (SkillCancleType == DistanceStyle)
                CancelTrans2.OrNull()?.position = value.transform.position;
        }
    }

    private UISprite? AreaSprite => SkillCancleType switch
    {
        AreaStyle => CancleSpriet1.OrNull(),
        PressureStyle => CancelSprit3.OrNull(),
        _ => null,
    };

    /// <inheritdoc cref="DropArea.EdgesOf"/>
    public Vector4 GetBounds() => bounds.EdgesOf(transform, MyCollider);

    /// <param name="finger">In the interface camera's space.</param>
    public bool CanCancle(Vector3 finger, UICamera.MouseOrTouch touch) => SkillCancleType switch
    {
        AreaStyle => GetBounds().Encloses(finger),
        DistanceStyle => CancelOffet.SqrMagnitude > CancelRadius2 * CancelRadius2,
        PressureStyle => GetBounds().Encloses(finger) && touch.touchPressure >= PRESSURE_MAX,
        _ => false,
    };

    /// <summary>The colour of everything that aims, by whether a release now would cancel.</summary>
    internal static Color ColorOf(bool isCancel) => isCancel ? LuaColor.SkillRed : LuaColor.SkillBlue;

    internal void ForgetFinger() => CancelOffet = Vector2.Zero;

    protected override void Update()
    {
        if (SkillCancleType != DistanceStyle || !_active || CancelTrans2 == null)
            return;
        if (SkillBtn.OrNull()?.TouchInfo is not { } touch || UICamera.lastCamera.OrNull() is not { } camera)
            return;
        CancelOffet = camera.OffsetOf(touch, CancelTrans2);
        CancelTrans2.TurnTo(Heading.FromUp(CancelOffet));
        CancelSprit2.OrNull()?.Rotation = Quaternion.Identity;
    }
}
