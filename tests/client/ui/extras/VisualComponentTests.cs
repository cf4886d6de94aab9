/*
 * Renders components to a canvas and judges them by pixels. One theory runs over a table of cases:
 * it writes the case's template into the test content, loads it below the panel, applies the
 * optional action or click, steps some frames and reads two pixels. Debug drawing has a test of
 * its own, as it needs a plain camera and no interface. Pixel coordinates start at the bottom left
 * of a 1280 by 720 screen.
 */
using Bexu.Resources;

namespace Bexu.UI.Tests;

/// <summary>
/// Each component is put on the screen from a template, and a pixel that it should change is checked against one beside it.
/// </summary>
public sealed class VisualComponentTests
{
    private const string Plain = "Shader/VUMA/Shaders/Unlit - Transparent Colored";
    /// <summary>
    /// This is a property without outer braces, to be placed inside an object of a template. The
    /// square is red, so that wherever it wrongly shows it passes neither as green nor as black.
    /// </summary>
    private const string Square = """ "UISprite": { "mAtlas": "Test/Atlas", "mSpriteName": "white", "mColor": "#f00" } """;
    private const string Green = $$"""{ "shader": "{{Plain}}", "_MainTex": { "size": [2, 2], "background": "#0f0" } }""";
    /// <summary>
    /// Also a fragment for the inside of an object. The quad reaches 100 to each side, so in the
    /// CustomUIPanel case the clip range of 60 must cut it off before the black pixel at 70.
    /// </summary>
    private const string GreenQuad =
        $$""" "MeshFilter": { "mesh": { "shape": "quad", "size": 200 } }, "MeshRenderer": { "materials": {{Green}} } """;

    /// <summary>
    /// The black pixel is chosen where a component that failed would draw. In UIGrid the sorted
    /// children a, b, c fill rows of two, which puts the green c at (0, -200). If the inactive "aa"
    /// were counted, c would move on to (200, -200), where black is expected. In ClipOccur the
    /// inner range alone would reach from 0 to 100; cut by its parent's it ends at 50, so 25 is
    /// green and 75 is black.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["UIParticle"] = new("""
            { "ParticleEmitter": { "rate": 0, "bursts": [[0, 1]], "angle": 0, "startSpeed": 500, "lifetime": 9 },
              "UIParticle": { "mAtlas": "Test/Atlas", "mSpriteName": "white", "mColorGradient": "#0f0",
                "mWidth": 20, "mHeight": 20 } }
            """, Frames: 10, Green: new(0, 95), Black: new(0, 40)),
        // A third of the way through its life, with two rounds, the particle shows the second frame: green in a red border.
        ["UIParticle frames"] = new("""
            { "ParticleEmitter": { "rate": 0, "bursts": [[0, 1]], "startSpeed": 0, "lifetime": 1 },
              "UIParticle": { "mAtlas": "Test/Atlas", "Animations": ["white", "frame"], "Loop": 2, "mUseParticleSize": true,
                "mWidth": 4, "mHeight": 4 } }
            """, Frames: 18, Green: new(10, 10), Black: new(40, 0)),
        ["UITrail"] = new($$"""
            { "UITrail": { "trailLength": 0.1, "minDistance": 0.01, "trailMaterial": {{Green}} },
              "TweenPosition": { "to": [300, 0, 0], "duration": 0.3 } }
            """, Frames: 20, Green: new(150, 10), Black: new(150, 30)),
        ["CustomUIPanel"] = new($$"""
            { "children": [
                { {{Square}} },
                { "position": [0, 0, -50], "CustomUIPanel": { "mClipping": "SoftClip", "mClipRange": [0, 0, 60, 400] },
                  "children": [{ "position": [0, 0, 100], {{GreenQuad}}, "CustomUIWidget": {} }] } ] }
            """, Frames: 3, Green: new(0, 0), Black: new(70, 0)),
        ["CustomUIWidget"] = new("""
            { "CustomUIPanel": { "mClipping": "SoftClip", "mClipRange": [0, 0, 60, 400] },
              "children": [{ "MeshFilter": { "mesh": { "shape": "sphere", "size": 200 } }, "CustomUIWidget": {},
                "MeshRenderer": { "materials": { "shader": "Shader/Cartoon Silhoutte", "_Color": "#0f0" } } }] }
            """, Frames: 3, Green: new(0, 0), Black: new(70, 0)),
        ["ClipOccur"] = new("""
            { "UIPanel": { "mClipping": "HardClip", "mClipRange": [0, 0, 100, 100] },
              "children": [{ "position": [50, 0], "UIPanel": { "mClipping": "HardClip", "mClipRange": [0, 0, 100, 100] },
                "ClipOccur": { "parent": ".." },
                "children": [{ "UISprite": { "mAtlas": "Test/Atlas", "mSpriteName": "white", "mColor": "#0f0" } }] }] }
            """, Frames: 2, Green: new(25, 0), Black: new(75, 0)),
        ["UICreatePolygon"] = new($$"""{ "UICreatePolygon": { "PloygonLength": 100, "material": {{Green}} } }""",
            Frames: 1, Green: new(0, 90), Black: new(70, 20),
            Act: made => made.GetComponent<UICreatePolygon>()!.SetPloygonShape(1, 1, 0.5f, 1, 1)),
        ["UITextureAnimation"] = new("""
            { "UITexture": {}, "UITextureAnimation": { "mFPS": 10, "m_Textures": [
                { "size": [2, 2], "background": "#f00" }, { "size": [2, 2], "background": "#0f0" } ] } }
            """, Frames: 8, Green: new(0, 0), Black: new(70, 0)),
        ["UITexturePlayer"] = new("""
            { "UITexture": {}, "UITexturePlayer": { "mTexture": ".", "Loop": true, "mTextureInfos": [["UI/Texture/Green", -1]] } }
            """, Frames: 3, Green: new(0, 0), Black: new(70, 0)),
        ["UISpriteAnimation"] = new("""
            { "UISprite": { "mAtlas": "Test/Atlas", "mSpriteName": "corners", "mWidth": 1, "mHeight": 1 },
              "UISpriteAnimation": { "mFPS": 10, "Scale": 4 } }
            """, Frames: 8, Green: new(0, 0), Black: new(40, 0)),
        ["UIDisable"] = new($$"""
            { "UISprite": { "mAtlas": "Test/Atlas", "mSpriteName": "white", "mColor": "#0f0" },
              "children": [{ "position": [100, 0], {{Square}}, "UIDisable": {} }] }
            """, Frames: 2, Green: new(0, 0), Black: new(100, 0)),
        ["UIViewport"] = new($$"""
            { "children": [
                { "name": "A", "position": [0, 100] }, { "name": "B", "position": [100, 0] },
                { "Camera": { "depth": 9, "cullingMask": 0, "backgroundColor": "#0f0" },
                  "UIViewport": { "topLeft": "../A", "bottomRight": "../B" } } ] }
            """, Frames: 2, Green: new(50, 50), Black: new(-20, 50),
            Act: made => made.GetComponentInChildren<UIViewport>()!.sourceCamera = UICamera.mainCamera),
        ["UIGrid"] = new($$"""
            { "UIGrid": { "repositionNow": true, "maxPerLine": 2, "sorted": true }, "children": [
                { "name": "c", "UISprite": { "mAtlas": "Test/Atlas", "mSpriteName": "white", "mColor": "#0f0" } },
                { "name": "b", {{Square}} }, { "name": "a", {{Square}} }, { "name": "aa", "active": false } ] }
            """, Frames: 2, Green: new(0, -200), Black: new(200, -200)),
        ["UIButtonPlayAnimation"] = new("""
            { "BoxCollider": { "size": [50, 50, 0] }, "UIButtonPlayAnimation": {},
              "ClipPlayer": { "playOnEnable": false, "clip": "Test/Slide" },
              "children": [{ "name": "Box", "UISprite": { "mAtlas": "Test/Atlas", "mSpriteName": "white", "mColor": "#0f0" } }] }
            """, Frames: 10, Green: new(200, 0), Black: new(0, 0), Click: true),
        ["ShaderQuality"] = new("""
            { "ShaderQuality": {}, "MeshFilter": { "mesh": { "shape": "sphere", "size": 100 } },
              "MeshRenderer": { "materials": { "shader": "Shader/Cartoon Silhoutte", "_Color": "#0f0",
                "_ScaleSize": 0.1, "_SillhoutteColor": "#fff" } } }
            """, Frames: 2, Green: new(0, 0), Black: new(65, 0), Act: _ => Quality.Level = 0),
    };

    /// <summary>
    /// The names come from the table itself, so a new entry there is run without further changes.
    /// </summary>
    public static TheoryData<string> Names => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void AComponentChangesWhatIsDrawn(string component)
    {
        Case test = Cases[component];
        using var world = new TestWorld();
        // The layer is inserted right after the opening brace and ends in a comma. A template must
        // therefore start with a brace and hold at least one property. The clip and the texture
        // are written for every case, though few refer to them.
        var ui = new TestInterface(
            world,
            ("resources/Test/Subject.template.json", test.Template.Insert(1, $"\"layer\": {TestInterface.Layer},")),
            ("resources/Test/Slide.clip.json",
                """{ "tracks": [{ "path": "Box", "times": [0, 0.1], "position": [[0, 0, 0], [200, 0, 0]] }] }"""),
            ("resources/UI/Texture/Green.texture.json", """{ "size": [2, 2], "background": "#0f0" }"""));
        using var canvas = new TestCanvas(component);
        world.Step();

        // The subject is loaded from the file written above, so its components get their values
        // from the template, not from code.
        SceneObject made = VUMATools.AddChild(ui.Panel.gameObject, (SceneObject)ResLoader.Load("Test/Subject")!)!;
        // This comes before the frames are counted, for settings that a template does not hold,
        // such as a camera reference or the quality level.
        test.Act?.Invoke(made);
        if (test.Click)
            ui.Click(0, 0);
        // The count is part of the case because timed components must be caught at the right
        // moment: the animation with ten pictures a second has to have reached its second, green
        // one by frame 8.
        world.Step(test.Frames);

        // Offsets are from the screen centre with y upwards, so (0, -200) is read at (640, 160).
        Color32 green = canvas.Pixel(640 + (int)test.Green.x, 360 + (int)test.Green.y);
        // Limits are used instead of an exact colour, so that shading and blended edges pass. Red
        // and white both fail on the red channel.
        Assert.True(green is { g: > 150, r: < 80, b: < 80 }, $"{green} is not green.");
        canvas.AssertPixel(640 + (int)test.Black.x, 360 + (int)test.Black.y, Color.Black);
        // A component can log an error and still draw the right pixels, so this is checked as
        // well.
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void DebugLinesAndBoundsAreDrawn()
    {
        using var world = new TestWorld();
        TestContent.Open();
        using var canvas = new TestCanvas();
        // With this camera a world unit is a pixel, so the positions below can be read straight
        // from the canvas.
        TestCanvas.AddPixelCamera().BackgroundColor = Color.Black;

        VUMADebug.Log("A line of text");
        // The box is 200 wide around x = 600, so its left edge runs through (500, 300).
        VUMADebug.DrawBounds(new Bounds(new Vector3(600, 300), new Vector3(200, 200)));
        world.Step();

        // The text lies in the top left strip. Counting bright pixels avoids depending on the
        // exact shape of the letters.
        Assert.True(canvas.Count(pixel => pixel.g > 128, new Rect(0, 680, 200, 40)) > 50);
        canvas.AssertPixel(500, 300, Color.Red);
        // Bounds last for one frame unless drawn again, so the edge has to be gone now.
        world.Step();
        canvas.AssertPixel(500, 300, Color.Black);
    }

    /// <summary>
    /// Green and Black are the offsets of the pixels expected in those colours. Act and Click are
    /// both done before the frames are stepped, the action first.
    /// </summary>
    private sealed record Case(
        string Template, int Frames, Vector2 Green, Vector2 Black, Action<SceneObject>? Act = null, bool Click = false);
}
