/*
 * Checks the numbers that float up over a place in battle and vanish when their curve ends. The
 * constructor gives the shared HpRiseMgr a parent for its labels and gives the battle manager a
 * script object whose RenderUpdate does nothing. Each test adds numbers through Add, lets frames
 * pass through Play and reads the labels under the parent through Shown.
 */
using Bexu.Net;
using Bexu.Testing;
using Bexu.UI;

namespace Bexu.Battle.Tests;

public sealed class FloatingNumberTests : BattleViewTest
{
    private const string Template = "UI/Prefab/Scene/HpRise";

    private readonly HpRiseMgr _numbers = HpRiseMgr.Instance;
    private readonly LogicSceneManager _battle = new();

    public FloatingNumberTests()
    {
        _numbers.parent = Spawn(Template + "Panel");
        _battle.SceneObjRef = new ScriptHost().Reference("{ RenderUpdate = function() end }");
    }

    private UILabel[] Shown => [.. _numbers.parent!.GetComponentsInChildren<UILabel>()];

    [Fact]
    public void ANumberIsDrawnOverItsPlaceRisesAndGoesWithTheEndOfItsCurve()
    {
        using var canvas = new TestCanvas();
        Add("-250");
        // The place (10, 2) plus the start offset (1, 0) gives (11, 2); the end offset (1, 3)
        // gives the (11, 5) below.
        AssertNear(11, 2, Shown[0].transform.position);
        Play(1);
        Assert.InRange(canvas.Count(IsRed, new Rect(920, 400, 100, 60)), 150, 2000);

        Play(38);
        AssertNear(11, 5, Shown[0].transform.position);
        Assert.Equal(0, canvas.Count(IsRed, new Rect(920, 400, 100, 60)));
        Play(3);
        Assert.Equal(0, canvas.Count(IsRed));

        static bool IsRed(Color32 pixel) => pixel is { r: > 150, g: < 60 };
    }

    [Fact]
    public void LabelsAreUsedAgainLongestFreeFirstAndStartAfresh()
    {
        Add("1");
        Add("2");
        UILabel[] labels = Shown;
        Play(41);
        // The pool still holds its first template, so this path makes no difference; after Clear a
        // path counts again, as the next test shows.
        Add("3", template: "Ignored/Until/Clear");
        Assert.Equal([labels[0]], Shown);
        AssertNear(11, 2, labels[0].transform.position);
        Play(30);
        Assert.Equal("3", Assert.Single(Shown).text);
    }

    [Fact]
    public void ThePoolOutlivesItsLabelsAndABadTemplate()
    {
        Add("1");
        Play(41);
        Add("2");
        // This takes the label of "2" away in mid-flight, so the pool must cope with a destroyed
        // label.
        EngineObject.DestroyImmediate(_numbers.parent);
        _numbers.parent = Spawn(Template + "Panel");
        Play(41);
        Add("3");
        Assert.Equal("3", Assert.Single(Shown).text);

        _numbers.Clear();
        Add("4", template: Template + "Panel");
        Assert.Contains("HpRiseBehaviour", Assert.Single(World.Errors));
        World.ClearLog();
        Add("5");
        Assert.Equal(["3", "5"], Shown.Select(label => label.text));
    }

    private void Add(string text, string template = Template) =>
        _numbers.Add(new Vector3(10, 2), 30, Color.Red, text, template, new Vector3(1, 0), new Vector3(1, 3));

    private void Play(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step();
            _battle.RenderUpdate();
        }
    }
}
