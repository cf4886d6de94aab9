/*
 * Checks how a panel groups widgets into draw calls, orders them, rebuilds its mesh and looks
 * after its materials. The tests read render queues, fill counts and object lifetimes and do not
 * look at pixels. Each test case gets a fresh world with an interface in it, and Dispose takes the
 * world down. Widgets are gathered and drawn during a step, so QueuesOf and the drawCall property
 * need one before they have anything to show.
 */
using Bexu.Testing;

namespace Bexu.UI.Tests;

public sealed class PanelTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly TestInterface _ui;

    public PanelTests() => _ui = new TestInterface(_world);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Neighbours in depth order share a queue as long as their material is the same. The picture
    /// at depth 2 splits the sprites, which makes three runs.
    /// </summary>
    [Fact]
    public void RunsOfOneMaterialBatchAndTakeConsecutiveQueues()
    {
        UIWidget[] widgets = [_ui.AddSprite(), _ui.AddSprite(), AddPicture(), _ui.AddSprite()];
        for (int i = 0; i < widgets.Length; i++)
            widgets[i].depth = i;
        UIPanel front = _ui.Add<UIPanel>();
        _ui.AddSprite(parent: front.gameObject);
        front.Depth = -5;
        _world.Step();
        Assert.Equal([3100, 3101, 3102], QueuesOf(_ui.Panel));
        // A lower panel depth is nearer the front, and the next panel's queues start 30 higher,
        // which leaves room for the runs of the one behind.
        Assert.Equal([3130], QueuesOf(front));

        // With the picture last, the three sprites join into one run. The other panel moves behind
        // at depth 5, so this one now starts at 3130.
        widgets[2].depth = 9;
        front.Depth = 5;
        _world.Step();
        Assert.Equal([3130, 3131], QueuesOf(_ui.Panel));
    }

    /// <summary>
    /// Queues go up by one for each distinct depth, not by the depth's value: 0 and 0 share 3130,
    /// and 5 gets 3131.
    /// </summary>
    [Fact]
    public void CustomWidgetsTakeAQueueForEachDepthOnCopiesOfTheirMaterial()
    {
        var panel = _ui.Add<CustomUIPanel>();
        panel.Depth = -10;
        var shared = new Material(Shader.Opaque);
        int[] depths = [5, 0, 0];
        MeshRenderer[] models = Array.ConvertAll(depths, depth =>
        {
            var model = _ui.Add<MeshRenderer>(panel.gameObject);
            (model.SharedMaterial, model.gameObject.AddComponent<CustomUIWidget>().depth) = (shared, depth);
            return model;
        });
        _world.Step(2);

        Assert.Equal([3131, 3130, 3130], models.Select(model => model.SharedMaterial!.RenderQueue));
        // The renderer no longer holds the shared material but a copy with its own queue. The copy
        // must go with its model, and the shared one must outlive it.
        Material copy = models[0].SharedMaterial!;
        EngineObject.DestroyImmediate(models[0].gameObject);
        Assert.Equal((true, false), (copy.IsDestroyed, shared.IsDestroyed));
    }

    /// <summary>
    /// The 41 sprites and one picture make 42 widgets with a material and two runs. The 40 plain
    /// widgets have none and must sort behind them, or they would break up the runs.
    /// </summary>
    [Fact]
    public void ManyWidgetsOfOneDepthSortByMaterialWithThoseThatHaveNoneLast()
    {
        for (int i = 0; i < 40; i++)
        {
            _ui.Add<UIWidget>();
            _ui.AddSprite();
        }
        AddPicture();
        _ui.AddSprite();
        _world.Step();

        Assert.Empty(_world.Errors);
        Assert.Equal(2, _ui.Panel.DrawCallCount);
        Assert.All(_ui.Panel.widgets[42..], widget => Assert.Null(widget.material));
    }

    [Fact]
    public void TheMeshIsRebuiltOnlyWhenAWidgetChangesWithinThePanel()
    {
        UISprite sprite = _ui.AddSprite(x: 600);
        _world.Step();
        int fills = _ui.Panel.FillCount;

        // Writing back an equal value is no change, and moving the panel carries the sprite along,
        // so its place within the panel stays the same.
        sprite.color = sprite.color;
        sprite.Dimensions = sprite.Dimensions;
        sprite.spriteName = "white";
        _ui.Panel.transform.localPosition = new Vector3(33, 44);
        _world.Step(3);
        Assert.Equal(fills, _ui.Panel.FillCount);

        sprite.transform.localPosition += Vector3.Up * 0.1f;
        _world.Step(3);
        // Exactly one fill in three steps: the move is noticed once and then remembered.
        Assert.Equal(fills + 1, _ui.Panel.FillCount);
    }

    [Fact]
    public void TheDrawCallAndItsCopiesLiveOnlyWhileSomethingIsDrawn()
    {
        UISprite sprite = _ui.AddSprite();
        _world.Step();
        // Both references are taken now because the panel lets go of them when it has nothing left
        // to draw.
        UIDrawCall first = _ui.Panel.drawCall!;
        Material copy = first.GetComponent<MeshRenderer>()!.SharedMaterial!;

        sprite.enabled = false;
        _world.Step();
        Assert.True(first.IsDestroyed && copy.IsDestroyed);
        Assert.False(_ui.Atlas.spriteMaterial!.IsDestroyed);

        sprite.enabled = true;
        _world.Step();
        // Destroy takes effect during the step, and the draw call must go with its panel.
        EngineObject.Destroy(_ui.Panel.gameObject);
        _world.Step();
        Assert.Empty(SceneObject.FindAllOfType<UIDrawCall>());
    }

    /// <summary>
    /// The panel raised last gets the lowest depth of the tier, -600, and the others line up behind
    /// it. Raising the first again therefore renumbers all three.
    /// </summary>
    [Fact]
    public void ThePanelOpenedLastIsInFrontOfItsTier()
    {
        UIPanel[] panels = [_ui.Add<UIPanel>(), _ui.Add<UIPanel>(), _ui.Add<UIPanel>()];
        Array.ForEach(panels, UIPanel.AddToTop);
        Assert.Equal([-598, -599, -600], panels.Select(panel => panel.Depth));

        UIPanel.AddToTop(panels[0]);
        Assert.Equal([-600, -598, -599], panels.Select(panel => panel.Depth));

        // A destroyed panel and one taken out of the tier no longer hold a place, and the latter
        // falls back to depth 0. The raised one still lies far in front of the ordinary panel at
        // -10.
        EngineObject.DestroyImmediate(panels[2].gameObject);
        panels[0].DepthFlag = UIPanel.PanelDepthFlag.None;
        _ui.Panel.Depth = -10;
        UIPanel.AddToTop(panels[1]);
        Assert.Equal((0, -591), (panels[0].Depth, panels[1].Depth));
    }

    [Fact]
    public void AMovedWidgetStaysWithItsPanelUntilItIsToldToLookAgain()
    {
        UIPanel other = _ui.Add<UIPanel>();
        UISprite sprite = _ui.AddSprite();
        // Changing the parent alone does not change the owner; the old panel goes on drawing the
        // sprite until ReFindPanel.
        sprite.transform.Parent = other.transform;
        _world.Step();
        Assert.Equal((1, 0), (_ui.Panel.DrawCallCount, other.DrawCallCount));

        VUMATools.ReFindPanel(sprite.gameObject);
        _world.Step();
        Assert.Equal((0, 1), (_ui.Panel.DrawCallCount, other.DrawCallCount));
    }

    /// <summary>
    /// The newcomer is the one removed, with a logged error, so the panel's list never keeps two
    /// widgets of one object.
    /// </summary>
    [Fact]
    public void ASecondWidgetOnAnObjectIsRemovedAndTheFirstStays()
    {
        UISprite first = _ui.AddSprite();
        UISprite second = first.gameObject.AddComponent<UISprite>();
        _world.Step();

        Assert.True(second.IsDestroyed);
        Assert.StartsWith("Can't have more than one widget", Assert.Single(_world.Errors));
        Assert.Equal([first], _ui.Panel.widgets);
    }

    [Fact]
    public void ContentIsBroughtBackInsideTheSoftEdge()
    {
        (_ui.Panel.clipRange, _ui.Panel.clipSoftness) = (new Vector4(0, 0, 400, 200), new Vector2(10, 20));
        Transform content = _ui.AddSprite(x: 300).transform;

        Assert.True(_ui.Panel.ConstrainTargetToBounds(content, immediate: true));
        // Half the clip width less the softness is 190, and less half of the sprite's 100 that
        // leaves 140.
        Assert.Equal(140, content.localPosition.x, 0.01f);

        // The bounds are measured after the first correction, since that moved the content. The
        // call by reference then updates them: the top goes to 100 - 20 = 80, and a second call
        // finds nothing to move.
        Bounds bounds = VUMAMath.CalculateRelativeWidgetBounds(_ui.Panel.transform, content);
        Assert.True(_ui.Panel.ConstrainTargetToBounds1Top(content, ref bounds, immediate: true));
        Assert.Equal(80, bounds.Max.y, 0.01f);
        Assert.False(_ui.Panel.ConstrainTargetToBounds1Top(content, ref bounds, immediate: true));

        content.localPosition = new Vector3(-300, 0);
        // The spring has to run on unscaled time, or the content would stay at -300 while the game
        // is stopped.
        FrameClock.TimeScale = 0;
        Assert.True(_ui.Panel.ConstrainTargetToBounds(content, immediate: false));
        _world.Step(2);
        Assert.InRange(content.localPosition.x, -290, -150);
        _world.Step(50);
        Assert.Equal(-140, content.localPosition.x, 0.01f);
    }

    /// <summary>
    /// Gives the queues in the order of the renderer's materials. It needs a panel that has drawn
    /// something, since drawCall is null otherwise.
    /// </summary>
    private static IEnumerable<int> QueuesOf(UIPanel panel) =>
        panel.drawCall!.GetComponent<MeshRenderer>()!.SharedMaterials.Select(material => material!.RenderQueue);

    /// <summary>
    /// Shows the atlas's own texture, but through a material of its own, so it cannot join a run of
    /// sprites.
    /// </summary>
    private UITexture AddPicture()
    {
        var picture = _ui.Add<UITexture>();
        picture.MainTexture = _ui.Atlas.texture;
        return picture;
    }
}
