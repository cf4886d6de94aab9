/*
 * Exercises the static helpers of VUMATools, which add children, sprites and colliders, parse
 * colour tags and play sounds, and the IgnoreTimeScale clock. The constructor sets up a world with
 * an interface and one window template whose layer, pose and panel all differ from the defaults,
 * so that a test can tell which of them a helper keeps. Failures are read from the world's error
 * list.
 */
using Bexu.Resources;
using Bexu.Testing;

namespace Bexu.UI.Tests;

public sealed class KitToolsTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TestInterface _ui;

    public KitToolsTests() => _ui = new TestInterface(_world, ("resources/UI/Prefab/Test/Window.template.json", """
        { "layer": 9, "position": [10, 20], "rotation": [0, 0, 30], "scale": [2, 3], "UIPanel": { "mDepthFlag": "Top" } }
        """));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EachWayOfAddingAChildHasItsOwnPose()
    {
        SceneObject parent = _ui.Add<UIWidget>(x: 100).gameObject;
        // The parent's own angle of 10 shows which helpers keep the template's angle in the world:
        // 30 - 10 leaves 20 as the local angle.
        parent.transform.localEulerAngles = new Vector3(0, 0, 10);
        var template = (SceneObject)ResLoader.Load("UI/Prefab/Test/Window")!;
        Vector3 scaled = new(2, 3, 1), point = new(5, 6);

        // Without a name the child takes the parent's layer, while the next two calls keep the
        // template's layer 9. All three reset position, angle and scale.
        AssertPose(VUMATools.AddChild(parent, template), Vector3.Zero, 0, Vector3.One, TestInterface.Layer);
        AssertPose(VUMATools.AddChild(parent, template, checkPanel: false, "A"), Vector3.Zero, 0, Vector3.One, 9);
        // Checking the panel moves the child to -600 in z, which the call before it with the same
        // template does not do.
        AssertPose(VUMATools.AddChild(parent, template, checkPanel: true, "B"), new Vector3(0, 0, -600), 0, Vector3.One, 9);
        // A backslash in the path works like a slash. This way of adding keeps the scale but not
        // the position or the angle.
        AssertPose(VUMATools.AddChildByPath("Test\\Window", parent), Vector3.Zero, 0, scaled, TestInterface.Layer);
        AssertPose(VUMATools.AddChildNotLoseAnything(parent, template, "C"), new(10, 20), 20, scaled, TestInterface.Layer);
        // Takes a point in the world, so the parent's point (5, 6) is converted first and must
        // come back as the local position.
        SceneObject? placed = VUMATools.AddChildWithPosition(parent, template, parent.transform.TransformPoint(point));
        AssertPose(placed, point, 20, scaled, TestInterface.Layer);
        // Without a parent the template's own pose and layer stay as they are.
        AssertPose(VUMATools.AddChildByPath("Test/Window", null), new Vector3(10, 20), 30, scaled, 9);
        Assert.All(["A", "B", "C"], name => Assert.NotNull(parent.transform.Find(name)));

        // Compares local values. Position and angle get a tolerance because they pass through the
        // parent's rotation, while scale and layer must match exactly.
        static void AssertPose(SceneObject? child, Vector3 position, float angle, Vector3 scale, int layer)
        {
            Assert.Equal(0, Vector3.Distance(position, child!.transform.localPosition), 0.01f);
            Assert.Equal(angle, child.transform.localEulerAngles.z, 0.01f);
            Assert.Equal((scale, layer), (child.transform.localScale, child.Layer));
        }
    }

    [Fact]
    public void AMissingTemplateIsLoggedAndGivesNull()
    {
        Assert.Null(VUMATools.AddChildByPath("Test/Nothing", _ui.Panel.gameObject));
        // The logged path includes the folder that the helper puts before the given name. A null
        // template also gives null, and neither call leaves a child behind.
        Assert.Contains("There is no template at UI/Prefab/Test/Nothing", _world.Errors);
        Assert.Null(VUMATools.AddChild(_ui.Panel.gameObject, null));
        Assert.Equal(0, _ui.Panel.transform.ChildCount);
    }

    [Fact]
    public void AColliderCoversTheActiveWidgetsAndLiesInFrontByTheirDepth()
    {
        UISprite back = VUMATools.AddSprite(_ui.Panel.gameObject, _ui.Atlas, "frame");
        // Set before the icon is added, because a new sprite takes the next depth above those
        // present, here 4.
        back.depth = 3;
        UISprite icon = VUMATools.AddSprite(back.gameObject, _ui.Atlas, "white");
        (icon.pivot, icon.Scale) = (UIWidget.Pivot.BottomLeft, new Vector3(2, 1, 1));
        // Far to the left and switched off: if it were counted, the collider would be much wider.
        _ui.AddSprite(x: -500, parent: back.gameObject).gameObject.SetActive(false);
        Assert.Equal((typeof(UISlicedSprite), typeof(UISprite), 4), (back.GetType(), icon.GetType(), icon.depth));

        BoxCollider box = VUMATools.AddWidgetCollider(back.gameObject)!;
        // The back spans -50 to 50 on both axes and the icon 0 to 200 by 0 to 100. Together that
        // is -50 to 200 by -50 to 100, so the centre is (75, 25) and the size 250 by 150.
        Assert.Equal(0, Vector3.Distance(new Vector3(75, 25, -1), box.Center), 0.01f);
        Assert.Equal(0, Vector3.Distance(new Vector3(250, 150), box.size), 0.01f);

        // Fits the same collider to the back's own 100 by 100, leaving out the icon.
        VUMATools.UpdateWidgetCollider(back.gameObject);
        Assert.Equal((Vector3.Zero, new Vector3(100, 100)), (box.Center, box.size));
    }

    [Fact]
    public void ColourTagsStackAndAreStripped()
    {
        List<Color> colors = [Color.White.WithAlpha(0.5f)];

        // Returns the length of the tag, 8 characters, and puts its colour on the stack with the
        // alpha of the colour below.
        Assert.Equal(8, VUMATools.ParseSymbol("a[ff0000]", 1, colors));
        Assert.Equal(Color.Red.WithAlpha(0.5f), colors[^1]);
        // The first closing tag removes red. The second is still read as a tag of 3 characters but
        // leaves the base colour in place. Unfinished or malformed tags give 0 and change nothing.
        string[] texts = ["[-]", "[-]", "[-", "[ff000]"];
        Assert.Equal([3, 3, 0, 0], texts.Select(text => VUMATools.ParseSymbol(text, 0, colors)));
        Assert.Single(colors);
        // Tags go, the two characters \n become a real line break, and a lone bracket stays as
        // text.
        Assert.Equal("ab\nc[", VUMATools.StripSymbols("a[ff0000][00ff00]b[-]\\nc["));
        // A character that is no hex digit counts as F, so "?f" reads as FF.
        Assert.Equal("FF8000", VUMATools.EncodeColor(VUMATools.ParseColor("?f8000", 0)));
    }

    [Fact]
    public void TheFirstSoundAddsAListenerAndPlaysAtThePlayersVolume()
    {
        var clip = new AudioClip([.. Enumerable.Repeat((short)16384, 1000)], 1, 1000);
        AudioManager.Instance.AudioVolume = 0.5f;

        AudioSource? source = VUMATools.PlaySound(clip, volume: 0.1f);
        _world.Step();
        var heard = new float[2];
        Mixer.Mix(heard);

        // The sample 16384 is half of full scale, and the player's volume halves it again to 0.25.
        // The volume of 0.1 passed to the call has no part in it.
        Assert.Equal(0.25f, heard[0], 0.01f);
        Assert.NotNull(_ui.Camera.GetComponent<AudioListener>());
        // A second sound reuses the source that the first one made.
        Assert.Same(source, VUMATools.PlaySound(clip));
    }

    [Fact]
    public void RealTimeIgnoresTheTimeScaleAndTimeSpentSwitchedOff()
    {
        var clock = _ui.Add<IgnoreTimeScale>();
        // Stops scaled time altogether, so that any delta read from the clock must come from real
        // time.
        FrameClock.TimeScale = 0;
        _world.Step();
        clock.enabled = false;
        // These 10 seconds pass while the clock is disabled, and switching it on again must not
        // count them. What remains is the 0.25 of the last step.
        _world.Step(1, seconds: 10);
        clock.enabled = true;
        _world.Step(1, seconds: 0.25);

        Assert.Equal(0.25f, clock.UpdateRealTimeDelta(), 0.001f);
    }
}
