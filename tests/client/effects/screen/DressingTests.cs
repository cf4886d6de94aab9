/*
 * Checks scene effects by building them from JSON prefab text and reading what they write to
 * materials, meshes and transforms. Watch steps the world and reads once after each frame, so an
 * expected array lists successive frames. The numbers rest on frames of 0.25 seconds, except where
 * a test sets World.FrameSeconds.
 */
using Bexu.Effects;

namespace Bexu.Client.Effects.Tests;

public sealed class DressingTests : AvatarEffectTest
{
    /// <summary>
    /// Ends in a comma because it goes in front of another component's JSON on the same object.
    /// </summary>
    private const string Painted = """ "MeshRenderer": { "materials": { "shader": "Shader/Effect/Dissolve" } }, """;

    [Fact]
    public void ADissolveStartsAtOnceAndStopsShortOfItsEndWhileFlowersReachTheirs()
    {
        Pack(("Card", Painted + """ "DissolveTween": { "meshRender": "." } """), ("Bed", """ "FlowerControl": {} """));
        DissolveTween card = DissolveTween.Create("Card", new Vector3(1, 2, 3))!;
        FlowerControl bed = FlowerControl.Create("Bed", Vector3.Zero)!;
        (float, float) Read() => (card.meshRender!.SharedMaterial!.GetFloat("_DissolveThreshold"),
            bed.mMeshRender!.SharedMaterial!.GetFloat("_Alpha"));
        Assert.Equal([(0, 0.6f)], Watch(1, Read));

        card.StartDissolve(1, 0, 1);
        bed.AlphaTween(1, 0, 1);

        Assert.Equal((1, 1), Read());
        // Each frame takes 0.25 off both values. In the fourth the flower's alpha gets its 0, but
        // the dissolve stays at 0.25.
        Assert.Equal([(0.75f, 0.75f), (0.5f, 0.5f), (0.25f, 0.25f), (0.25f, 0), (0.25f, 0)], Watch(5, Read));
        Assert.Equal(new Vector3(1, 2, 3), card.transform.position);
        Assert.Equal(0, DissolveTween.Create("Card", Vector3.Zero)!.meshRender!.SharedMaterial!.GetFloat("_DissolveThreshold"));
        Assert.Null(FlowerControl.Create("Nothing", Vector3.Zero));
    }

    [Fact]
    public void WithoutATimeABlurJumpsToItsEndButBloomTakesATenthOfASecond()
    {
        World.FrameSeconds = 0.05;
        var (host, material) = (new SceneObject("Host"), new Material(Shader.Sprite));

        BlurTween.Tween(host, material, 1, 5, 0);
        BloomControl.Add(host).Change(Vector2.Zero, new Vector2(1, 4), 0);
        World.Step();

        Assert.Equal(5, material.GetFloat("_Size"));
        // The frame of 0.05 seconds is half of the tenth, so the intensity is halfway from 0 to 4.
        // Add must return the control already on the host for the running value to show.
        Assert.Equal(2, BloomControl.Add(host).intensity, 0.001f);
    }

    [Theory]
    [InlineData(5, 3, 4, 15)]
    [InlineData(9, 3, 8, 17)]
    [InlineData(2, 3, 4, 9)]
    [InlineData(5, 0, 4, 15)]
    public void CloudsFillAGridOfAtLeastOneCell(int width, int space, int clouds, float boundsWidth)
    {
        var field = Spawn<CloudControl>($$""" "CloudControl": { "width_": {{width}}, "space": {{space}} } """);
        Mesh first = field.mParticleMesh!;

        field.ReBuildVertices();

        Mesh mesh = field.mParticleMeshFilter!.SharedMesh!;
        // The rebuild must destroy the mesh it replaces, and each cloud takes four vertices: 8
        // clouds give 32.
        Assert.Equal((true, clouds * 4, boundsWidth), (first.IsDestroyed, mesh.VertexCount, mesh.bounds.size.x));
        Assert.InRange(mesh.Vertices[^1].x, width / 2f - 0.5f, width / 2f + 0.5f);
    }

    [Fact]
    public void EveryFlowerSendsAnEffectToTheAvatar()
    {
        PackEffects(("Bed", """ "FlowerControl": { "mFlowerPos": [[1, 0], [2, 0]] } """), ("Petal", ""));
        var hero = Avatar();
        hero.RenderUpdate();

        // Each flower position is an offset from the bed, so 10 + 1 and 10 + 2 give 11 and 12.
        FlowerControl.Create("Bed", new Vector3(10, 0, 0))!.SetupFlollow(hero, "Petal", 3);

        Assert.Equal([11, 12], SceneObject.FindAllOfType<FollowControl>().Select(petal => petal.transform.position.x).Order());
    }

    /// <summary>
    /// Red goes from 1 to 0, and a pass of 0.5 seconds takes two frames. The frame that uses up the
    /// delay already counts towards the pass. A loop of 2 holds its end after two passes, while -1
    /// goes on. At half time the curve's 3 overshoots but red stops at 0, and the curve's closing 0
    /// brings it back to 1.
    /// </summary>
    [Theory]
    [InlineData(""" "duration": 0.5, "delayTime": 0.5 """, new[] { 1, 0.5f, 0, 0, 0, 0 })]
    [InlineData(""" "duration": 0.5, "loop": 2 """, new[] { 0.5f, 0, 0.5f, 0, 0, 0 })]
    [InlineData(""" "duration": 0.5, "loop": -1 """, new[] { 0.5f, 0, 0.5f, 0, 0.5f, 0 })]
    [InlineData(""" "duration": 0.5, "curve": [[0, 0], [0.5, 3], [1, 0]] """, new[] { 0f, 1, 1 })]
    [InlineData(""" "duration": 0 """, new[] { 0f, 0 })]
    public void AColourCurveRunsItsPassesOnTheSharedMaterial(string fields, float[] reds)
    {
        var setter = Spawn<CurveColorSetter>(Painted + $$""" "CurveColorSetter": { "toColor": "#000", {{fields}} } """);
        Material shared = setter.GetComponent<Renderer>()!.SharedMaterial!;

        Assert.Equal(reds, Watch(reds.Length, () => shared.Color.r));
    }

    [Fact]
    public void AColourCurveWithoutARendererDisablesItself()
    {
        var setter = Spawn<CurveColorSetter>(""" "CurveColorSetter": {} """);

        Assert.Equal([false], Watch(1, () => setter.enabled));
    }

    [Theory]
    [InlineData("FORWARD", 0, 0, 1)]
    [InlineData("BACK", 0, 0, -1)]
    [InlineData("RIGHT", 1, 0, 0)]
    [InlineData("LEFT", -1, 0, 0)]
    [InlineData("UP", 0, 1, 0)]
    [InlineData("DOWN", 0, -1, 0)]
    public void ABillboardTurnsItsChosenSideToTheCamera(string side, int x, int y, int z)
    {
        Transform board = Billboard($""" "cameraLookAt": true, "frontAxis": "AXIS_{side}" """);

        // From the board to the camera at (0, 3, -4) is five units, so the direction is (0, 0.6,
        // -0.8) whichever local axis is chosen.
        AssertNear(new Vector3(0, 0.6f, -0.8f), board.TransformDirection(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData("false")]
    [InlineData("true")]
    public void ABillboardStandsUprightSpinsOrKeepsItsRandomAngle(string ownUp)
    {
        Transform board = Billboard(
            $""" "cameraLookAt": true, "fixedStand": true, "fixedObjectUp": {ownUp}, "ratationMode": "ROTATE" """);
        // The camera's height is left out of the direction, so the board faces level.
        AssertNear(Vector3.Back, board.Forward);
        World.Step(4);
        AssertNear(Vector3.Down, board.Up);

        ZQBillboard billboard = board.GetComponent<ZQBillboard>()!;
        billboard.ratationMode = ZQBillboard.ROTATION.RND;
        World.Step();
        Vector3 up = board.Up;
        Assert.All(Watch(3, () => board.Up), later => AssertNear(up, later));
        // Frames keep the random angle, and a direct call draws another. The seeded dice make the
        // difference repeatable.
        billboard.UpdateBillboard();
        Assert.True(Vector3.Distance(up, board.Up) > 0.01f);
    }

    [Fact]
    public void ClipsFollowOneAnotherAndBeginAgainWhenEnabled()
    {
        (string, string) Clip(string name, int x) => ($"resources/{name}.clip.json",
            $$"""{ "wrapMode": "Loop", "tracks": [{ "path": "Arm", "times": [0, 1], "position": [[{{x}}, 0]] }] }""");
        TestContent.Open(Clip("a", 2), Clip("b", 4), Clip("c", 6), AsFile(("Mill", """
            "ClipPlayer": { "clips": ["a", "b", "c"] }, "children": [{ "name": "Arm" }],
            "EasyAnimationPlayer": { "PlayerList": [".", null], "AnimationNameList": ["a", "b", "c"],
              "AnimationTimeLength": [0.25, 0.5, 0.25], "fadeDur": 0.5 }
            """)));
        var mill = Resources.ObjCacheMgr.Instance.GetGameObject("Mill")!.GetComponent<EasyAnimationPlayer>()!;
        float Arm() => Child(mill, "Arm").transform.position.x;

        // Each clip holds the arm at one x, so 3 is a crossfade: one frame covers half of the
        // 0.5-second fade from 2 to 4. The last clip's 6 is held.
        Assert.Equal([2, 3, 4, 4, 5, 6, 6, 6, 6], Watch(9, Arm));

        mill.enabled = false;
        Assert.False(mill.GetComponent<ClipPlayer>()!.IsPlaying);
        mill.enabled = true;
        // A fade from the old 6 would read 4 here, so enabling starts the first clip without one.
        Assert.Equal([2], Watch(1, Arm));
    }

    private static Transform Billboard(string fields)
    {
        Dice.Seed(1);
        TestCanvas.AddPixelCamera().transform.position = new Vector3(0, 3, -4);
        return Spawn<ZQBillboard>($$""" "ZQBillboard": { {{fields}} } """).transform;
    }
}
