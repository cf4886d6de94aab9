using System.Text;
using SDL;
using static SDL.SDL3;

namespace Bexu.Engine;

/// <summary>Turns a window's key, text, mouse and finger events into the engine's input.</summary>
internal sealed unsafe class WindowInput(SDL_Window* window)
{
    // A finger's id is its place here, so ids stay small and are used again.
    private readonly List<(SDL_TouchID Screen, SDL_FingerID Finger)?> _fingers = [];
    private Vector2? _compositionCursor;

    /// <summary>
    /// SDL would otherwise report each touch as a click too, and drop the click that gives the window its focus: a player who
    /// clicks Battle on a window behind another means Battle.
    /// </summary>
    /// <remarks>
    /// XInput2 stays on, for the fingers of a touch screen (the stick and a skill button at once) and for pens. Under a window
    /// manager that holds the buttons to focus windows on a click, it makes each click two, the second counted as a further
    /// click at the same place; the event camera lets such a click press only on the screen that its first click was on.
    /// </remarks>
    public static void SetMouseRules()
    {
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");
        SDL_SetHint(SDL_HINT_PEN_TOUCH_EVENTS, "0");
    }

    public void Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                OnKey(e.key);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                InputFeed.Text(e.text.GetText() ?? "");
                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                InputFeed.Composition(e.edit.GetText() ?? "");
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                MoveMouse(e.motion.x, e.motion.y);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                OnMouseButton(e.button);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                InputFeed.Wheel(e.wheel.y);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN:
                OnFinger(e.tfinger, TouchPhase.Began);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_MOTION:
                OnFinger(e.tfinger, TouchPhase.Moved);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP:
                OnFinger(e.tfinger, TouchPhase.Ended);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                OnFinger(e.tfinger, TouchPhase.Canceled);
                break;
        }
    }

    /// <summary>Runs the input method only while a text field wants it, with its candidates at the field.</summary>
    public void FollowTextFocus()
    {
        Vector2? cursor = Input.CompositionEnabled || Input.State.Keyboard is not null ? Input.CompositionCursor : null;
        if (cursor == _compositionCursor)
            return;

        _compositionCursor = cursor;
        if (cursor is not { } at)
        {
            SDL_StopTextInput(window);
            return;
        }

        float density = SDL_GetWindowPixelDensity(window);
        var area = new SDL_Rect { x = (int)(at.x / density), y = (int)((Screen.Height - at.y) / density), w = 1, h = 1 };
        SDL_SetTextInputArea(window, &area, 0);
        SDL_StartTextInput(window);
    }

    private static KeyCode CodeOf(SDL_Keycode key) => key switch
    {
        <= SDL_Keycode.SDLK_DELETE => (KeyCode)key,
        SDL_Keycode.SDLK_UP => KeyCode.UpArrow,
        SDL_Keycode.SDLK_DOWN => KeyCode.DownArrow,
        SDL_Keycode.SDLK_RIGHT => KeyCode.RightArrow,
        SDL_Keycode.SDLK_LEFT => KeyCode.LeftArrow,
        SDL_Keycode.SDLK_KP_ENTER => KeyCode.Return,
        SDL_Keycode.SDLK_AC_BACK => KeyCode.Escape,
        _ => KeyCode.None,
    };

    private void OnKey(in SDL_KeyboardEvent e)
    {
        if (CodeOf(e.key) is var key and not KeyCode.None)
            InputFeed.Key(key, e.down);

        // With the input method off SDL sends no text, so the key's own character stands in.
        if (e.down && _compositionCursor is null && (e.mod & (SDL_Keymod.SDL_KMOD_CTRL | SDL_Keymod.SDL_KMOD_GUI)) == 0
            && Rune.TryCreate((uint)SDL_GetKeyFromScancode(e.scancode, e.mod, false), out Rune typed) && !Rune.IsControl(typed))
        {
            InputFeed.Text(typed.ToString());
        }
    }

    private void OnMouseButton(in SDL_MouseButtonEvent e)
    {
        int button = e.Button switch
        {
            SDLButton.SDL_BUTTON_LEFT => 0,
            SDLButton.SDL_BUTTON_RIGHT => 1,
            SDLButton.SDL_BUTTON_MIDDLE => 2,
            _ => -1,
        };
        MoveMouse(e.x, e.y);
        InputFeed.MouseButton(button, e.down, e.clicks);
    }

    private void MoveMouse(float x, float y)
    {
        float density = SDL_GetWindowPixelDensity(window);
        InputFeed.MouseMove(new Vector2(x * density, Screen.Height - y * density));
    }

    private void OnFinger(in SDL_TouchFingerEvent e, TouchPhase phase)
    {
        int id = _fingers.IndexOf((e.touchID, e.fingerID));
        if (id < 0 && phase != TouchPhase.Began)
            return;
        if (id < 0)
        {
            if (!_fingers.Contains(null))
                _fingers.Add(null);
            id = _fingers.IndexOf(null);
        }

        _fingers[id] = phase is TouchPhase.Ended or TouchPhase.Canceled ? null : (e.touchID, e.fingerID);
        InputFeed.Touch(id, phase, new Vector2(e.x * Screen.Width, (1 - e.y) * Screen.Height), e.pressure);
    }
}
