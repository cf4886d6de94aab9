using Bexu.Device;
using Bexu.Net;
using Bexu.UI;

namespace Bexu.Sample.Tests;

/// <summary>Works the sample's menus with mouse and keys, and reads what they show.</summary>
internal sealed class SamplePlayer(TestClient client)
{
    private TestWorld World => client.World;

    private static IEnumerable<UILabel> Labels => SceneObject.FindAllOfType<UILabel>().Where(label => label.IsActiveAndEnabled);

    /// <summary>The texts of the labels on the screen, without a text field's caret.</summary>
    public static IEnumerable<string> Texts => Labels.Select(label => label.text.TrimEnd(' ', '|'));

    public static bool Sees(string text) => Texts.Any(shown => shown.Contains(text));

    /// <summary>The texts in the row of the label that shows this text, itself included.</summary>
    public static IEnumerable<string> RowOf(string text)
    {
        float row = PlaceOf(text).y;
        return Labels.Where(label => Math.Abs(UICamera.mainCamera!.WorldToScreenPoint(label.transform.position).y - row) < 20)
            .Select(label => label.text);
    }

    public static Vector2 PlaceOf(string text)
    {
        UILabel label = Labels.First(label => label.text == text);
        return UICamera.mainCamera!.WorldToScreenPoint(label.transform.position);
    }

    /// <summary>That a label shows the text on several lines, broken only at blanks, each line within its width.</summary>
    public static void AssertBreaksAtBlanks(UILabel label, string text)
    {
        string[] lines = label.processedText.Split('\n');
        Assert.True(lines.Length > 1);
        Assert.Equal(text, string.Join(" ", lines));
        Assert.All(lines, line => Assert.True(label.GetSizeX(line) <= label.lineWidth, line));
    }

    /// <summary>Boots to the login screen, with the settings pointing at a server.</summary>
    public void Boot(int port, int webPort)
    {
        Settings.Current = Settings.Current with { ServerPort = port, WebPort = webPort };
        client.BootToLogin();
        WaitFor("Play as guest");
    }

    /// <summary>Submits the login screen, and returns once the outcome depends on the server's message side alone.</summary>
    public void Submit()
    {
        Press(KeyCode.Return);
        // The guest login is a real web request. Time stands still meanwhile, or its time-out would race it.
        World.AwaitWorkers(() => LuaNetwork.Net!.PlayerIsConnected() || !Sees("Logging in"));
    }

    public void WaitFor(string text)
    {
        World.StepUntil(() => Sees(text) || World.Errors.Count > 0);
        Assert.Empty(World.Errors);
        World.Step(2);
    }

    /// <summary>Steps until the result screen takes keys and clicks, which it does a second after it opened.</summary>
    public void AwaitResultGuard() => World.StepUntil(() => UICamera.selectedObject?.name == "Continue");

    public void Type(string text)
    {
        World.StepUntil(() => SceneObject.FindOfType<UIInput>()!.selected);
        InputFeed.Text(text);
        World.Step();
    }

    public void Press(KeyCode key)
    {
        InputFeed.Key(key, true);
        InputFeed.Key(key, false);
        World.Step(3);
    }

    public void Click(string text) => Drag(PlaceOf(text), Vector2.Zero, frames: 0);

    public void Drag(Vector2 from, Vector2 by, int frames = 10)
    {
        InputFeed.MouseMove(from);
        InputFeed.MouseButton(0, true);
        World.Step();
        for (int frame = 1; frame <= frames; frame++)
        {
            InputFeed.MouseMove(from + (by * frame / frames));
            World.Step();
        }
        InputFeed.MouseButton(0, false);
        World.Step(2);
    }
}
