using SDL;
using static SDL.SDL3;

namespace Bexu.Engine;

/// <summary>
/// The game's native window. It keeps <see cref="Screen"/>, the input and the pause and focus of <see cref="App"/> current.
/// </summary>
internal sealed unsafe class Window : IDisposable
{
    private const SDL_WindowFlags Flags =
        SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;

    private readonly SDL_Window* _handle;
    private readonly GraphicsDevice _graphics;
    private readonly WindowInput _input;
    private readonly GamepadDriver _gamepad;

    /// <exception cref="PlatformException">There is no display, or it can't show the window.</exception>
    public Window(string title, int width, int height)
    {
        StartVideo(title);
        GraphicsDevice.PrepareWindow();
        _handle = SDL_CreateWindow(title, width, height, Flags);
        try
        {
            _graphics = _handle == null ? throw new InvalidOperationException(Sdl.LastError) : GraphicsDevice.Open(_handle);
        }
        catch (InvalidOperationException e)
        {
            Close();
            throw new PlatformException($"could not open the window ({e.Message})");
        }

        _input = new WindowInput(_handle);
        _gamepad = new GamepadDriver();
        ReadSize();
    }

    /// <summary>Takes in all that has happened since the last frame.</summary>
    public void PumpEvents()
    {
        _input.FollowTextFocus();
        FollowKeepAwake();
        SDL_Event e;
        while (SDL_PollEvent(&e))
            Handle(e);
        if (!App.IsPaused)
            _gamepad.Poll();
    }

    /// <summary>Shows the frame that was just drawn. It can't be read back afterwards.</summary>
    public void Present() => _graphics.Present();

    public void Dispose()
    {
        _gamepad.Dispose();
        _graphics.Dispose();
        Close();
    }

    private static void StartVideo(string appName)
    {
        WindowInput.SetMouseRules();
        SDL_SetHint(SDL_HINT_APP_NAME, appName);
        // Wayland's library complains on the terminal when it is tried in vain. SDL_VIDEO_DRIVER still overrides this.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "x11", SDL_HintPriority.SDL_HINT_DEFAULT);
        if (!Sdl.Start(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new PlatformException($"no display to open the window on ({Sdl.LastError})");
    }

    private void Close()
    {
        SDL_DestroyWindow(_handle);
        Sdl.Stop(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    private static void FollowKeepAwake()
    {
        if (DeviceInfo.KeepAwake)
            SDL_DisableScreenSaver();
        else
            SDL_EnableScreenSaver();
    }

    private void Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                App.Quit();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                ReadSize();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                App.SetPaused(true);
                Preferences.Save();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                App.SetPaused(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                // Some desktops bring a minimised window back without saying so.
                App.SetPaused(false);
                App.SetFocus(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                App.SetFocus(false);
                Preferences.Save();
                break;
            default:
                _input.Handle(e);
                break;
        }
    }

    private void ReadSize()
    {
        int width, height;
        if (SDL_GetWindowSizeInPixels(_handle, &width, &height))
            Screen.Resize(width, height);
    }
}
