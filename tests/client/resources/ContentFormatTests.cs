/*
 * Tests how JSON content becomes engine objects: templates, meshes, textures, scenes, shaders and
 * sounds. Each test passes in-memory files to TestContent.Open, loads them through ResLoader by
 * their path without "resources/" and the extension, and examines the result. Content is checked
 * while it is opened, so the tests of faulty content expect the exception from Open and never
 * reach a load. Load does both steps for a single file named Subject.
 */
namespace Bexu.Resources.Tests;

public sealed class ContentFormatTests : IDisposable
{
    /// <summary>
    /// The 64 by 64 size matches the scene test's camera, which shows 64 units of height, so one
    /// unit there is one pixel.
    /// </summary>
    private readonly TestWorld _world = new(64, 64);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ATemplateSetsEveryKindOfField()
    {
        // The number in "wide" is 2^53 + 1, which a double cannot hold, so reading it through one
        // would lose the last digit. "data/SHARED" differs in case from the file's name and must
        // still be found. In references, "." is the object itself, ".." its parent, and a leading
        // "/" the root of the template.
        TestContent.Open(
            ("resources/Data/Shared.asset.json", """{ "$type": "SpecimenAsset", "value": 3 }"""),
            ("resources/Hero.template.json", """
                { // Comments and trailing commas are allowed.
                  "layer": 5, "position": [1, 2], "scale": [2, 3],
                  "ContentSpecimen": {
                    "wide": 9007199254740993, "mode": "loop", "tint": "#ff000080", "area": [1, 2, 3, 4], "secret": 0.5,
                    "fade": [[0, 0], [2, 4], [3, 0]], "ramp": [[0, "#000"], [1, "#fff"]],
                    "steps": [{ "target": "./Arm/Hand" }, [2, "."]], "bones": "/Arm", "data": "data/SHARED",
                    "skin": { "shader": "builtin:Opaque", "_Color": [0, 1, 0], "tiling": { "_MainTex": [2, 3, 4, 5] } },
                  },
                  "children": [{ "name": "Arm", "children": [
                    { "name": "Hand", "active": false, "ContentSpecimen": { "other": "../.." } }] }],
                }
                """));

        // Checks run on a copy, so references within the template must have been redirected to the
        // copy's own objects.
        var hero = EngineObject.Instantiate((SceneObject)ResLoader.Load("Hero")!);

        var specimen = hero.GetComponent<ContentSpecimen>()!;
        var hand = hero.transform.Find("Arm/Hand")!.GetComponent<ContentSpecimen>()!;
        // Two numbers are enough for a vector: the missing z becomes 0 in a position and 1 in a
        // scale.
        Assert.Equal(("Hero(Clone)", new Vector3(1, 2, 0), new Vector3(2, 3, 1)),
            (hero.name, hero.transform.position, hero.transform.localScale));
        // Hand names no layer and takes 5 from the root two levels up.
        Assert.Equal((5, false), (hand.gameObject.Layer, hand.gameObject.ActiveSelf));
        Assert.Equal((9007199254740993, WrapMode.Loop, 0.5f), (specimen.Wide, specimen.Mode, specimen.Secret));
        Assert.Equal((new Color32(255, 0, 0, 128), new Rect(1, 2, 3, 4)), ((Color32)specimen.Tint, specimen.Area));
        // Between keys the curve is linear: 0.5 lies a quarter of the way from 0 to 4 and gives 1,
        // and 2.25 a quarter of the way from 4 down to 0 and gives 3.
        Assert.Equal((1, 3, 0.5f), (specimen.Fade.Evaluate(0.5f), specimen.Fade.Evaluate(2.25f), specimen.Ramp.Evaluate(0.5f).g));
        // A step may be an object or a list of its fields in order. The first gives no time and
        // keeps the default of 1.
        Assert.Equal([(1, hand), (2, specimen)], specimen.Steps.Select(step => (step.Time, step.Target)));
        Assert.Equal((hero, hand.transform.Parent), (hand.Other, Assert.Single(specimen.Bones)));
        // The four tiling numbers are scale and then offset, so the offset is (4, 5).
        Assert.Equal((Color.Green, new Vector2(4, 5)), (specimen.Skin!.Color, specimen.Skin.MainTextureOffset));
        // Assets outside the template are shared by its copies, not cloned with them.
        Assert.Same(ResLoader.Load("Data/Shared"), specimen.Data);
        // The asset's fields must be filled in before it is enabled, or it would not have seen the
        // 3.
        Assert.Equal(3, specimen.Data!.ValueWhenEnabled);
        // Fields that the content leaves out keep their defaults, and text, lists and nested
        // values are empty or default rather than null.
        Assert.Equal((7, "", 0, 1), (hand.Count, hand.Label, hand.Weights.Length, hand.First.Time));
    }

    [Fact]
    public void ATemplateBuiltOnAnotherChangesOnlyItsOwnCopy()
    {
        // Ok repeats the child name Text, which changes the inherited child, while Icon matches
        // none and is added: two children in all.
        TestContent.Open(
            ("resources/Button.template.json", """
                { "ContentSpecimen": { "count": 1, "label": "base", "other": "./Text" }, "children": [{ "name": "Text" }] }
                """),
            ("resources/Page.template.json", """
                { "layer": 5, "children": [{
                    "name": "Ok", "template": "Button", "ContentSpecimen": { "count": 2 },
                    "children": [{ "name": "Text", "position": [0, 9] }, { "name": "Icon" }] }] }
                """));

        var ok = ((SceneObject)ResLoader.Load("Page")!).transform.Find("Ok")!;

        // The overriding values go into the inherited component; a second one beside it would fail
        // here.
        var specimen = Assert.Single(ok.GetComponents<ContentSpecimen>());
        Assert.Equal((2, "base", 2), (specimen.Count, specimen.Label, ok.ChildCount));
        // The inherited reference leads to Ok's own Text, moved to height 9 and on the page's
        // layer 5.
        Assert.Equal(
            (ok, 9, 5), (specimen.Other!.transform.Parent, specimen.Other.transform.localPosition.y, specimen.Other.Layer));
        Assert.Equal(1, ((SceneObject)ResLoader.Load("Button")!).GetComponent<ContentSpecimen>()!.Count);
    }

    /// <summary>
    /// Sizes are full extents. The capsule has radius 0.5 and a straight part of 2, giving 1.5708 +
    /// 0.5236 = 2.0944. The torus figure fits a ring radius of 3 and a tube radius of 1, 8 across:
    /// 2π² · 3 · 1² = 59.2176.
    /// </summary>
    [Theory]
    [InlineData("box", "1", 1)]
    [InlineData("sphere", "2", 4.18879)]
    [InlineData("capsule", "[1, 3, 1]", 2.0944)]
    [InlineData("cylinder", "[2, 1, 2]", 3.14159)]
    [InlineData("cone", "[2, 3, 2]", 3.14159)]
    [InlineData("torus", "8", 59.2176)]
    public void SolidsAreClosedAndFaceOutwards(string shape, string size, double volume)
    {
        var mesh = Load<Mesh>("mesh", $$"""{ "shape": "{{shape}}", "size": {{size}}, "segments": 64, "position": [3, 2, 1] }""");

        var (vertices, normals) = (mesh.Vertices, mesh.Normals);
        // Adds the signed volumes of the tetrahedra between the origin and each triangle. For a
        // closed surface the sum is the enclosed volume wherever the mesh lies; a triangle wound
        // the wrong way counts with the wrong sign.
        double enclosed = 0;
        foreach (int[] corner in mesh.Triangles.Chunk(3))
        {
            var front = Vector3.Cross(vertices[corner[1]] - vertices[corner[0]], vertices[corner[2]] - vertices[corner[0]]);
            enclosed += Vector3.Dot(vertices[corner[0]], front) / 6;
            // A dot product of 0.98 allows about 11 degrees between a flat face and the smooth
            // normals at its corners.
            Assert.All(corner, index => Assert.InRange(Vector3.Dot(front / front.Magnitude, normals[index]), 0.98f, 1.001f));
        }
        // Flat faces cut inside the curves, so the volume may fall short by 1.5 percent but hardly
        // exceed the exact one.
        Assert.InRange(enclosed / volume, 0.985, 1.001);
    }

    [Fact]
    public void ASceneOfDrawnTexturesShadersAndSkinnedShapesReachesTheScreen()
    {
        // Drawings count y downwards while the screen counts it upwards, so the red square at the
        // drawing's origin appears at the top left of the flag. The green square is 4 wide at
        // scale 2, hence 8, and its repeat is 8 lower: the step is not scaled.
        using var canvas = new TestCanvas();
        TestContent.Open(
            ("resources/Flag.texture.json", """
                { "size": 32, "background": "#00f", "shapes": [
                    { "rect": [0, 0, 16, 16], "fill": "#f00" },
                    { "path": "M0 0h4v4h-4z", "at": [16, 16], "scale": 2, "repeat": [1, 2], "step": [0, 8], "fill": "#0f0" }] }
                """),
            ("resources/Shader/ink.glsl", "const vec4 ink = vec4(1.0, 1.0, 0.0, 1.0);"),
            ("resources/Shader/Test/Ink.shader",
                "@shader Ink\n@pass\n@fragment\n@include ink.glsl\nvoid main() { outColor = ink; }"),
            ("resources/Scene/Level/Show.scene.json", """
                { "objects": [
                  { "position": [32, 32, -50], "Camera": { "orthographic": true, "orthographicSize": 32 } },
                  { "position": [16, 48], "MeshFilter": { "mesh": { "shape": "quad", "size": 32 } },
                    "MeshRenderer": { "materials": { "shader": "builtin:Sprite", "_MainTex": "Flag" } } },
                  { "name": "Hand", "position": [48, 16] },
                  { "SkinnedMeshRenderer": { "bones": "/Hand", "materials": { "shader": "Shader/Test/Ink" }, "mesh": {
                      "bones": { "Hand": [5, 5, 0] },
                      "parts": [{ "shape": "sphere", "size": 8, "position": [5, 5], "bone": "Hand" }] } } }] }
                """));

        ResLoader.Load("Scene/Level/Show");
        Scenes.Load("Show");
        _world.Step();

        Assert.Empty(_world.Errors);
        canvas.AssertPixel(8, 56, Color.Red);
        canvas.AssertPixel(24, 56, Color.Blue);
        // This is 29 down in the drawing, inside the second green square, which covers 24 to 32.
        canvas.AssertPixel(20, 35, Color.Green);
        // The sphere is modelled around its bone at (5, 5) and must follow Hand to (48, 16),
        // leaving its modelled place empty, as the last check confirms.
        canvas.AssertPixel(48, 16, Color.Yellow);
        canvas.AssertPixel(5, 5, Color.Black);
    }

    [Fact]
    public void ClearPixelsOfADrawingTakeTheirNeighboursColour()
    {
        var texture = Load<Texture2D>("texture", """
            { "size": [4, 1], "shapes": [{ "rect": [0, 0, 3, 1], "fill": "#f80" }, { "rect": [2, 0, 1, 1], "erase": true }] }
            """);

        // The erased pixel has no alpha but is still orange, so blending with its neighbour does
        // not darken the edge. The last pixel borders only on a clear one and stays all zero.
        Assert.Equal([new(255, 136, 0, 255), new(255, 136, 0, 255), new(255, 136, 0, 0), default], texture.GetPixels32());
    }

    /// <summary>
    /// The faults are a shape without an outline, a path that cannot be parsed, a gradient with one
    /// colour, and a repeat without its rows.
    /// </summary>
    [Theory]
    [InlineData("""{ "fill": "#fff" }""", "a shape needs")]
    [InlineData("""{ "path": "a cloud" }""", "SVG path data")]
    [InlineData("""{ "rect": [0, 0, 1, 1], "fill": { "linear": [0, 0, 1, 1], "colors": ["#fff"] } }""", "two colours")]
    [InlineData("""{ "rect": [0, 0, 1, 1], "repeat": [2] }""", "[columns, rows]")]
    public void AFaultInADrawingIsToldWhereItsTextureIsRead(string shape, string fault)
    {
        var open = () => TestContent.Open(("resources/Subject.texture.json", $$"""{ "size": 4, "shapes": [{{shape}}] }"""));

        Assert.Contains(fault, Assert.Throws<ContentException>(open).Message);
    }

    [Fact]
    public void NotesSoundAtTheirPitchesAndRestsAreSilent()
    {
        // Each note lasts one second and the dash is a rest. A release of 0 keeps the first note
        // from sounding on into the rest.
        var clip = Load<AudioClip>("sound", """{ "tones": [{ "notes": "A4 - C5", "length": 1, "release": 0 }] }""");

        // Counts the falls from above zero to zero or below, one for each cycle, within each
        // second. C5 is about 523.25 Hz, hence 523 whole cycles, and silence never falls.
        var cycles = clip.Samples.Chunk(clip.SampleRate)
            .Select(second => second.Zip(second.Skip(1)).Count(pair => pair is { First: > 0, Second: <= 0 }));
        Assert.Equal([440, 0, 523], cycles);
    }

    [Theory]
    [InlineData("\"sampleRate\": -1", "sample rate")]
    [InlineData("\"channels\": 0", "mono or stereo")]
    public void AStoredSoundIsCheckedAsAMadeOneIs(string field, string fault)
    {
        // The clip is given here by its stored fields instead of tones, and has to meet the same
        // limits when it is opened.
        var open = () => TestContent.Open(("resources/Subject.asset.json", $$"""{ "$type": "AudioClip", {{field}} }"""));

        Assert.Contains(fault, Assert.Throws<ContentException>(open).Message);
    }

    private static T Load<T>(string kind, string json) where T : Asset
    {
        TestContent.Open(($"resources/Subject.{kind}.json", json));
        // IsType accepts only exactly T, so a derived asset type would fail.
        return Assert.IsType<T>(ResLoader.Load("Subject"));
    }
}
