/*
 * Runs the interface kit from scripts and templates and checks what comes back. The script
 * handlers given to the base class record the events of an object named Box, and Scripts.Recorded
 * holds their values joined by commas. AddBox builds that object through the script bridge and
 * leaves the script variables box and panel for later code. Types have to be exposed before a
 * script uses them.
 */
using Bexu.Resources;

namespace Bexu.UI.Tests;

/// <summary>The kit as scripts and templates reach it: by name, through the bridge and the packer.</summary>
public sealed class KitScriptTests() : ScreenTest(
    """
    function Screen:Box_TweenEnd(tween) record('end', tween:duration()) end
    function Screen:Box_OnChecked(state) record('checked', state) end
    function Screen:Box_OnSubmit(field) record('submitted', field:get_text(), field:CalculatePlaces(field:get_text())) end
    """,
    ("resources/UI/Prefab/Test/Box.template.json", """
        { "UISprite": { "mAtlas": "Test/Atlas", "mSpriteName": "white" }, "BoxCollider": { "size": [100, 100, 0] } }
        """),
    ("resources/UI/Prefab/Test/Settings.template.json", """
        { "UIAnchor": { "depthOffset": 5 },
          "UILocalAnchor": { "RePositionNow": true, "RePositionAlways": true },
          "CenterMultiWidget": { "OriPos": [1, 2, 3] },
          "UIMatchSize": { "updateAllTheTime": true, "updateCount": 2 },
          "UILabel": { "mLineWidth": 99.6 },
          "UIInput": { "mDefaultText": "Your name" } }
        """))
{
    [Fact]
    public void AScriptBuildsAndTweensAWidgetAndHearsOfTheEnd()
    {
        // Has to come first, since the script below uses the variables box and panel that this
        // call sets.
        SceneObject box = AddBox();
        Scripts.Expose(typeof(UILabel), typeof(TweenColorAlpha), typeof(Vector2), typeof(UIFont));

        Scripts.Run("""
            label = VUMATools.CreateLabel1(box, '[ff0000]一二三')
            label:set_lineWidth(50)
            label:set_pivot(0)
            label:SetColorByString('#00f')
            local fade = TweenColorAlpha.Begin(box, 0.25, 1, 0.5, true)
            fade:eventReceiver(panel)
            fade:callWhenFinished('OnEventWithMessage')
            """);
        // Passes the tween's 0.25 seconds, so that its end is reported and the alpha has reached
        // 0.5.
        World.StepSeconds(0.3);

        Assert.Equal(["end,0.25"], Scripts.Recorded);
        // A width of 50 holds two of the characters, so the third wraps and the height is two
        // lines. The colour tag stays in the text but takes no room.
        Assert.Equal("[ff0000]一二\n三,2", Scripts.Eval("label:get_processedText(), label:GetRelativeSizeY()"));
        // Measures the unwrapped text in units of the character size: three characters give 3, and
        // the tag adds nothing.
        Assert.Equal("3", Scripts.Eval("label:get_font():CalculatePrintedSize1(label:get_text(), 0, true):x()"));
        // Blue comes from SetColorByString and the alpha from the tween on the parent box, so
        // neither may overwrite the other's part.
        Assert.Equal(new Color(0, 0, 1, 0.5f), box.GetComponentInChildren<UILabel>()!.color);
    }

    [Fact]
    public void ACheckBoxReportsToTheScript()
    {
        var box = AddBox().AddComponent<UICheckbox>();
        (box.eventReceiver, box.functionName) = (Ui.Panel.gameObject, "OnEventWithMessage");
        World.Step();

        Ui.Click(0, 0);

        // One click, yet two reports: the box announces its checked state when it starts, and the
        // click then turns it off.
        Assert.Equal(["checked,true", "checked,false"], Scripts.Recorded);
    }

    [Theory]
    [InlineData(PlatformKind.Desktop)]
    [InlineData(PlatformKind.Android)]
    public void AFieldHandsItsTextToTheScript(PlatformKind platform)
    {
        // Set before the field is made, so that it lives on the given platform from its start.
        DeviceInfo.Platform = platform;
        Scripts.Expose(typeof(UIInput));
        SceneObject box = AddBox();
        VUMATools.CreateLabel(box, "Name");
        var field = box.AddComponent<UIInput>();
        (field.MsgReceiver, field.maxChars) = (Ui.Panel.gameObject, 4);
        World.Step();

        Ui.Click(0, 0);
        // The limit of 4 is reached by a, 汉 and b, as 1 + 2 + 1, so c and d are refused.
        // CalculatePlaces confirms the same 4 when the text is submitted.
        InputFeed.Text("a汉bcd");
        World.Step();
        InputFeed.Text("\n");
        World.Step(2);

        Assert.Equal(["submitted,a汉b,4"], Scripts.Recorded);
        Assert.Equal(("a汉b", false), (field.label!.text, field.selected));
    }

    [Fact]
    public void ATemplateMayGiveSettingsOfOlderVersions()
    {
        SceneObject made = VUMATools.AddChild(Ui.Panel.gameObject, (SceneObject)ResLoader.Load("UI/Prefab/Test/Settings")!)!;
        World.Step();
        UIInput field = made.GetComponent<UIInput>()!;

        // Selecting and leaving the field without typing makes it put its default text on the
        // label, where the template's mDefaultText can be read. The line width of 99.6 arrives as
        // the whole number 100.
        field.selected = true;
        field.selected = false;

        Assert.Equal(("Your name", 100), (field.label!.text, field.label.lineWidth));
    }

    private SceneObject AddBox()
    {
        Scripts.Expose(typeof(VUMATools));
        Scripts.Set("panel", Ui.Panel.gameObject);
        // The name matters twice: Find looks for it below, and the handlers in the screen script
        // begin with it.
        Scripts.Run("box = VUMATools.AddChildByPath('Test/Box', panel) box:set_name('Box')");
        return Ui.Panel.transform.Find("Box")!.gameObject;
    }
}
