/*
 * Checks effects by the colours they leave on a rendered screen. A Case holds JSON members for a
 * camera and for a subject, an optional act and the pixels to expect; Show turns the members into
 * templates, takes both objects from the cache and steps once. The theory then runs the act, steps
 * twice and compares pixels. Facts of their own cover a half finished dissolve, the silhouette's
 * render textures and screen effects that lack their shaders. The random seed is fixed in Show, so
 * noise comes out the same on every run.
 */
using Bexu.Effects;
using Bexu.Resources;

namespace Bexu.Client.Effects.Tests;

/// <summary>Draws templates on a dark blue screen that shows the world from -8 to 8, at 8 pixels to the unit.</summary>
public sealed class DressingPictureTests : IDisposable
{
    /// <summary>
    /// Also the expected colour wherever nothing may be drawn. Halved by the show time cases it
    /// becomes #001020.
    /// </summary>
    private const string Night = "#002040";
    /// <summary>
    /// A white square that reaches 3 units from the middle, so a probe at 3.3 sees only the glow
    /// around it. Like the other fragments it ends with a comma, so that more members can follow.
    /// </summary>
    private const string Lamp = """
        "MeshFilter": { "mesh": { "shape": "quad", "size": 6 } }, "MeshRenderer": { "materials": { "shader": "builtin:Opaque" } },
        """;
    /// <summary>
    /// A red ball of radius 5 with a box in front of it, turned so that one upright edge faces the
    /// camera at X = 0. Probes at 4.9 and 0 therefore hit an outline and an inner edge, while 1 and
    /// -3 hit plain faces.
    /// </summary>
    private const string Hero = """
        "MeshFilter": { "mesh": { "parts": [{ "shape": "sphere", "size": 10 },
          { "shape": "box", "size": 3, "position": [0, 0, -9], "rotation": [0, 45, 0] }] } },
        "MeshRenderer": { "materials": { "shader": "Shader/Cartoon Silhoutte", "_ScaleSize": 0, "_ShadeColor": "#fff",
          "_Gloss": 0, "_Rim": 0, "_Color": "#f00", "_DissolveSpeed": 1, "keywords": ["_DISSOLVE"], "_TimeSinceApply": 9 } },
        """;
    /// <summary>
    /// The component is left open here, and a case must add its last fields and the closing brace.
    /// The shift of 0.06 is about half a pixel of 0.125 units, which puts the lines on pixel
    /// centres.
    /// </summary>
    private const string Grid = """
        "SimpleGridOverlay": { "gridSizeX": 12, "gridSizeY": 6, "startX": 0.06, "offsetY": 0.06, "mainColor": "#f00",
        """;

    /// <summary>
    /// The second number in many cases is a midpoint, as two steps of 0.25 seconds are half of a
    /// tween lasting one second. The colour curve also counts the step in Show: 0.75 of 1.5 seconds
    /// turns white halfway to blue, #8080ff. The backdrop follows the camera at half its speed, so
    /// a camera moved by 8 sees it 4 further left, from -7 to -1. The billboard starts edge on and
    /// would show nothing unless it were turned to the camera.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["bloom"] = new(""" "BloomControl": { "intensity": 2 } """, Lamp,
            [(3.3f, 0, "#486888"), (0, 3.3f, "#486888"), (4.3f, 0, Night)]),
        ["bloom, quick and fine"] = new(
            """ "BloomControl": { "intensity": 2, "blurType": "Sgx", "resolution": "High", "blurIterations": 2 } """, Lamp,
            [(3.3f, 0, "#6888b0"), (0, -3.3f, "#6888b0"), (7, 0, Night)]),
        ["bloom above its threshold"] = new(""" "BloomControl": {} """, Lamp, [(3.3f, 0, Night), (0, 0, "#fff")],
            (camera, _) => BloomControl.Add(camera).Change(new Vector2(0, 2), new Vector2(2, 2), 1)),
        ["show time"] = new(""" "ShowTimeEffect": { "lightScale": 0.5 } """, Lamp, [(0, 0, "#808080"), (6, 0, "#001020")]),
        ["no silhouette"] = new("", Hero, [(4.9f, 0, "#f40000"), (0, 0, "#f40000")]),
        ["silhouette"] = new(""" "SilhoutteEffect": {} """, Hero,
            [(4.9f, 0, "#000"), (0, 0, "#000"), (1, 0, "#f40000"), (-3, 1, "#f00"), (7, 7, Night)]),
        ["silhouette under show time"] = new(
            """ "ShowTimeEffect": { "lightScale": 0.5 }, "SilhoutteEffect": { "UseMultiSampleRT": false } """, Hero,
            [(0, 0, "#000"), (1, 0, "#7a0000"), (7, 7, "#001020")]),
        ["grid"] = new(Grid + """ "largeStep": 3, "showSub": true, "smallStep": 1, "subColor": "#0f0" } """, "",
            [(3, 1.5f, "#f00"), (-5.5f, 6, "#f00"), (1, 1.5f, "#0f0"), (1.5f, 1.5f, Night), (7, 3, Night), (3, -1, Night)]),
        ["grid without steps"] = new(Grid + """ "showSub": true } """, "", [(0, 0, Night)]),
        ["sharp"] = new("", Card("Blur"), [(-0.3f, 0, "#f00"), (0.3f, 0, "#fff")]),
        ["blur"] = new("", Card("Blur"), [(0, 0, "#ff8080"), (-0.8f, 0, "#ff4040"), (-5, 0, "#f00")],
            (_, card) => BlurTween.Tween(card, card.GetComponent<Renderer>()!.Material, 0, 16, 1)),
        ["dissolve at its start"] = new("", Card("Dissolve"), [(-3, 0, "#f00"), (3, 3, "#fff")], (_, card) => Dissolve(card, 0)),
        ["dissolve at its end"] = new("", Card("Dissolve"), [(-3, 0, "#0f0"), (3, 3, "#0f0")], (_, card) => Dissolve(card, 1)),
        ["toon dissolve"] = new("", Hero + """ "CartoonChangeTween": { "meshRender": [".", null] } """,
            [(0, 0, Night), (3, 0, Night)], (_, hero) => CartoonChangeTween.Get(hero)!.Change(0, -4, 1)),
        ["flowers"] = new("", """ "FlowerControl": { "mFlowerPos": [[-4, 3], [2, 0], [9, -5]], "sizeScale": 3, "alpha": 1 } """,
            [(-4, 3, "#f5b942"), (2, 0, "#f5b942"), (2, 1.6f, "#ffb8d4"), (7.4f, -4.5f, "#ffb8d4"), (-4, -4, Night)]),
        ["flowers, turned, grown and fading"] = new(
            "", """ "rotation": [0, 90, 0], "FlowerControl": { "mFlowerPos": [[0, 0]] } """, [(1, 0, "#7a6c41")], GrowAndFade),
        ["clouds"] = new("", """ "CloudControl": { "width_": 9, "height_": 9, "space": 8, "alpha": 1 } """,
            [(4.5f, 4.5f, "#fff"), (-4.5f, -4.5f, "#fff"), (0, 0, Night)]),
        ["fog"] = new("", Lamp + """ "FogControl": {} """, [(0, 0, "#ff8080")], ThickenFog),
        ["backdrop"] = new("", Lamp + """ "BackgroundControl": { "speed": 0.5 } """, [(-6.5f, 0, "#fff"), (-0.5f, 0, Night)],
            (camera, _) => camera.transform.Translate(new Vector3(8, 0, 0))),
        ["billboard"] = new("", Lamp + """ "rotation": [0, 90, 0], "ZQBillboard": { "frontAxis": "AXIS_BACK" } """,
            [(2, 2, "#fff")]),
        ["colour curve"] = new("", Lamp + """ "CurveColorSetter": { "toColor": "#00f", "duration": 1.5 } """,
            [(0, 0, "#8080ff")]),
        ["material change"] = new("", Lamp, [(0, 0, "#0f0")], (_, lamp) => MaterialChange.Add(lamp).ChangeMat("Paint")),
        ["widget material"] = new("", """
            "UIPanel": {}, "children": [{ "name": "Picture", "UITexture": { "mWidth": 6, "mHeight": 6 },
              "TextureMatSetter": { "tex": ".", "mat": "Paint" } }]
            """, [(0, 0, "#0f0"), (5, 0, Night)]),
    };

    /// <summary>
    /// 128 pixels over 16 units give the 8 pixels per unit that the probes rely on.
    /// </summary>
    private readonly TestWorld _world = new(128, 128) { FrameSeconds = 0.25 };

    /// <summary>
    /// Only the key travels to the test, which looks the Case up again, so adding an entry above is
    /// enough to add a test.
    /// </summary>
    public static TheoryData<string> Names => [.. Cases.Keys];

    public void Dispose() => _world.Dispose();

    [Theory]
    [MemberData(nameof(Names))]
    public void EachComponentChangesThePixelsThatItShould(string name)
    {
        using var canvas = new TestCanvas(name);
        Case scene = Cases[name];
        (SceneObject camera, SceneObject subject) = Show(scene.Camera, scene.Subject);

        // Runs after the step in Show, when the components have started and tweens can be asked of
        // them.
        scene.Act?.Invoke(camera, subject);
        _world.Step(2);

        Assert.Empty(_world.Errors);
        // World places count from the middle of the screen: 3.3 becomes 64 + 26.4, cut to pixel
        // 90. The tolerance takes up rounding and small differences in shading.
        foreach ((float x, float y, string color) in scene.Pixels)
            canvas.AssertPixel((int)(64 + x * 8), (int)(64 + y * 8), UI.VUMAMath.StringToColor(color), tolerance: 24);
    }

    [Fact]
    public void HalfwayADissolveShowsBothPicturesAndAGlowingEdge()
    {
        using var canvas = new TestCanvas();
        Dissolve(Show("", Card("Dissolve")).Subject, 0.5f);
        _world.Step();

        // The card covers 96 x 96 = 9216 pixels. The new picture is green all over, but the old
        // one is red on its left half only, so red can have 4608 at most. The border follows a
        // noisy pattern, hence ranges instead of exact counts.
        Assert.InRange(canvas.Count(pixel => pixel is { r: 0, g: 255 }), 2500, 6500);
        Assert.InRange(canvas.Count(pixel => pixel is { r: 255, g: 0 }), 800, 3500);
        Assert.InRange(canvas.Count(pixel => pixel is { r: 255, g: > 150, b: < 120 }), 100, 1500);
    }

    [Fact]
    public void TheSilhouetteFollowsAResizeFreesItsOldTexturesAndLeavesTheCameraAsItWas()
    {
        using var canvas = new TestCanvas();
        SceneObject camera = Show(""" "SilhoutteEffect": {} """, Hero).Camera;
        // Records the textures that the effect has put on the camera by the time it renders.
        TargetSpy spy = camera.AddComponent<TargetSpy>();
        _world.Step();
        (RenderTexture colors, RenderTexture normals) = (spy.Colors!, spy.Normals!);
        _world.Step();
        // While the size stays the same, the textures must be reused and not made anew for every
        // frame.
        Assert.Same(colors, spy.Colors);

        // The middle of the screen moves to (100, 50), where the front edge of the box is outlined
        // in black.
        Screen.Resize(200, 100);
        _world.Step();
        Assert.Equal((true, true, 200), (colors.IsDestroyed, normals.IsDestroyed, spy.Normals!.Width));
        canvas.AssertPixel(100, 50, Color.Black);

        // Disabling must take the render target off the camera again; the same edge then shows the
        // hero's plain red.
        camera.GetComponent<SilhoutteEffect>()!.enabled = false;
        _world.Step();
        Assert.Null(spy.Colors);
        canvas.AssertPixel(100, 50, Color.Red);
    }

    [Fact]
    public void WithoutTheirShadersTheScreenEffectsLeaveThePictureAlone()
    {
        // No content is opened here, so the shaders under the effects' names cannot be found.
        using var canvas = new TestCanvas();
        Camera camera = TestCanvas.AddPixelCamera();
        camera.BackgroundColor = new Color(0.5f, 0.5f, 0);
        BloomControl.Add(camera.gameObject);
        // A scale of 0 would turn the picture black if the effect ran, so an unchanged background
        // proves that it did not.
        camera.gameObject.AddComponent<ShowTimeEffect>().lightScale = 0;
        SilhoutteEffect silhouette = camera.gameObject.AddComponent<SilhoutteEffect>();

        _world.Step(2);

        canvas.AssertPixel(64, 64, camera.BackgroundColor);
        // The silhouette switches itself off, and none of the three may log an error.
        Assert.False(silhouette.enabled);
        Assert.Empty(_world.Errors);
    }

    /// <summary>A square 12 across, red on the left and white on the right.</summary>
    private static string Card(string shader) => $$"""
        "MeshFilter": { "mesh": { "shape": "quad", "size": 12 } }, "DissolveTween": { "meshRender": "." },
        "MeshRenderer": { "materials": { "shader": "Shader/Effect/{{shader}}", "_MainTex": "Flag" } },
        """;

    private static void Dissolve(SceneObject card, float threshold)
    {
        var scripts = new ScriptHost();
        // The tween is driven from a script, which also shows that its methods can be reached from
        // there.
        scripts.Set("card", DissolveTween.Get(card)!);
        // Invariant formatting writes 0.5 with a point; a comma would pass the script one argument
        // too many. The first texture is the one shown at threshold 0 and the second the one at 1.
        scripts.Run(FormattableString.Invariant($"card:SetTexture('Flag', 'Grass') card:StartDissolve(0.3, {threshold}, 0)"));
    }

    private static void GrowAndFade(SceneObject camera, SceneObject bed)
    {
        FlowerControl flowers = bed.GetComponent<FlowerControl>()!;
        // With no duration the new size holds at once, so the probe 1 unit from the middle falls
        // on the flower.
        flowers.SizeTween(1, 7, 0);
        var scripts = new ScriptHost();
        scripts.Set("flowers", flowers);
        // Half of the second has passed when the pixels are read, so the flower is mixed evenly
        // with the night: #f5b942 and #002040 give #7a6c41.
        scripts.Run("flowers:AlphaTween(1, 0, 1)");
    }

    /// <summary>Halfway, the fog is red and runs from 10 to 30; the lamp is 20 from the camera.</summary>
    private static void ThickenFog(SceneObject camera, SceneObject lamp)
    {
        FogControl.Add(lamp).ChangeColor(Color.Red, Color.Red, 1);
        // The midpoint of (20, 50) and (0, 10) is (10, 30). The lamp, at 20, is halfway into that
        // range, so its white is mixed evenly with red to #ff8080.
        FogControl.Add(lamp).ChangeFogRange(new Vector2(20, 50), new Vector2(0, 10), 1);
    }

    private (SceneObject Camera, SceneObject Subject) Show(string camera, string subject)
    {
        // Members are pasted in as text. With an empty camera, or with a fragment that comes last,
        // a comma is left before the closing brace, which the template reader has to accept.
        TestContent.Open(
            ("resources/Eye.template.json", $$"""
                { "tag": "MainCamera", "position": [0, 0, -20],
                  "Camera": { "orthographic": true, "orthographicSize": 8, "backgroundColor": "{{Night}}" }, {{camera}} }
                """),
            ("resources/Subject.template.json", $"{{ {subject} }}"),
            ("resources/Paint.material.json", """{ "shader": "builtin:Sprite", "_MainTex": "Grass" }"""),
            ("resources/Grass.texture.json", """{ "size": [4, 4], "background": "#0f0" }"""),
            ("resources/Flag.texture.json",
                """{ "size": [32, 32], "background": "#fff", "shapes": [{ "rect": [0, 0, 16, 32], "fill": "#f00" }] }"""));
        // Has to come before the objects are made, since they may draw random numbers as they
        // start.
        Dice.Seed(1);
        var shown = (ObjCacheMgr.Instance.GetGameObject("Eye")!, ObjCacheMgr.Instance.GetGameObject("Subject")!);
        // Lets the components start, so that an act or a spy added later meets a running scene.
        _world.Step();
        return shown;
    }

    /// <summary>The members of two templates, and the colours at places in the world half a second after the act.</summary>
    private sealed record Case(
        string Camera, string Subject, (float X, float Y, string Color)[] Pixels, Action<SceneObject, SceneObject>? Act = null);

    private sealed class TargetSpy : Behaviour, ICameraObserver
    {
        public RenderTexture? Colors { get; private set; }

        public RenderTexture? Normals { get; private set; }

        /// <summary>
        /// Both are null when no effect has redirected the camera, which is how a test sees that
        /// the silhouette has let go of it.
        /// </summary>
        public void OnBeforeRender(Camera camera) => (Colors, Normals) = (camera.TargetTexture, camera.NormalTexture);
    }
}
