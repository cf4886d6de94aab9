/*
 * Draws the real update screen and reads its pixels back, to check that the layout follows the
 * screen's size and that a long reason wraps at blanks. Both tests append a Start function to the
 * script's text, so that the controller only stores itself in the script global screen. They wait
 * for that global, call the controller through Lua, step the world so that the change is drawn,
 * and then assert. Places in the design become pixels through ToScreen, which reads the screen's
 * size at the time of the call.
 */
using Bexu.UI;

namespace Bexu.Sample.Tests;

public sealed class UpdateScreenTests
{
    private const string Script = "scripts/UI/Update/UpdateController.lua";
    private const float BarLeft = -300, BarWidth = 600, BarY = -105;

    private static readonly Color Gold = new Color32(0xf5, 0xb9, 0x42, 0xff), Track = new Color32(0x2a, 0x35, 0x52, 0xff);

    [Theory]
    [InlineData(1280, 720, 1024, 768)]
    [InlineData(1024, 768, 2400, 1080)]
    [InlineData(2400, 1080, 1280, 720)]
    public void ItFitsTheScreenAndStillDoesAfterAResize(int width, int height, int newWidth, int newHeight)
    {
        // The real script, held at the point where it would start to install.
        string script = File.ReadAllText(Path.Combine(TestContent.Folder, Script));
        // In Lua a later definition of a function replaces the earlier one, so this Start runs
        // instead of the script's own.
        using var device = new TestDevice((Script, script + "function UpdateController:Start() screen = self end"));
        using TestClient client = device.Start(width, height);
        using var canvas = new TestCanvas($"Update{newWidth}");
        client.Await(() => UIRoot.mSelf != null && client.Eval("screen ~= nil") == "true");

        client.Run("screen:Show('Installing the game', 0.25)");
        client.World.Step(2);
        AssertShows(canvas, progress: 0.25f);

        // The progress changes along with the size, so pixels left over from the first drawing
        // could not pass the second check.
        Screen.Resize(newWidth, newHeight);
        client.Run("screen:Show('Installing the game', 0.75)");
        client.World.Step(2);
        AssertShows(canvas, progress: 0.75f);
        Assert.Empty(client.World.Errors);
    }

    /// <summary>A reason that takes lines is broken at its blanks, though a word would end the first line's room.</summary>
    [Fact]
    public void AReasonBreaksItsLinesAtBlanks()
    {
        const string Reason =
            "The update server's version list can't be used (it is no version list, at line 3): ask its keeper to mend it.";
        string script = File.ReadAllText(Path.Combine(TestContent.Folder, Script));
        using var device = new TestDevice((Script, script + "function UpdateController:Start() screen = self end"));
        using TestClient client = device.Start(1280, 720);
        using var canvas = new TestCanvas();
        client.Await(() => UIRoot.mSelf != null && client.Eval("screen ~= nil") == "true");

        // Lua's long brackets take the reason as it stands, so its apostrophes need no escape.
        client.Run($"screen:OnUpdateFailed([[{Reason}]], false)");
        client.World.Step(2);
        SamplePlayer.AssertBreaksAtBlanks(SceneObject.Find("Status")!.GetComponent<UILabel>()!, Reason);
        Assert.Empty(client.World.Errors);
    }

    private static void AssertShows(TestCanvas canvas, float progress)
    {
        // At progress 0.25 the fill ends at -300 + 600 * 0.25 = -150. Gold is then expected at
        // -296 and -154, and the track at -146 and 296: 4 units from each edge, where rounding
        // can't decide the colour.
        float fillEnd = BarLeft + (BarWidth * progress), barEnd = BarLeft + BarWidth;
        foreach (var (x, color) in (ReadOnlySpan<(float, Color)>)
            [(BarLeft + 4, Gold), (fillEnd - 4, Gold), (fillEnd + 4, Track), (barEnd - 4, Track)])
        {
            canvas.AssertPixel((int)ToScreen(x, BarY).x, (int)ToScreen(x, BarY).y, color);
        }

        static bool IsText(Color32 pixel) => pixel is { r: > 200, g: > 200, b: > 200 };
        int inName = canvas.Count(IsText, Area(-110, 45, 110, 135)), inStatus = canvas.Count(IsText, Area(-130, -80, 130, -40));
        Assert.True(inName > 500 && inStatus > 100, $"The name has {inName} pixels, and the status {inStatus}.");
        // Together the two areas must hold all the light pixels of the canvas, so text that spills
        // out of either fails here.
        Assert.Equal(inName + inStatus, canvas.Count(IsText));

        // The backdrop's sky, not the camera's plain background, reaches both top corners.
        Color sky = new Color32(0x0f, 0x14, 0x24, 0xff);
        canvas.AssertPixel(0, Screen.Height - 1, sky);
        canvas.AssertPixel(Screen.Width - 1, Screen.Height - 1, sky);
    }

    /// <summary>Where a point of the 1280 by 720 design belongs when the whole design fits the screen, centred.</summary>
    private static Vector2 ToScreen(float x, float y) =>
        (new Vector2(Screen.Width, Screen.Height) / 2)
        + (new Vector2(x, y) * Math.Min(Screen.Width / 1280f, Screen.Height / 720f));

    /// <summary>
    /// Both corners go through ToScreen, so the centring cancels out of the size. On 2400 by 1080
    /// the scale is 1.5, and a width of 220 becomes 330 pixels.
    /// </summary>
    private static Rect Area(float left, float bottom, float right, float top)
    {
        Vector2 min = ToScreen(left, bottom), size = ToScreen(right, top) - min;
        return new Rect(min.x, min.y, size.x, size.y);
    }
}
