/*
 * Checks what a panel really draws by stepping the world and reading pixels from the canvas. The
 * base class supplies the world, the interface and the canvas, and AssertShows takes a point
 * measured from the middle of the picture. A change to a widget or panel is visible only after the
 * next step, so the tests alternate between changing, stepping and looking.
 */
using static Bexu.UI.UIDrawCall;

namespace Bexu.UI.Tests;

public sealed class PanelPictureTests : KitPictureTest
{
    [Fact]
    public void DepthOrdersWidgetsWithinAPanelAndZOrdersPanels()
    {
        UISprite red = Ui.AddSprite(), green = Ui.AddSprite();
        (red.color, red.depth, green.color) = (Color.Red, 1, Color.Green);
        World.Step();
        AssertShows(0, 0, Color.Red);

        green.depth = 2;
        World.Step();
        AssertShows(0, 0, Color.Green);

        // A widget's depth counts only against others in its panel: blue has -9 and still covers
        // green at 2, because its panel is in the top tier.
        UIPanel other = Ui.Add<UIPanel>();
        UISprite blue = Ui.AddSprite(parent: other.gameObject);
        (blue.color, blue.depth, other.DepthFlag) = (Color.Blue, -9, UIPanel.PanelDepthFlag.Top);
        World.Step();
        AssertShows(0, 0, Color.Blue);

        other.DepthFlag = UIPanel.PanelDepthFlag.Bottom;
        World.Step();
        AssertShows(0, 0, Color.Green);
    }

    /// <summary>
    /// The panel stands at 100 and the clip centre at (20, 10), so the visible part runs from 20 to
    /// 220 across and from -40 to 60 up.
    /// </summary>
    [Theory]
    [InlineData(Clipping.HardClip, 1)]
    [InlineData(Clipping.AlphaClip, 1)]
    [InlineData(Clipping.SoftClip, 0.5f)]
    public void ClippingKeepsTheRectangleInThePanelsSpace(Clipping clipping, float halfWayThroughTheEdge)
    {
        Ui.AddSprite().SetDimesions(600, 600);
        Ui.Panel.transform.localPosition = new Vector3(100, 0);
        (Ui.Panel.clipRange, Ui.Panel.clipSoftness) = (new Vector4(20, 10, 200, 100), new Vector2(41, 0));
        World.Step();
        // A clip range has no effect until a clipping mode is chosen.
        AssertShows(250, 0, Color.White);

        Ui.Panel.clipping = clipping;
        World.Step();
        // Soft clipping dims the edge but leaves even its outermost pixels above zero, so the
        // count is the same in all three modes.
        Assert.Equal(200 * 100, Canvas.Count(pixel => pixel.r > 0));
        AssertShows(120, 59, Color.White);
        AssertShows(120, 60, Color.Black);
        // The middle of pixel 199 is at 199.5, which is 20.5 from the edge at 220 and so half of
        // the softness of 41.
        AssertShows(199, 10, Color.White * halfWayThroughTheEdge);
        AssertShows(220, 10, Color.Black);

        Ui.Panel.clipping = Clipping.None;
        World.Step();
        AssertShows(250, 0, Color.White);
    }

    [Fact]
    public void EveryLookCompilesAndClipsInEveryWay()
    {
        string[] looks = [UIShaders.Plain, UIShaders.Gray, UIShaders.Text, UIShaders.Fog, UIShaders.CoolDown];
        foreach (Shader? shader in looks.Select(UIShaders.Load).Append(Shader.Text))
        {
            Assert.True(shader!.IsSupported, shader.name);
            // GetValues sorts by number, so Skip(1) drops the lowest value and relies on that
            // being the one without clipping.
            foreach (Clipping clipping in Enum.GetValues<Clipping>().Skip(1))
                Assert.True(UIShaders.LoadClipped(shader, clipping)?.IsSupported, $"{shader.name}, {clipping}");
        }
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void WhatIsTakenAwayVanishesAndComesBack()
    {
        // This sprite stays drawn while the other is hidden, so the panel has to rebuild its mesh
        // and cannot simply drop it.
        Ui.AddSprite(x: 300);
        UISprite sprite = Ui.AddSprite();
        (Action Hide, Action Show)[] ways =
        [
            (() => sprite.enabled = false, () => sprite.enabled = true),
            (() => sprite.SetColor(1, 1, 1, 0), () => sprite.SetColor(1, 1, 1, 1)),
            (() => sprite.atlas = null, () => sprite.atlas = Ui.Atlas),
            (() => Ui.Panel.RemoveWidget(sprite), () => Ui.Panel.AddWidget(sprite)),
            (() => Ui.Panel.gameObject.SetActive(false), () => Ui.Panel.gameObject.SetActive(true)),
            (() => Ui.Panel.enabled = false, () => Ui.Panel.enabled = true),
            (sprite.HidePanel, () => Ui.Panel.Depth = 0),
        ];
        World.Step();
        // The ways run one after another on the same sprite, so a show that restores too little
        // also spoils the next round.
        foreach ((Action hide, Action show) in ways)
        {
            hide();
            World.Step();
            AssertShows(0, 0, Color.Black);
            show();
            World.Step();
            AssertShows(0, 0, Color.White);
        }
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void AWidgetFollowsItsParentAndAScaleAboutItsOwnCorner()
    {
        SceneObject holder = VUMATools.AddChild(Ui.Panel.gameObject);
        UISprite sprite = Ui.AddSprite(parent: holder);
        sprite.pivot = UIWidget.Pivot.TopLeft;
        World.Step(2);

        holder.transform.localPosition = new Vector3(200, 0);
        World.Step();
        AssertShows(50, -50, Color.Black);
        AssertShows(250, -50, Color.White);

        // From its left edge at 200 the sprite now reaches 400. Scaled about its middle it would
        // end at 350, and 390 would be black.
        sprite.transform.localScale = new Vector3(2, 1, 1);
        World.Step();
        AssertShows(390, -50, Color.White);
    }
}
