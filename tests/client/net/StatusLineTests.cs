/*
 * Checks the text, depth and colours of the status line that GameControl puts under the event
 * camera. PingManager is a shared instance, so its state is cleared before and after.
 */
using Bexu.UI;

namespace Bexu.Net.Tests;

public sealed class StatusLineTests
{
    [Fact]
    public void TheLineIsMadeUnderTheEventCameraAndColoursASlowPing()
    {
        using var world = new TestWorld();
        var ui = new TestInterface(
            world, ("resources/UI/Prefab/Scene/fpsLbl.template.json", """{ "UILabel": {} }"""));
        var ping = PingManager.Instance;
        ping.ClearPing();
        UICamera.lastCamera = ui.Camera;
        new SceneObject("Battle").AddComponent<GameControl>();
        world.Step();
        var label = Assert.Single(ui.Camera.gameObject.GetComponentsInChildren<UILabel>(true));
        Assert.Equal(-22, label.transform.localPosition.z);

        // The clock advances in seconds, so 100 becomes 0.1. The rows sit on the edges: 99 is
        // plain, 100 coloured, 150 in the second colour.
        foreach (var (time, shown) in new[] { (99, "Ping:99"), (100, "[e5c200]Ping:100[-]"), (150, "[e03434]Ping:150[-]") })
        {
            ping.SendPing();
            world.Clock.Advance(time / 1000.0);
            ping.HandlePing();
            world.Step();
            Assert.Equal($"FPS:0{shown}RPing:0 Send:0.00 Rec:0.00", label.text);
        }
        ping.ClearPing();
    }
}
