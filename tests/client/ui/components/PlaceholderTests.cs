/*
 * Checks UIPrefabDummy, a placeholder that loads a prefab by name as its child when enabled and
 * gives it up when disabled. Placeholder builds one with the Card prefab, and Blink switches an
 * object off and on with a step after each change. Steps matter because some effects, such as
 * removing the instance, show only after a frame, and the tests check both sides of that delay.
 */
using Bexu.Resources;
using Bexu.Testing;

namespace Bexu.UI.Tests;

/// <summary>
/// The card lies under UI/Prefab, so the bare name Card finds it by default, while UseFullPath
/// needs the whole path.
/// </summary>
public sealed class PlaceholderTests() : ScreenTest("", ("resources/UI/Prefab/Card.template.json", """{ "UILabel": {} }"""))
{
    [Fact]
    public void TheInstanceLivesWhileThePlaceholderIsEnabled()
    {
        UIPrefabDummy dummy = Placeholder(made => made.Position = new Vector3(5, 6, 0));
        UILabel? opened = null;
        // Building has already loaded the instance, so Open must leave a single child. It runs the
        // callback before it returns, since opened is read without a step.
        dummy.Open<UILabel>(label => opened = label);

        Assert.Equal(1, dummy.transform.ChildCount);
        Assert.Equal(new Vector3(5, 6, 0), opened!.transform.localPosition);
        Assert.Equal(TestInterface.Layer, opened.gameObject.Layer);

        dummy.gameObject.SetActive(false);
        World.Step();
        Assert.Equal(0, dummy.transform.ChildCount);
    }

    /// <summary>
    /// Both switches happen before a step, so an old instance awaiting removal could end up beside
    /// the new one, or the new one could be removed in its place.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OffAndOnWithinAFrameLeavesOneInstanceShown(bool destroys)
    {
        UIPrefabDummy dummy = Placeholder(made => made.DestroyWhenDisable = destroys);
        Transform first = dummy.transform.GetChild(0);
        dummy.gameObject.SetActive(false);
        dummy.gameObject.SetActive(true);
        World.Step(3);

        Assert.Equal(1, dummy.transform.ChildCount);
        Assert.True(dummy.transform.GetChild(0).gameObject.activeInHierarchy);
        Assert.Equal(destroys, first.IsDestroyed);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AnAncestorComingBackReloadsOnlyWhenAllowed(bool allowed, int instances)
    {
        SceneObject ancestor = Child();
        UIPrefabDummy dummy = Placeholder(made => made.AllowParentTrigger = allowed, ancestor);
        // Disabling the ancestor removes the instance in either case; the flag decides only about
        // loading it again. Switching the placeholder itself always reloads.
        Blink(ancestor);
        Assert.Equal(instances, dummy.transform.ChildCount);

        Blink(dummy.gameObject);
        Assert.Equal(1, dummy.transform.ChildCount);
    }

    [Fact]
    public void HidingTheInstanceClosesThePlaceholderAFrameLater()
    {
        UIPrefabDummy dummy = Placeholder(_ => { });
        dummy.transform.GetChild(0).gameObject.SetActive(false);
        Assert.True(dummy.gameObject.ActiveSelf);

        // Hiding the instance is noticed in a later frame, which is why the placeholder is still
        // active above.
        World.Step(2);
        Assert.False(dummy.gameObject.ActiveSelf);
        Assert.Equal(0, dummy.transform.ChildCount);
    }

    [Fact]
    public void TheInstanceLearnsOfItsPlaceholderAndMayCloseItAtOnce()
    {
        ((SceneObject)ResLoader.Load("UI/Prefab/Card")!).AddComponent<Listener>();
        // The listener was added to the loaded prefab beforehand, so the instance made here
        // carries one and can receive the placeholder as its argument.
        UIPrefabDummy dummy = Placeholder(made => made.SendSelfToChild = true);
        Listener card = dummy.GetComponentInChildren<Listener>()!;
        Assert.Same(dummy.gameObject, card.LastArgument);

        // Unlike hiding the instance, this message closes the placeholder without a step.
        card.SendMessage("OnClose");
        Assert.False(dummy.gameObject.ActiveSelf);
    }

    [Fact]
    public void ANameGivenLaterIsLoadedByOpenNPCWithoutPositionOrCloser()
    {
        UIPrefabDummy dummy = Placeholder(made => (made.WidgetName, made.Position) = ("", Vector3.One));
        // An empty name is logged and loads nothing, which leaves the later instance as the only
        // child.
        Assert.Contains("WidgetName is null", World.Lines);

        (dummy.WidgetName, dummy.UseFullPath) = ("UI/Prefab/Card", true);
        dummy.OpenNPC<UILabel>(null);
        Assert.Equal(Vector3.Zero, dummy.transform.GetChild(0).localPosition);
        Assert.Null(dummy.GetComponentInChildren<UIHideParent>());
    }

    private UIPrefabDummy Placeholder(Action<UIPrefabDummy> setUp, SceneObject? parent = null) => Build<UIPrefabDummy>(made =>
    {
        made.WidgetName = "Card";
        // Runs after the default name is set, so a test can replace it.
        setUp(made);
    }, parent);

    private void Blink(SceneObject target)
    {
        target.SetActive(false);
        World.Step();
        target.SetActive(true);
        World.Step();
    }
}
