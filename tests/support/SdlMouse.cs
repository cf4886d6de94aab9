using SDL;
using static SDL.SDL3;

namespace Bexu.Testing;

/// <summary>
/// The mouse as SDL reports it to the game's window: its own event records, with the clicks that SDL counts, handed to the
/// window's input as the window hands them on. The window is hidden and needs no display.
/// </summary>
internal sealed unsafe class SdlMouse : IDisposable
{
    private readonly SDL_Window* _window;
    private readonly WindowInput _input;

    public SdlMouse()
    {
        SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "offscreen");
        bool started = Sdl.Start(SDL_InitFlags.SDL_INIT_VIDEO);
        SDL_ResetHint(SDL_HINT_VIDEO_DRIVER);
        Assert.True(started, Sdl.LastError);
        _window = SDL_CreateWindow("Mouse", Screen.Width, Screen.Height, SDL_WindowFlags.SDL_WINDOW_HIDDEN);
        Assert.True(_window != null, Sdl.LastError);
        _input = new WindowInput(_window);
    }

    /// <summary>
    /// A press and release of the left button at a place, in pixels from the bottom left, that SDL counts as this many clicks:
    /// 2 for the second of a double click.
    /// </summary>
    public void Click(Vector2 at, int clicks)
    {
        Button(at, down: true, clicks);
        Button(at, down: false, clicks);
    }

    public void Dispose()
    {
        SDL_DestroyWindow(_window);
        Sdl.Stop(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    private void Button(Vector2 at, bool down, int clicks)
    {
        var e = new SDL_Event
        {
            button = new SDL_MouseButtonEvent
            {
                type = down ? SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN : SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP,
                timestamp = SDL_GetTicksNS(),
                windowID = SDL_GetWindowID(_window),
                which = (SDL_MouseID)1,
                button = (byte)SDLButton.SDL_BUTTON_LEFT,
                down = down,
                clicks = (byte)clicks,
                x = at.x,
                y = Screen.Height - at.y,
            },
        };
        _input.Handle(e);
    }
}
