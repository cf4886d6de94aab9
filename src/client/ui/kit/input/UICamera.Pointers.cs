namespace Bexu.UI;

// The mouse and the touches: presses, drags, clicks, drops, swipes and tooltips.
public sealed partial class UICamera
{
    private const int MouseButtons = 3;
    private const float MouseClickRange = 5;
    private const float TouchClickRange = 40;

    /// <summary>By mouse button, the screen that the first click of its latest run of clicks was pressed on.</summary>
    private static readonly SceneObject?[] mClickScreens = new SceneObject?[MouseButtons];

    private readonly Dictionary<int, MouseOrTouch> mTouches = [];
    private SceneObject? mTooltip;

    /// <summary>The real time at which a tooltip is due; 0 while none is.</summary>
    private float mTooltipTime;

    /// <summary>The record of a finger, made on first use.</summary>
    public MouseOrTouch GetTouch(int id) => mTouches.TryGetValue(id, out MouseOrTouch? touch) ? touch : mTouches[id] = new();

    public void RemoveTouch(int id) => mTouches.Remove(id);

    public void ShowTooltip(bool show)
    {
        mTooltipTime = 0;
        mTooltip.OrNull()?.SendMessage("OnTooltip", show);
        if (!show)
            mTooltip = null;
    }

    private void ProcessMouse()
    {
        for (int button = 0; button < MouseButtons; button++)
        {
            bool down = Input.GetMouseButtonDown(button), up = Input.GetMouseButtonUp(button);
            lastTouchID = -1 - button;
            lastTouchPosition = Input.MousePosition;
            mMouse.delta = lastTouchPosition - mMouse.pos;

            // The fixed step keeps track of what is under the mouse, except while game time stands still.
            if (down || up || FrameClock.TimeScale == 0)
                mMouse.current = ObjectAt(lastTouchPosition);
            down = down && IsOnTheScreenOfItsClicks(button, mMouse.current);
            TrackPress(mMouse, down, up);
            if (lastTouchPosition != mMouse.pos)
                PostponeTooltip();
            mMouse.pos = lastTouchPosition;
            ProcessTouch(mMouse, down, up);
        }
    }

    private void ProcessTouches()
    {
        foreach (Touch touch in Input.Touches)
        {
            bool pressed = touch.Phase == TouchPhase.Began;
            bool unpressed = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            MouseOrTouch record = GetTouch(touch.FingerId);
            record.delta = (touch.Position - (Vector2)record.pos) * DeltaScale;
            record.pos = touch.Position;
            record.touchPressure = touch.Pressure;
            lastTouchID = touch.FingerId;
            lastTouchPosition = record.pos;

            if (pressed || unpressed)
                record.current = ObjectAt(record.pos);
            TrackPress(record, pressed, unpressed);
            ProcessTouch(record, pressed, unpressed);
            if (unpressed)
                RemoveTouch(touch.FingerId);
        }
    }

    private void ProcessHover(SceneObject hovered)
    {
        float scroll = Input.GetAxis(scrollAxisName);
        if (scroll != 0)
            hovered.SendMessage("OnScroll", scroll);
        if (mTooltipTime != 0 && mTooltipTime < FrameClock.realtimeSinceStartup)
        {
            mTooltip = hovered;
            ShowTooltip(true);
        }
    }

    /// <summary>
    /// Whether a press of a mouse button lands on the screen that its run of clicks began on. One that the system counts as a
    /// further click of a press on another screen presses nothing: the first click opened this screen, and the rest of a
    /// double click, or the second click that some desktops make of one, was aimed at the screen before.
    /// </summary>
    private static bool IsOnTheScreenOfItsClicks(int button, SceneObject? target)
    {
        SceneObject? screen = ScreenOf(target);
        if (Input.MouseClicks(button) <= 1)
            mClickScreens[button] = screen;
        return screen == mClickScreens[button].OrNull();
    }

    /// <summary>What an object is shown on: the outermost panel above it, or the top of its hierarchy where there is none.</summary>
    private static SceneObject? ScreenOf(SceneObject? target)
    {
        if (target.OrNull() is not { } shown)
            return null;
        SceneObject? panel = null;
        for (Transform? at = shown.transform; at != null; at = at.Parent)
        {
            if (at.GetComponent<UIPanel>() != null)
                panel = at.gameObject;
        }
        return panel ?? shown.transform.Root.gameObject;
    }

    private static void TrackPress(MouseOrTouch touch, bool pressed, bool unpressed)
    {
        TouchPressObject = !unpressed && (TouchPressObject || (pressed && touch.current != fallThrough));
        if (pressed)
            touch.pressedCam = lastCamera;
        else if (touch.pressed != null)
            lastCamera = touch.pressedCam;
    }

    // A change of hover sends no message: "OnHover" comes only with a release, and templates are made for that.
    private void ProcessTouch(MouseOrTouch touch, bool pressed, bool unpressed)
    {
        if (touch.pressed == null && touch.hover != null && touch.hover != touch.current)
            HideTooltip();
        if (touch.pressed != null && touch.delta.Magnitude != 0)
            Drag(touch);
        if (pressed)
            Press(touch);
        if (unpressed)
            Release(touch);
        if (useMouse && touch.pressed == null && touch.hover != touch.current)
        {
            mTooltipTime = FrameClock.realtimeSinceStartup + tooltipDelay;
            touch.hover = touch.current;
        }
    }

    private void Drag(MouseOrTouch touch)
    {
        HideTooltip();
        touch.totalDelta += touch.delta;
        SendMessage(touch.pressed, "OnDrag", touch, touch.delta);
        if (touch.totalDelta.Magnitude > (touch == mMouse ? MouseClickRange : TouchClickRange))
            touch.considerForClick = false;
    }

    private void Press(MouseOrTouch touch)
    {
        HideTooltip();
        touch.pressed = touch.current;
        touch.considerForClick = true;
        touch.totalDelta = Vector2.Zero;
        touch.isPressed = true;
        SendMessage(touch.pressed, "OnPress", touch, true);
        if (touch.pressed != mSel)
            selectedObject = null;
    }

    private void Release(MouseOrTouch touch)
    {
        HideTooltip();
        if (touch.pressed.OrNull() is { } target)
        {
            touch.isPressed = false;
            SendMessage(target, "OnPress", touch, false);
            if (target == touch.hover)
                SendMessage(target, "OnHover", touch, true);
            if (target == touch.current)
                SelectAndClick(target, touch);
            else
                SendMessage(touch.current, "OnDrop", touch, target);
            if (canReconSwipe)
                CheckWipeGes(touch);
        }
        touch.pressed = null;
    }

    private void SelectAndClick(SceneObject target, MouseOrTouch touch)
    {
        if (target != mSel)
        {
            mSel = target;
            SendMessage(target, "OnSelect", touch, true);
        }
        if (touch.considerForClick)
            SendMessage(target, "OnClick", touch, target);
    }

    private void CheckWipeGes(MouseOrTouch touch)
    {
        float x = touch.totalDelta.x, y = touch.totalDelta.y;
        if (touch.totalDelta.SqrMagnitude <= WipeThreshold * WipeThreshold || Math.Abs(x) == Math.Abs(y))
            return;
        SliderVector direction = Math.Abs(x) > Math.Abs(y)
            ? x > 0 ? SliderVector.right : SliderVector.left
            : y > 0 ? SliderVector.up : SliderVector.down;
        SendMessage(touch.pressed, "OnSwipe", touch, direction);
    }

    private void SendMessage<T>(SceneObject? receiver, string methodName, MouseOrTouch fullMsg, T param)
    {
        if (receiver != null)
            receiver.SendMessage(methodName, receiver.Tag == fullMsgGameObjTag ? fullMsg : param);
    }

    private void PostponeTooltip()
    {
        if (mTooltipTime != 0)
            mTooltipTime = FrameClock.realtimeSinceStartup + tooltipDelay;
        else
            HideTooltip();
    }

    private void HideTooltip()
    {
        if (mTooltip != null)
            ShowTooltip(false);
    }
}
