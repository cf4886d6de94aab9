using Bexu.Testing;

namespace Bexu.UI.Tests;

public sealed class ButtonTests() : ScreenTest("""
    function Screen:Guide_ClickEnd() record('guided') end
    function Screen:DialogOver() record('over') end
    """)
{
    [Fact]
    public void ChoosingATabClearsItsGroupAndSendsItsDataOnce()
    {
        var listener = Ui.Add<Listener>();
        SceneObject bar = Child();
        UIRadioButton[] tabs = [.. Enumerable.Range(0, 3).Select(i => Tab(bar, i, made =>
            (made.user_data, made.user_data_recvs, made.Startstate) = ($"tab{i}", [null, listener.gameObject], i != 1)))];
        tabs[2].option = false;
        World.Step();
        listener.Take();
        tabs[2].enabled = false;

        Ui.Click(100, 0);
        Ui.Click(100, 0);
        Assert.Equal("chose:tab1", listener.Take());
        Assert.Equal(["white", "frame", "frame"], tabs.Select(tab => tab.target!.spriteName));
        Assert.Equal([false, true, true], tabs.Select(tab => tab.AttachShow!.ActiveSelf));
        Assert.Equal((tabs[0].UnactiveLblColor, 20), (tabs[0].LblTarget!.color, tabs[0].LblTarget!.FontSize));
        Assert.Equal((tabs[1].ActiveLblColor, 30), (tabs[1].LblTarget!.color, tabs[1].LblTarget!.height));
        Assert.Equal([70 / 255f, 223 / 255f], tabs[..2].Select(tab => tab.TopLight!.color.a));
    }

    [Fact]
    public void ATabWithoutDataRefusesClicksButNotItsController()
    {
        var listener = Ui.Add<Listener>();
        UIRadioButton tab = Tab(Child(), 0, made =>
            (made.ClickForbidOnDataEmpty, made.userDataIsGo, made.UseSingleActiveSprite, made.user_data_recvs) =
                (true, true, true, [listener.gameObject]));
        World.Step();
        Ui.Click(0, 0);
        Assert.False(tab.target!.gameObject.ActiveSelf);

        tab.SendMessage("OnChooseButton");
        Assert.True(tab.target.gameObject.ActiveSelf);
        Assert.Same(tab.gameObject, listener.LastArgument);
    }

    [Fact]
    public void AScriptGivesATabItsDataAndReceiverAndMayChangeItsLookAlone()
    {
        var listener = Ui.Add<Listener>();
        var table = Ui.Add<UITable>();
        UIRadioButton tab = Tab(table.gameObject, 0, made => made.IsFixSpace = true);
        var caption = tab.gameObject.AddComponent<UIButtonText>();
        World.Step(2);
        Scripts.Set("tab", tab);
        Scripts.Set("caption", caption);
        Scripts.Set("receiver", listener.gameObject);

        Scripts.Run("tab:user_data('shop') tab:user_data_recvs():Add(receiver) caption:SetText('Shop') tab:SetBackSelect(true)");
        Assert.Equal(("Shop", "frame"), (tab.LblTarget!.text, tab.target!.spriteName));
        Assert.Equal(("", false, false), (listener.Take(), tab.AttachShow!.ActiveSelf, table.repositionNow));

        Scripts.Run("tab:set_check(true)");
        Assert.Equal(("chose:shop", true, true), (listener.Take(), tab.AttachShow.ActiveSelf, table.repositionNow));
    }

    [Fact]
    public void AClickSwitchesOnceAndForAll()
    {
        var toggle = Build<UISwitchButton>(made => (made.AttachShow, made.AttachHide) = (Child(), Child()));
        MakeClickable(toggle);
        toggle.AttachShow!.SetActive(false);

        Ui.Click(0, 0);
        Ui.Click(0, 0);

        Assert.Equal((true, false), (toggle.AttachShow.ActiveSelf, toggle.AttachHide!.ActiveSelf));
    }

    [Fact]
    public void WorldButtonsFormOneGroupAcrossParents()
    {
        AssertExclusive<UIWorldRadioButton>(
            made => (made.target, made.UnactiveAlpha) = (Ui.AddSprite(), 0.5f),
            button => button.target!.color.a == 1, sameParent: false);
    }

    [Fact]
    public void TheOtherKindsKeepOneChoiceUnderTheirParent()
    {
        AssertExclusive<UIRadioLableButton>(
            made => (made.lable, made.ActiveColor) = (Ui.Add<UILabel>(), Color.Red), button => button.lable!.color == Color.Red);
        AssertExclusive<UIRadioScaleButton>(
            made => (made.target, made.activeScale) = (Ui.AddSprite(), Vector3.One * 2),
            button => button.target!.transform.localScale.x == 2);
        AssertExclusive<UIRadioUnactiveButton>(
            made => Ui.AddSprite(parent: made.gameObject), button => button.target!.gameObject.ActiveSelf);
        AssertExclusive<UIRadioComplexButton>(
            made => (made.target, made.user_data, made.makeAction, made.mVecMove) =
                (Ui.AddSprite(), 1, true, new Vector3(0, 10)),
            button => button.transform.localPosition.y == 10);
    }

    [Fact]
    public void AComplexButtonWithoutDataIsChosenInPlaceOnlyAsANormalButton()
    {
        var listener = Ui.Add<Listener>();
        var button = Build<UIRadioComplexButton>(made =>
        {
            (made.target, made.m_ActiveObject, made.user_data_recvs) = (Ui.AddSprite(), Child(), [listener.gameObject]);
            (made.makeAction, made.mVecMove) = (true, Vector3.Up);
            MakeClickable(made);
        }, y: 7);
        button.check = false;
        Ui.Click(0, 0);
        Assert.Equal(("", false), (listener.Take(), button.m_ActiveObject!.ActiveSelf));

        button.userNormalBtn = true;
        Ui.Click(0, 0);
        Assert.Equal(("complex", true, 7), (listener.Take(), button.m_ActiveObject.ActiveSelf, button.transform.localPosition.y));
    }

    [Fact]
    public void PressedLooksLastAsLongAsThePress()
    {
        var image = Build<UIImageButton>(made =>
            (made.targets, made.normalSprite, made.pressedSprite, made.disableSprite) =
                ([null, Ui.AddSprite()], "white", "frame", "corners"));
        BoxCollider area = MakeClickable(image);
        var simple = image.gameObject.AddComponent<UIImageButtonSimple>();
        var toggle = image.gameObject.AddComponent<UISwitchButton>();
        (simple.target, toggle.AttachShow, toggle.TargetSpr) = (Ui.AddSprite(), Child(), Ui.AddSprite());
        (toggle.eSwitchType, toggle.ClickScale) = (UISwitchButton.SwitchType.Press, Vector3.One * 2);

        foreach ((bool pressed, string sprite, float scale) in new[] { (true, "frame", 2), (false, "white", 1) })
        {
            image.SendMessage("OnPress", pressed);
            Assert.Equal((sprite, pressed), (image.targets[1]!.spriteName, simple.target.enabled));
            Assert.Equal((pressed, scale), (toggle.AttachShow.ActiveSelf, toggle.TargetSpr.transform.localScale.x));
        }

        image.enable = false;
        image.SendMessage("OnPress", true);
        Assert.Equal(("corners", false), (image.targets[1]!.spriteName, area.enabled));
    }

    [Fact]
    public void ASelectButtonGlowsWhileItCanBeUsed()
    {
        using var canvas = new TestCanvas(nameof(ASelectButtonGlowsWhileItCanBeUsed));
        var button = Build<UISelectButton>(made => (made.target, made.disable) = (Child(), Child()));
        BoxCollider area = MakeClickable(button);
        button.enable = false;
        World.Step(3);
        Assert.Equal((false, true, false), (button.target!.ActiveSelf, button.disable!.ActiveSelf, area.enabled));
        Assert.Equal(0, button.transform.ChildCount);

        button.enable = true;
        button.enable = true;
        World.StepSeconds(0.6);
        Assert.Equal(1, button.transform.ChildCount);
        Assert.True(canvas.Count(pixel => pixel.r > 40) > 200, "The glow is drawn.");

        button.enable = false;
        World.Step();
        Assert.Equal(0, canvas.Count(pixel => pixel.r > 40));
    }

    [Fact]
    public void APressPlaysOneEffectThatRemovesItself()
    {
        var button = Ui.Add<UIButtonOutScript>(x: 30);
        button.SendMessage("OnPress", true);
        button.SendMessage("OnPress", true);
        ParticleEmitter effect = Assert.Single(Ui.Panel.GetComponentsInChildren<ParticleEmitter>());
        Assert.Equal(30, effect.transform.localPosition.x);

        World.StepSeconds(1);
        Assert.True(effect.IsDestroyed);
    }

    [Fact]
    public void ARemoteCoversItsTargetAndForwardsToIt()
    {
        var target = Ui.Add<Listener>(x: 200);
        target.transform.localScale = new Vector3(2, 2, 1);
        MakeClickable(target, 100, 40).enabled = false;
        var remote = Build<ClickRemote>(made =>
            (made.name, made.EndEventReciver, made.ClickViewer) = ("Guide", Script, Child().transform));
        MakeClickable(remote, 1, 1);
        remote.SetViewrOffset(0, 50);
        remote.Target = target.gameObject;
        target.transform.localPosition = new Vector3(-200, 0);
        World.Step();
        Assert.InRange(Vector3.Distance(new Vector3(-200, 50), remote.ClickViewer!.localPosition), 0, 0.01f);

        Ui.Click(-110, 35);
        Assert.Equal("press:True press:False click", target.Take());
        Assert.Empty(Scripts.Recorded);
        World.Step();
        Assert.Equal(["guided"], Scripts.Recorded);

        target.gameObject.Tag = "Joystick";
        remote.SendMessage("OnPress", true);
        Assert.Same(UICamera.mMouse, target.LastArgument);
    }

    [Fact]
    public void ClicksWalkThroughADialogue()
    {
        ClickDialog first = Box("A first long line"), last = Box("And then the last");
        first.NextDialog = last.gameObject;
        last.gameObject.SetActive(false);

        foreach ((ClickDialog box, string line) in new[] { (first, "A first long line"), (last, "And then the last") })
        {
            World.Step();
            Assert.Equal("A", box.ContentLbl!.text);
            Ui.Click(0, 0);
            Assert.Equal(line, box.ContentLbl.text);
            Assert.Empty(Scripts.Recorded);
            Ui.Click(0, 0);
        }
        Assert.False(first.gameObject.ActiveSelf);
        Assert.Equal(["over"], Scripts.Recorded);

        ClickDialog Box(string line) => Build<ClickDialog>(made =>
        {
            made.ContentLbl = made.gameObject.AddComponent<UILabel>();
            (made.ThisDialog, made.LuaReciver) = (made.gameObject, Script);
            made.SetCentent(line);
            made.TypeWriteObj = made.gameObject.AddComponent<TypewriterEffect>();
            made.TypeWriteObj.charsPerSecond = 1;
            MakeClickable(made);
        });
    }

    private UIRadioButton Tab(SceneObject bar, int index, Action<UIRadioButton> setUp) => Build<UIRadioButton>(made =>
    {
        Ui.AddSprite(parent: made.gameObject);
        Ui.Add<UILabel>(made.gameObject);
        Ui.Add<UISprite>(made.gameObject).spriteName = "toplight";
        (made.ActiveSprite, made.UnactiveSprite, made.AttachShow) = ("frame", "white", Child());
        (made.ActiveFontSize, made.UnActiveFontSize) = (30, 20);
        MakeClickable(made);
        setUp(made);
    }, bar, x: 100 * index);

    private void AssertExclusive<T>(Action<T> setUp, Func<T, bool> looksChosen, bool sameParent = true) where T : RadioButton
    {
        SceneObject group = Child();
        T[] buttons = [Build(setUp, group), Build(setUp, sameParent ? group : Child(), x: 100)];
        Array.ForEach(buttons, button => MakeClickable(button));
        World.Step();
        for (int chosen = 0; chosen < 2; chosen++)
        {
            Ui.Click(100 * chosen, 0);
            World.StepSeconds(0.2);
            Assert.Equal([chosen == 0, chosen == 1], buttons.Select(looksChosen));
        }
        group.SetActive(false);
    }
}
