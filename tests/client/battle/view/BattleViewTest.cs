using Bexu.Resources;
using Bexu.Testing;

namespace Bexu.Battle.Tests;

/// <summary>
/// The content's battle camera under an interface, on a map of 200 by 100 around the origin. The window is 1280 by 720, so a
/// world unit is 30 pixels and the view is 42⅔ by 24.
/// </summary>
public abstract class BattleViewTest : IDisposable
{
    protected const float HalfWidth = 64f / 3, HalfHeight = 12;

    protected BattleViewTest(params (string Path, string Text)[] files)
    {
        Ui = new TestInterface(World, files);
        Ui.Camera.ClearMode = ClearMode.Depth;
        Control = Spawn("Scene/BattleCamera").GetComponent<CameraControl>()!;
        Control.SetCameraViewRect(Vector2.Zero, new Vector2(200, 100));
        World.Step();
    }

    internal TestWorld World { get; } = new();

    internal TestInterface Ui { get; }

    protected CameraControl Control { get; }

    protected Vector3 CameraPosition => Control.transform.position;

    /// <summary>Also fails a test that has logged an error and not cleared it.</summary>
    public void Dispose()
    {
        IReadOnlyList<string> errors = World.Errors;
        World.Dispose();
        Assert.Empty(errors);
    }

    protected static SceneObject Spawn(string path, Component? parent = null) =>
        EngineObject.Instantiate((SceneObject)ResLoader.Load(path)!, parent?.transform);

    protected static void AssertNear(float x, float y, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(new Vector2(x, y), actual) <= tolerance, $"{actual} is not ({x}, {y}).");

    /// <summary>A new object that the camera has just caught up with.</summary>
    protected Transform Follow(float x, float y)
    {
        var hero = new SceneObject("Hero");
        hero.transform.position = new Vector3(x, y);
        Control.SetTarget(hero);
        World.Step();
        return hero.transform;
    }
}
