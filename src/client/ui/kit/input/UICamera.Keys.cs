/*
 * Works from the handling camera's Update, in each frame that finds an object selected. Typed text
 * goes out first as "OnInput"; then ProcessOthers puts the submit keys through ProcessTouch as a
 * press and click, and sends directions, Tab and a controller button as "OnKey". A handler may
 * change the selection on the way, so the later steps read the selection again instead of keeping
 * the object.
 */
namespace Bexu.UI;

// Typed text, keys and the controller, all of which go to the selected object.
public sealed partial class UICamera
{
    internal const int SubmitKeysId = -100;

    private const float AxisThreshold = 0.75f;
    private const float AxisRepeatSeconds = 0.25f;

    /// <summary>The real time before which a held controller axis doesn't repeat.</summary>
    private static float mNextEvent;

    public static int GetDirection(KeyCode up0, KeyCode up1, KeyCode down0, KeyCode down1)
    {
        if (Input.GetKeyDown(up0) || Input.GetKeyDown(up1))
            return 1;
        return Input.GetKeyDown(down0) || Input.GetKeyDown(down1) ? -1 : 0;
    }

    /// <summary>
    /// A held axis steps once per AxisRepeatSeconds: at 0.8 from time 10 it gives 1, then 0 until
    /// the clock has passed 10.25. Both axes share mNextEvent, so when the vertical one steps, the
    /// horizontal one gives 0 in that frame.
    /// </summary>
    public static int GetDirection(string axis)
    {
        float now = FrameClock.realtimeSinceStartup;
        float value = now > mNextEvent ? Input.GetAxis(axis) : 0;
        if (Math.Abs(value) <= AxisThreshold)
            return 0;
        mNextEvent = now + AxisRepeatSeconds;
        return Math.Sign(value);
    }

    private void ProcessTypedText(SceneObject selected)
    {
        // Delete goes out as a backspace after the typed text, and a UIInput drops its last
        // character for it.
        string typed = useKeyboard && Input.GetKeyDown(KeyCode.Delete) ? Input.TypedText + "\b" : Input.TypedText;
        if (typed.Length == 0)
            return;
        HideTooltip();
        selected.SendMessage("OnInput", typed);
    }

    private void ProcessOthers()
    {
        ProcessSubmitKeys();
        int vertical = 0, horizontal = 0;
        if (useKeyboard)
        {
            vertical += GetDirection(KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow);
            horizontal += GetDirection(KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow);
        }
        if (useController)
        {
            vertical += GetDirection("Vertical");
            horizontal += GetDirection("Horizontal");
        }

        // Just the sign counts: a key and the stick both up add to 2 but send one UpArrow, and
        // opposite ones cancel to 0.
        if (vertical != 0)
            SendKey(vertical > 0 ? KeyCode.UpArrow : KeyCode.DownArrow);
        if (horizontal != 0)
            SendKey(horizontal > 0 ? KeyCode.RightArrow : KeyCode.LeftArrow);
        if (useKeyboard && Input.GetKeyDown(KeyCode.Tab))
            SendKey(KeyCode.Tab);
        if (useController && Input.GetKeyUp(KeyCode.JoystickButton1))
            SendKey(KeyCode.Escape);
    }

    /// <summary>A submit key presses and clicks the selected object as a pointer would.</summary>
    private void ProcessSubmitKeys()
    {
        bool down = IsSubmitKey(Input.GetKeyDown), up = IsSubmitKey(Input.GetKeyUp);
        if (mSel == null || !(down || up))
            return;
        lastTouchID = SubmitKeysId;
        // With hover equal to current, ProcessTouch starts no tooltip, and a release finds the
        // pressed object still under this pointer and clicks it.
        mJoystick.hover = mJoystick.current = mSel;
        ProcessTouch(mJoystick, down, up);
    }

    private bool IsSubmitKey(Func<KeyCode, bool> moved) =>
        (useKeyboard && (moved(KeyCode.Return) || moved(KeyCode.Space))) || (useController && moved(KeyCode.JoystickButton0));

    private static void SendKey(KeyCode key) => selectedObject?.SendMessage("OnKey", key);
}
