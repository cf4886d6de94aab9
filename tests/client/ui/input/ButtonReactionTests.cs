/*
 * Puts reaction components on one sprite button and checks what presses, drags and clicks make of
 * it. The constructor builds world, interface and button and gives the button a collider, without
 * which no input would reach it. Tests add a component, send touches or mouse input at the
 * button's place, the origin, and step the world before they look.
 */
namespace Bexu.UI.Tests;

public sealed class ButtonReactionTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TestInterface _ui;
    private readonly UISprite _button;

    public ButtonReactionTests()
    {
        // The scene is written here because content is handed over when the interface is made;
        // only the scene test loads it.
        _ui = new TestInterface(_world, ("resources/Scene/Level/Next.scene.json", """{ "objects": [{ "name": "Next" }] }"""));
        _button = _ui.AddSprite();
        VUMATools.AddWidgetCollider(_button.gameObject);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void APressTintsShiftsAndTurnsTheButtonUntilTheRelease()
    {
        _button.gameObject.AddComponent<UIButtonColor>();
        _button.gameObject.AddComponent<UIButtonOffset>();
        _button.gameObject.AddComponent<UIButtonRotation>().pressed = new Vector3(0, 0, 30);
        _button.Angle = new Vector3(0, 0, 10);

        InputFeed.Touch(0, TouchPhase.Began, _ui.ToScreen(0, 0));
        // The changes run over time, and this is long enough for them to finish. The turn is added
        // to the button's own angle, 10 + 30 = 40, and the release has to return to 10, not 0.
        _world.StepSeconds(0.3);
        Assert.Equal((Color.Grey, new Vector3(2, -2, 0)), (_button.color, _button.Position));
        Assert.Equal(40, _button.Angle.z, 0.01);

        InputFeed.Touch(0, TouchPhase.Ended, _ui.ToScreen(0, 0));
        _world.StepSeconds(0.3);
        Assert.Equal((Color.White, Vector3.Zero), (_button.color, _button.Position));
        Assert.Equal(10, _button.Angle.z, 0.01);
    }

    [Fact]
    public void OnlyTheChosenMessagesAreForwardedToAListener()
    {
        // Only press and drag are switched on, so a click must not reach the listener even though
        // it has a handler. The name heard is the target's, not the button's.
        var forward = _button.gameObject.AddComponent<UIForwardEvents>();
        (forward.target, forward.onPress, forward.onDrag) = (new SceneObject("target"), true, true);
        List<string> heard = [];
        UIEventListener listener = UIEventListener.Add(forward.target);
        listener.onPress = (go, down) => heard.Add($"{go.name} {down}");
        listener.onDrag = (_, delta) => heard.Add($"drag {delta.x:0}");
        listener.onClick = _ => heard.Add("click");

        _ui.Drag(Vector2.Zero, new Vector2(3, 0), frames: 1);

        Assert.Equal(["target True", "drag 3", "target False"], heard);
    }

    [Fact]
    public void ASoundPlaysOnItsTriggerAndCanBeStopped()
    {
        var sound = _button.gameObject.AddComponent<UIButtonSound>();
        // A thousand samples at a rate of 1000 last a second, so the sound is still playing when
        // it is checked a frame after the release.
        sound.audioClip = new AudioClip(new short[1000], 1, 1000);
        sound.trigger = UIButtonAction.PointerTrigger.OnRelease;

        InputFeed.Touch(0, TouchPhase.Began, _ui.ToScreen(0, 0));
        _world.Step();
        // The audio source is made only when a sound plays, so finding none proves that the press
        // was ignored.
        Assert.Null(SceneObject.FindOfType<AudioSource>());
        InputFeed.Touch(0, TouchPhase.Ended, _ui.ToScreen(0, 0));
        _world.Step();
        AudioSource source = SceneObject.FindOfType<AudioSource>()!;
        Assert.True(source.IsPlaying);

        sound.StopSound();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ADragSpinsTheObject()
    {
        _button.gameObject.AddComponent<SpinWithMouse>();

        _ui.Drag(Vector2.Zero, new Vector2(-20, 0));

        // Twenty units to the left turn the button by 30 degrees, one and a half for each.
        Assert.Equal(30, _button.Angle.z, 0.1);
    }

    [Fact]
    public void AClickLoadsAScene()
    {
        _button.gameObject.AddComponent<LoadLevelOnClick>().levelName = "Next";

        _ui.Click(0, 0);
        // The scene needs these frames to replace the old one. The button goes with the old scene
        // and then compares equal to null.
        _world.Step(2);

        Assert.True(_button == null && SceneObject.Find("Next") != null);
    }
}
