/*
 * Drives a real SDL window on a virtual X display and checks what game code sees of it. Input
 * comes in two ways: commands given to the display act on the window from outside, while Push puts
 * events straight into SDL's queue. A test then calls PumpUntil, which pumps the window until a
 * condition holds, or lets a RealTimeLoop run frames. The Witness component notes in Seen what its
 * callbacks observed, and assertions read that list. The constructor has to name the display and
 * the driver before it makes the window.
 */
using SDL;
using static SDL.SDL3;

namespace Bexu.Desktop.Tests;

/// <summary>A real window on a real X server.</summary>
public sealed unsafe class WindowTests : IDisposable
{
    private readonly VirtualDisplay _display = new();
    private readonly TestWorld _world = new();
    private readonly Window _window;
    private readonly Witness _witness = new SceneObject("Witness").AddComponent<Witness>();

    public WindowTests()
    {
        // SDL's X11 driver finds its server through DISPLAY when it starts, so this comes before
        // the window is made. The final 1 overwrites a display that the environment already names.
        SDL_setenv_unsafe("DISPLAY", _display.Name, 1);
        // Override priority also beats a driver chosen in the environment, which could otherwise
        // open the window elsewhere than on the virtual display.
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "x11", SDL_HintPriority.SDL_HINT_OVERRIDE);
        _window = new Window("Under test", 400, 300);
        // With the window at the origin, the desktop coordinates given to mousemove are window
        // coordinates too. Keys need the focus.
        _display.Do("search --sync --name \"Under test\" windowmove --sync 0 0 windowfocus --sync");
    }

    public void Dispose()
    {
        _world.Dispose();
        _window.Dispose();
        SDL_ResetHint(SDL_HINT_VIDEO_DRIVER);
        // The window is a client of this X server, so the server goes last.
        _display.Dispose();
    }

    [Fact]
    public void ItTakesRealKeysClicksAndAResize()
    {
        _display.Do("mousemove 100 50 click 3 key shift+w key Up");
        // Up is sent last, so once it is seen the click and the W have been handled too.
        PumpUntil(() => _witness.Seen.Contains("UpArrow"));
        // Commands count y from the top, MousePosition from the bottom: 300 - 50 is 250. X calls
        // the right button 3, the engine 1.
        Assert.Equal(["button 1 at (100, 250, 0)", "W", "typed W", "UpArrow"], _witness.Seen);

        _witness.Seen.Clear();
        Input.CompositionEnabled = true;
        _display.Do("search --name \"Under test\" windowsize --sync 640 480");
        // The next click's y is turned round by the window's height, so the new height has to be
        // known first.
        PumpUntil(() => Screen.Width == 640);
        _display.Do("key x mousemove 20 80 click 1");
        PumpUntil(() => _witness.Seen.Count == 2);
        // The key and the click may land in one frame or in two, so their order is not fixed and
        // the entries are sorted. Here 480 - 80 gives 400.
        Assert.Equal(["button 0 at (20, 400, 0)", "typed x"], _witness.Seen.Order());
    }

    /// <summary>
    /// A player who comes back from another window clicks on what they see, and means it. A desktop gives the window its focus
    /// just before it hands on the click, as this does.
    /// </summary>
    [Fact]
    public void TheClickThatBringsTheWindowBackIsAClick()
    {
        SDL_Window* other = SDL_CreateWindow("Elsewhere", 200, 100, 0);
        try
        {
            // At (500, 400) this window lies clear of the 400 by 300 one at the origin, so the
            // later click at (100, 50) cannot hit it.
            _display.Do("search --sync --name Elsewhere windowmove --sync 500 400 windowfocus --sync");
            PumpUntil(() => SDL_GetKeyboardFocus() == other);

            _display.Do("mousemove 100 50 search --name \"Under test\" windowfocus click 1");
            PumpUntil(() => _witness.Seen.Count > 0);
            Assert.Equal(["button 0 at (100, 250, 0)"], _witness.Seen);
        }
        finally
        {
            SDL_DestroyWindow(other);
        }
    }

    [Fact]
    public void FingersGetSmallIdsAndAreNoClicks()
    {
        foreach (int finger in (int[])[500, 900])
        {
            var touch = new SDL_Event { tfinger = { fingerID = (SDL_FingerID)finger, x = 0.25f, y = 0.25f, pressure = 1 } };
            Push(SDL_EventType.SDL_EVENT_FINGER_DOWN, touch);
        }

        PumpUntil(() => Input.TouchCount == 2);
        // The second finger, 900 to SDL, is 1 here. SDL gives positions as fractions of the
        // window: 0.25 * 400 is 100, and 300 - 0.25 * 300 is 225.
        Assert.Equal(new Touch(1, TouchPhase.Began, new Vector2(100, 225), 1), Input.GetTouch(1));
        Assert.Empty(_witness.Seen);
    }

    [Fact]
    public void MinimisingPausesAndSavesAndClosingEndsTheLoop()
    {
        Preferences.SetInt("level", 2);
        Push(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED);
        // No frame runs between this and the check, so the file has to be there once the event is
        // pumped.
        _window.PumpEvents();
        Assert.True(File.Exists(Path.Combine(App.DataPath, Preferences.FileName)));

        Push(SDL_EventType.SDL_EVENT_WINDOW_RESTORED);
        Push(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED);
        // Both events already wait in the queue. A count of 1, well short of the limit of 5, shows
        // that the close request ended the loop.
        new RealTimeLoop(_window) { FrameLimit = 5 }.Run();
        Assert.Equal(["paused True", "paused False"], _witness.Seen);
        Assert.Equal(1, FrameClock.FrameCount);
    }

    /// <summary>A minimised game runs no frames, but what keeps it in touch with its server still runs, a few times a second.</summary>
    [Fact]
    public void AMinimisedWindowRunsNoFramesButKeepsInTouch()
    {
        var pausedSteps = new List<double>();
        void KeepInTouch(double seconds)
        {
            pausedSteps.Add(seconds);
            // The third call is the way out: it queues the restore, which lets one frame run, and
            // the close, which ends the loop.
            if (pausedSteps.Count == 3)
            {
                Push(SDL_EventType.SDL_EVENT_WINDOW_RESTORED);
                Push(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED);
            }
        }

        FrameLoop.AddWhilePaused(KeepInTouch);
        try
        {
            Push(SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED);
            new RealTimeLoop(_window) { FrameLimit = 1000 }.Run();
        }
        finally
        {
            // FrameLoop is static, so the registration would outlast this test.
            FrameLoop.RemoveWhilePaused(KeepInTouch);
        }

        Assert.Equal(3, pausedSteps.Count);
        // At least a quarter of a second apart means at most four calls a second; the upper bound
        // leaves room for a slow machine.
        Assert.All(pausedSteps, seconds => Assert.InRange(seconds, 0.25, 5));
        Assert.Equal(1, FrameClock.FrameCount);
    }

    [Fact]
    public void TheLastFrameCanBeReadBack()
    {
        Camera camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.Red;
        Color corner = default;

        // In a 400 by 300 window (399, 299) is the pixel farthest from the origin, so the capture
        // has to span the full size.
        var loop = new RealTimeLoop(_window)
        {
            FrameLimit = 3,
            LastFrameDrawn = () => corner = Graphics.CaptureScreen().GetPixel(399, 299),
        };
        loop.Run();

        Assert.Equal((3, Color.Red), (FrameClock.FrameCount, corner));
        Assert.NotEmpty(DeviceInfo.GraphicsName);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(4, true)]
    public void MultisampledEdgesReachTheWindow(int samples, bool throughAnEffect)
    {
        GraphicsDevice.Current!.ScreenSamples = samples;
        Camera camera = TestCanvas.AddPixelCamera();
        camera.BackgroundColor = Color.Blue;
        if (throughAnEffect)
        {
            // Part of the screen only, so that the result has to be copied in among the samples.
            camera.Viewport = new Rect(0, 0, 0.5f, 1);
            // The left half is 200 by 300 pixels, and this is its centre.
            camera.transform.position = new Vector3(100, 150, 0);
            camera.gameObject.AddComponent<PlainCopy>();
        }
        // The right edge at 20.4 cuts through pixel 20 but misses its centre at 20.5, so without
        // multisampling that pixel stays blue.
        TestCanvas.AddQuad(new Rect(0, 0, 20.4f, 20), new Material(Shader.Sprite) { Color = Color.Red });

        new RealTimeLoop(_window) { FrameLimit = 2 }.Run();
        _window.PumpEvents();

        Texture2D desktop = _display.Photograph();
        // Reads pixels 19 to 21: inside, on and outside the edge. Rows count from the bottom while
        // the window sits at the desktop's top, hence the height difference; 10 more is halfway up
        // the quad.
        Color[] shown = desktop.GetPixels(19, desktop.Height - Screen.Height + 10, 3, 1);
        Assert.Equal((Color.Red, Color.Blue), (shown[0], shown[2]));
        Assert.Equal(samples > 1, shown[1].r is > 0.2f and < 0.8f);
    }

    private static void Push(SDL_EventType type, SDL_Event e = default)
    {
        e.type = (uint)type;
        // SDL copies the event into its queue, so a pointer to the parameter is enough.
        SDL_PushEvent(&e);
    }

    private void PumpUntil(Func<bool> condition) => _world.AwaitWorkers(() =>
    {
        _window.PumpEvents();
        return condition();
    });

    /// <summary>
    /// Changes no colour, so the same pixels are expected with the effect as without.
    /// </summary>
    private sealed class PlainCopy : Behaviour, IImageEffect
    {
        public void OnRenderImage(RenderTexture source, RenderTexture? destination) => Graphics.Blit(source, destination);
    }

    private sealed class Witness : Behaviour
    {
        public List<string> Seen { get; } = [];

        protected override void Update()
        {
            // Within a frame, buttons are noted before keys and keys before text, whichever came
            // first. Keys other than W and Up show up as text at most.
            Seen.AddRange(Enumerable.Range(0, 3).Where(Input.GetMouseButtonDown)
                .Select(n => $"button {n} at {Input.MousePosition}"));
            Seen.AddRange(((KeyCode[])[KeyCode.W, KeyCode.UpArrow]).Where(Input.GetKeyDown).Select(key => key.ToString()));
            if (Input.TypedText != "")
                Seen.Add($"typed {Input.TypedText}");
        }

        protected override void OnAppPause(bool paused) => Seen.Add($"paused {paused}");
    }
}
