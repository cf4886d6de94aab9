/*
 * Steps ZQCurveAnimation frame by frame and checks the pose, colours, texture values and messages
 * it produces. Spawn builds a template from JSON entries, each with a straight curve from 0 to 1,
 * so the curve value equals the progress of the pass. With a duration of 1 and frames of 0.25,
 * frame 1 shows progress 0, frame 3 shows 0.5 and frame 5 shows the end.
 */
using Bexu.Effects;
using Bexu.Resources;
using Bexu.Script;
using Bexu.UI;

namespace Bexu.Client.Effects.Tests;

/// <summary>A frame is a quarter of a pass here, and the first frame after a reset only counts the delay.</summary>
public sealed class CurveAnimationTests : IDisposable
{
    private const string AlongX = """ "curveType": "position", "scaleValue": 2, "xAxis": true """;
    private const string Drawn = """ "MeshRenderer": { "materials": "Paint" } """;

    private readonly TestWorld _world = new() { FrameSeconds = 0.25 };

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Loop counts 0 and 1 both make one pass, and -1 keeps repeating. The end value 2 appears only
    /// after the last pass; between passes the value goes from 1.5 straight to 0. A delay of 0.5
    /// adds two frames at the start.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { 0, 0.5f, 1, 1.5f, 2, 2, 2 })]
    [InlineData(1, 0.5f, new[] { 0, 0, 0, 0.5f, 1, 1.5f, 2, 2 })]
    [InlineData(2, 0, new[] { 0, 0.5f, 1, 1.5f, 0, 0.5f, 1, 1.5f, 2, 2 })]
    [InlineData(-1, 0, new[] { 0, 0.5f, 1, 1.5f, 0, 0.5f, 1, 1.5f, 0, 0.5f })]
    public void ItWaitsForTheDelayAndMakesItsPasses(int loops, float delay, float[] expected)
    {
        ZQCurveAnimation animation = Spawn(AlongX);
        (animation.loopCount, animation.delayTime) = (loops, delay);

        Assert.Equal(expected, expected.Select(_ =>
        {
            _world.Step();
            return animation.transform.position.x;
        }).ToArray());
    }

    [Fact]
    public void ADurationOfZeroShowsTheEnd()
    {
        ZQCurveAnimation animation = Spawn(AlongX);
        animation.duration = 0;

        _world.Step(2);

        // enable is the animation's own running flag and falls when it finishes; it is not the
        // component's enabled switch.
        Assert.Equal((2, false), (animation.transform.position.x, animation.enable));
    }

    [Fact]
    public void ChangesAddToOtherMovesAndEnablingStartsFromTheFirstPose()
    {
        // The entry of type Max stands among working ones to show that it changes nothing and
        // stops nothing.
        ZQCurveAnimation animation = Spawn(AlongX + """, "isWorld": true """, """ "position": [1, 0, 0] """,
            """ "curveType": "rotation", "scaleValue": 90, "zAxis": true """,
            """ "curveType": "scale", "scaleValue": 3, "yAxis": true """, """ "curveType": "Max" """);
        Transform transform = animation.transform;
        _world.Step(2);
        transform.position += new Vector3(10, 5, 0);
        _world.Step(3);
        // Two frames bring x from 1 to 1.5, the outside move makes it 11.5, and the remaining 1.5
        // of the curve gives 13. Each frame must therefore add its difference and not write an
        // absolute position. The scale is added as well: 1 + 3 = 4.
        Assert.Equal((new Vector3(13, 5, 0), new Vector3(1, 4, 1)), (transform.position, transform.localScale));
        Assert.Equal(90, transform.EulerAngles.z, 0.01f);

        animation.enabled = false;
        animation.enabled = true;
        _world.Step();

        // Enabling returns to the pose before the first frame, so the outside move of (10, 5, 0)
        // is dropped too.
        Assert.Equal((Vector3.Right, Vector3.One), (transform.position, transform.localScale));
        Assert.Equal((0, true), (transform.EulerAngles.z, animation.enable));
    }

    /// <summary>
    /// Without StopToRestore the message goes out before the last step is applied, so the receiver
    /// still sees 1.5.
    /// </summary>
    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 2)]
    public void TheFinishMessageSeesTheEndOnlyWithStopToRestore(bool restore, float seen)
    {
        ZQCurveAnimation animation = Spawn(AlongX);
        (animation.callWhenFinished, animation.StopToRestore) = ("OnFinished", restore);
        var heard = new List<(LuaMessage, float)>();
        // No eventReceiver is set, so the message goes to the animation's own object.
        animation.gameObject.AddComponent<Listener>().Heard = message => heard.Add((message, animation.transform.position.x));

        _world.Step(10);

        Assert.Equal([(new LuaMessage(animation.gameObject, animation, "TweenEnd"), seen)], heard);
    }

    [Fact]
    public void AReceiverMayRestartTheAnimation()
    {
        ZQCurveAnimation animation = Spawn(AlongX);
        var control = new SceneObject("Control").AddComponent<ZqCurveControl>();
        // The null entry checks that PlayAll skips gaps in the list.
        control.curveList = [null, animation];
        control.gameObject.AddComponent<Listener>().Heard = _ => control.PlayAll();
        (animation.callWhenFinished, animation.eventReceiver) = ("OnFinished", control.gameObject);

        _world.Step(7);

        // The pass ends in frame 5 and the receiver restarts it there; frame 6 shows 0 and frame 7
        // shows 0.5. Finishing must not clear enable after the message has been sent, or the
        // restart would be lost.
        Assert.Equal((0.5f, true), (animation.transform.position.x, animation.enable));
    }

    /// <summary>
    /// At half progress, material_color2 blends fromColor to toColor, 0.5 to 0, and gives 0.25; its
    /// reset shows fromColor. The other two put the curve value into red alone, as only rApply is
    /// set, and reset to the material's own colour.
    /// </summary>
    [Theory]
    [InlineData("material_color1", "_Color", 0.5f, 1, 1)]
    [InlineData("material_color2", "_Color", 0.25f, 0, 0.5f)]
    [InlineData("material_sillhout_color", "_SillhoutteColor", 0.5f, 1, 1)]
    public void ColoursChangeOnTheChosenChannelOfEveryChildsOwnMaterial(
        string kind, string property, float red, float green, float redAfterReset)
    {
        ZQCurveAnimation animation = Spawn(
            $""" "curveType": "{kind}", "bRecursive": true, "rApply": true, "fromColor": [0.5, 0, 0, 1], "toColor": "#000" """,
            $$""" "children": [{ "name": "Hidden", "active": false, {{Drawn}} }, { "name": "Bare", "MeshRenderer": {} }] """);
        // The child is inactive and must still be reached. Its sibling Bare has a renderer without
        // materials, which must not log an error.
        Renderer hidden = animation.transform.Find("Hidden")!.GetComponent<Renderer>()!;

        _world.Step(3);
        Assert.Equal(new Color(red, green, green), hidden.SharedMaterial!.GetColor(property));
        // The loaded asset stays white, so the change went to a copy that belongs to the renderer.
        Assert.Equal(Color.White, ((Material)ResLoader.Load("Paint")!).GetColor(property));

        animation.Reset();
        Assert.Equal(redAfterReset, hidden.SharedMaterial.GetColor(property).r);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void WidgetColourTextureOffsetAndScrollSpeedFollowTheCurveAndReset()
    {
        ZQCurveAnimation animation = Spawn(
            """ "curveType": "UIWidgetColor", "aApply": true """, Drawn + """, "UITexture": {}, "ZQUVAnimation": {} """,
            """ "curveType": "texture_uv", "yApply": true, "fromValue": 1, "toValue": 2 """,
            """ "curveType": "texture_uv_speed", "xApply": true, "scaleValue": 4 """);

        _world.Step(3);
        // Half progress gives alpha 0.5 and an offset midway between 1 and 2. The scroll speed is
        // its initial 1 plus 4 * 0.5.
        Assert.Equal((new Color(1, 1, 1, 0.5f), new Vector2(0, 1.5f), 3), Targets());
        animation.Reset();
        Assert.Equal((Color.White, new Vector2(0, 1), 1), Targets());

        (Color, Vector2, float) Targets() => (animation.GetComponent<UIWidget>()!.color,
            animation.GetComponent<Renderer>()!.Material!.MainTextureOffset,
            animation.GetComponent<ZQUVAnimation>()!.scrollSpeedX);
    }

    [Theory]
    [InlineData("material_color1", "Material Color Animation, Renderer or Material is missing!")]
    [InlineData("texture_uv", "Material Color Animation, Renderer or Material is missing!")]
    [InlineData("texture_uv_speed", "Texture UV Animation, ZQUVAnimation is missing!")]
    public void AMissingTargetIsLoggedAndTheOtherEntriesPlay(string kind, string error)
    {
        ZQCurveAnimation animation = Spawn($""" "curveType": "{kind}" """, "", AlongX);

        _world.Step(5);

        // One error in five frames: a missing target is reported once and not in each frame.
        Assert.Equal([error], _world.Errors);
        Assert.Equal(2, animation.transform.position.x);
    }

    private static ZQCurveAnimation Spawn(string entry, string members = "", params string[] further)
    {
        // The entry's own fields come last, after the shared ones. Empty members leave a trailing
        // comma, which the content reader has to accept.
        var entries = further.Prepend(entry)
            .Select(each => $$"""{ "enable": true, "animationCurve": [[0, 0], [1, 1]], {{each}} }""");
        TestContent.Open(
            ("resources/Paint.material.json", """{ "shader": "Shader/Cartoon Silhoutte", "_SillhoutteColor": "#fff" }"""),
            ("resources/Piece.template.json", $$"""
                { "ZQCurveAnimation": { "mDuration": 1, "mZQCurveInfoList": [{{string.Join(',', entries)}}] }, {{members}} }
                """));
        return EngineObject.Instantiate((SceneObject)ResLoader.Load("Piece")!).GetComponent<ZQCurveAnimation>()!;
    }

    private sealed class Listener : Behaviour
    {
        public Action<LuaMessage>? Heard { get; set; }

        /// <summary>
        /// Called by name, through the callWhenFinished text, so renaming it here means renaming it
        /// in the tests.
        /// </summary>
        private void OnFinished(LuaMessage message) => Heard?.Invoke(message);
    }
}
