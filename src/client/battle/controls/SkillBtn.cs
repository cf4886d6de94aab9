using Bexu.Net;
using Bexu.Script;
using Bexu.UI;

namespace Bexu.Battle;

/// <summary>
/// One skill button. It is a stick, so that it can be dragged to aim, and it only reports: the panel acts. A cast is always
/// reported before the press or release that caused it. This file has the set-up, presses and drags.
/// </summary>
public sealed partial class SkillBtn : Joystick
{
    public delegate void OnSkillBtnPress(SkillBtn skillBtn, bool isPressed);

    public delegate void OnSkillCancel(bool isCancel);

    public delegate void OnSkillCast(int skillId, PressType pressType, int targetIndex);

    public delegate void OnSpecialSkillSelectTarget(int targetIndex);

    public delegate void OnSpecialSkillSelectTargetCancle();

    private const float LongPressSeconds = 1;
    private const float DefaultDragDistance = 8;
    private const int DefaultCircleRadius = 100;

    /// <summary>The pixels that a finger must travel before a press becomes a drag.</summary>
    public static float dragMovedDist = DefaultDragDistance;

    /// <summary>The radius of the aiming circle that every button takes at its set-up.</summary>
    public static int circeRaidus = DefaultCircleRadius;

    public OnSkillBtnPress? SkillBtnPress;
    public OnSkillBtnPress? SkillBtnLongPress;

    /// <summary>The finger has entered or left the cancel area.</summary>
    public OnSkillCancel? SkillCancel;

    public OnSkillCast? SkillCast;
    public OnSpecialSkillSelectTarget? SpecialSkillSelectTarget;
    public OnSpecialSkillSelectTargetCancle? CancleSpecialSkillSelectTarget;

    public int SkillBtnIndex;
    public SkillRangeType RangeType = SkillRangeType.DirSkillFilter;
    public int SkillID;
    public PressType skillBtnPressType = PressType.UnpressCast;

    /// <summary>The common attack ignores its cool-down, and shows no aiming circle.</summary>
    public bool IsCommonAttackSkill;

    [NotStored] public JoystickCtr? joystickCtr;

    /// <summary>The aiming circle, shown while the button is held.</summary>
    public SceneObject PressShow = null!;

    /// <summary>Whether the aiming circle lies at <see cref="mCircleOffset"/>, and not under the finger.</summary>
    public bool mCircleStatic = true;

    public Vector2 mCircleOffset;

    /// <summary>Whether the finger is far enough from the aiming circle's centre to give a direction.</summary>
    public bool DragMinDis = true;

    /// <summary>Suspends the cool-down, the long press and the tests of where the finger is.</summary>
    public bool Freezed;

    public SceneObject? DisableSpr;
    public TweenScale? scaleTween;

    /// <summary>The scale of the pressed button, as a share of its own.</summary>
    public Vector3 pressed = new(0.9f, 0.9f, 0.9f);

    /// <summary>A copy of the touch at the last press or release that was reported.</summary>
    private readonly UICamera.MouseOrTouch mLastTouchInfo = new();

    private UICamera.MouseOrTouch? nowTouchInfo;
    private bool _isSetUp;
    private bool enable = true;
    private bool bIsPressed;
    private bool bHaveCallLongPressed;
    private float PressTime;
    private bool isDragMoved;
    private Vector2 posWhenPress;
    private Vector2 mCenterScreenPos;

    static SkillBtn() => FrameLoop.ShuttingDown += () =>
        (dragMovedDist, circeRaidus, ShowFloatCD) = (DefaultDragDistance, DefaultCircleRadius, false);

    /// <summary>Disabling a held button ends its aiming without a cast.</summary>
    public bool Enable
    {
        get => enable;
        set
        {
            if (enable == value)
                return;
            if (!value)
                ClearPressState();
            DisableSpr.OrNull()?.SetActive(!value);
            enable = value;
        }
    }

    /// <summary>The touch of the latest drag; null until a pressed button is dragged.</summary>
    public UICamera.MouseOrTouch? TouchInfo => nowTouchInfo;

    /// <summary>Whether holding the button offers the cancel area.</summary>
    internal bool IsCancellable => !IsCommonAttackSkill && skillBtnPressType == PressType.UnpressCast;

    public void SetUp(
        PressType pressType, SkillRangeType rangeType, int skillBtnIndex, int skillId, CancleSkillBtn? cancleBtn,
        bool isCommonAttackSkill, bool circleStatic, Vector2 circleOffset)
    {
        (skillBtnPressType, RangeType, SkillBtnIndex, SkillID) = (pressType, rangeType, skillBtnIndex, skillId);
        (CancleBtn, IsCommonAttackSkill) = (cancleBtn, isCommonAttackSkill);
        (mCircleStatic, mCircleOffset) = (circleStatic, circleOffset);
        _isSetUp = true;
        TakeSharedRadius();
        SetUpAimingCircle();
        SetUpFace();
        ClearPressState();
    }

    public bool IsPressNow() => mLastTouchInfo.isPressed;

    /// <summary>Repeats the last press or release.</summary>
    public void PressAgain() => OnPress(mLastTouchInfo);

    /// <summary>Lets go of the button without a cast.</summary>
    public void ClearPressState()
    {
        mLastTouchInfo.isPressed = false;
        if (SkillBtnPress != null && joystickCtr != null)
        {
            // A reported release would start a circle-point skill.
            if (RangeType == SkillRangeType.CirclePointTriggerFilter)
                joystickCtr.ClearBtnState(this);
            else
                SkillBtnPress(this, false);
        }
        PressShow.SetActive(false);
    }

    /// <summary>Sets the axis and tells nobody.</summary>
    public void SetJoystickAxisXY(float x, float y) => JoystickAxis = new Vector2(x, y);

    internal void TakeSharedRadius()
    {
        radius = circeRaidus;
        bg.OrNull()?.Dimensions = new Vector2(radius, radius);
    }

    protected override void Start()
    {
        PressShow.SetActive(false);
        bg.OrNull()?.color = LuaColor.SkillBlue;
        if (scaleTween == null)
            return;
        scaleTween.from = scaleTween.transform.localScale;
        scaleTween.to = Vector3.Scale(scaleTween.from, pressed);
    }

    protected override void Update()
    {
        if (Freezed)
            return;
        TimeLongPress();
        RunCoolDown();
        if (enable)
            FollowFinger();
    }

    /// <summary>A hidden button misses its release: it would go on aiming, and count as held when it comes back.</summary>
    protected override void OnDisable()
    {
        bIsPressed = false;
        if (bHaveCallLongPressed)
            EndLongPress();
        if (!IsPressNow())
            return;
        ClearPressState();
        scaleTween.OrNull()?.Play(false);
    }

    protected override void OnPress(UICamera.MouseOrTouch touch)
    {
        bIsPressed = touch.isPressed;
        if (!enable || !_isSetUp)
            return;
        if (!touch.isPressed)
        {
            EndLongPress();
            ReturnCamera();
        }

        // A cool-down that ends within one logic frame is over by the time the command is carried out.
        if (NowCDTime <= GameControl.OneFrame || IsCommonAttackSkill)
        {
            PlaceAimingCircle(touch);
            if (skillBtnPressType == PressType.PressCast)
                PressCastOnPress(touch);
            else
                UnpressCastOnPress(touch);
            ReportPress(touch);
            scaleTween.OrNull()?.Play(touch.isPressed);
        }
        else if (!touch.isPressed && IsPressNow())
        {
            ReportPress(touch);
            PressShow.SetActive(false);
        }
    }

    protected override void OnDrag(UICamera.MouseOrTouch touch)
    {
        nowTouchInfo = touch;
        if (!isDragMoved)
        {
            isDragMoved = Vector2.Distance(touch.pos, posWhenPress) >= dragMovedDist;
            return;
        }
        DragMinDis = Vector2.Distance(touch.pos, mCenterScreenPos) >= dragMovedDist;
        EndLongPress();
        base.OnDrag(touch);
    }

    /// <summary>Near the centre a direction would jitter, so it is held; a circle is a position, and may lie there.</summary>
    protected override void SetJoystickAxis(Vector2 newAxis)
    {
        if (DragMinDis || RangeType == SkillRangeType.CircleSkillFilter)
            base.SetJoystickAxis(newAxis);
    }

    private void OnHover(UICamera.MouseOrTouch touch)
    {
        if (enabled)
            scaleTween.OrNull()?.Play(touch.isPressed);
    }

    private void ReturnCamera()
    {
        BaseSkillFilter? indicator = joystickCtr.OrNull()?.NowSkillFilter;
        if (RangeType == SkillRangeType.CircleSkillFilter && indicator != null && indicator.isCameraFollow)
            CameraControl.Instance.OrNull()?.SetCameraBackTomainPlayer(true);
    }

    private void PlaceAimingCircle(UICamera.MouseOrTouch touch)
    {
        if (UICamera.lastCamera.OrNull() is not { } camera)
            return;
        if (mCircleStatic)
            PressShow.transform.localPosition = mCircleOffset;
        else
            PressShow.transform.position = camera.ScreenToWorldPoint(touch.pos);
        mCenterScreenPos = camera.WorldToScreenPoint(PressShow.transform.position);
    }

    private void PressCastOnPress(UICamera.MouseOrTouch touch)
    {
        if (!touch.isPressed)
            return;
        if (RangeType != SkillRangeType.CirclePointTriggerFilter)
            joystickCtr.OrNull()?.NowCirclePointTriggerFilter.OrNull()?.SetSkillTriggerTimes(SkillID);
        Cast();
        if (IsCommonAttackSkill)
            Restart(CDEffectBegin);
    }

    private void UnpressCastOnPress(UICamera.MouseOrTouch touch)
    {
        if (!IsCommonAttackSkill)
            PressShow.SetActive(touch.isPressed);
        else if (touch.isPressed)
            Restart(CDEffectBegin);
        CentreSprites();

        if (touch.isPressed)
            BeginAiming(touch);
        else if (!isCancle && IsPressNow())
            CastAsAimed();
        ClearHeroIconSelectState();
        JoystickAxis = Vector2.Zero;
    }

    private void BeginAiming(UICamera.MouseOrTouch touch)
    {
        (posWhenPress, isDragMoved) = (touch.pos, false);
        if (UICamera.lastCamera.OrNull() is { } camera)
            FingerPosNow = camera.PointOf(touch);

        // Where the last drag ended must not cancel this press.
        nowTouchInfo = null;
        CancleBtn.OrNull()?.ForgetFinger();
    }

    private void CastAsAimed()
    {
        if (RangeType == SkillRangeType.HeroIconSkillFiltr)
            CastAtChosenHero();
        else if (RangeType != SkillRangeType.CircleSkillFilter || JoystickAxis != Vector2.Zero)
            Cast();
    }

    private void Cast() => SkillCast?.Invoke(SkillID, skillBtnPressType, targetIndex);

    private void ReportPress(UICamera.MouseOrTouch touch)
    {
        SetLastTouchInfo(touch);
        SkillBtnPress?.Invoke(this, touch.isPressed);
    }

    /// <summary>Copies, since the event camera goes on changing its record.</summary>
    private void SetLastTouchInfo(UICamera.MouseOrTouch touch)
    {
        UICamera.MouseOrTouch copy = mLastTouchInfo;
        (copy.pos, copy.delta, copy.totalDelta, copy.pressedCam) = (touch.pos, touch.delta, touch.totalDelta, touch.pressedCam);
        (copy.current, copy.hover, copy.pressed) = (touch.current, touch.hover, touch.pressed);
        (copy.considerForClick, copy.isPressed) = (touch.considerForClick, touch.isPressed);
    }

    /// <summary>Also on a disabled or cooling button: scripts show the skill's description while it lasts.</summary>
    private void TimeLongPress()
    {
        if (!bIsPressed)
        {
            if (bHaveCallLongPressed)
                EndLongPress();
            PressTime = 0;
            return;
        }
        PressTime += FrameClock.DeltaTime;
        if (PressTime <= LongPressSeconds || bHaveCallLongPressed)
            return;
        bHaveCallLongPressed = true;
        SkillBtnLongPress?.Invoke(this, true);
    }

    private void EndLongPress()
    {
        (bHaveCallLongPressed, bIsPressed, PressTime) = (false, false, 0);
        SkillBtnLongPress?.Invoke(this, false);
    }
}
