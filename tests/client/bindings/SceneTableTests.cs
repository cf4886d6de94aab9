/*
 * Checks the tables of helper functions that scripts use to place templates, move objects, get
 * avatar controls and construct engine values. The constructor sets up a world with two templates,
 * Card with a script and Plain without, and then a script host whose global `Card` table matches
 * that script name. The parent it offers is moved and scaled, so the numbers a test reads back
 * tell local placement from world placement. Tests call a helper from Lua, then inspect either the
 * returned value or the engine objects it left behind.
 */
using Bexu.Avatar;
using Bexu.Battle;
using Bexu.Script;

namespace Bexu.Bindings.Tests;

public sealed class SceneTableTests : IDisposable
{
    private readonly TestWorld _world = new();
    private readonly ScriptHost _scripts;
    private readonly SceneObject _parent = new("parent");

    public SceneTableTests()
    {
        // Built for its effect on the world alone: it supplies the templates that the paths and
        // short names in the tests resolve to.
        _ = new TestInterface(
            _world,
            ("resources/UI/Prefab/Card.template.json", """{ "position": [3, 0, 0], "LuaBehaviour": { "ScriptName": "Card" } }"""),
            ("resources/UI/Prefab/Plain.template.json", "{}"));
        _scripts = new ScriptHost("Card = { kind = 'card' }");
        _scripts.Expose(typeof(Vector3), typeof(Transform), typeof(LuaBehaviour));
        (_parent.transform.position, _parent.transform.localScale) = (new Vector3(10, 0, 0), Vector3.One * 2);
        _scripts.Set("parent", _parent);
        _scripts.Set("at", new Vector3(1, 2, 0));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// With the parent at x = 10 and scale 2, the template's own x = 3 lands at 10 + 2 × 3 = 16,
    /// and `AddChild`, which drops that position, at 10. The point (1, 2) stays as it is when taken
    /// as a world position, and becomes (12, 4) when taken as a local one. Without a parent the
    /// template stays at 3.
    /// </summary>
    [Theory]
    [InlineData("AddChild(parent, 'Card')", "table", 10, 0)]
    [InlineData("AddChildNotLose(parent, 'Card')", "table", 16, 0)]
    [InlineData("AddChildByResourcesPath(parent, 'UI/Prefab/Card')", "table", 16, 0)]
    [InlineData("AddChildWithPosition(parent, 'UI/Prefab/Card', at)", "table", 1, 2)]
    [InlineData("AddChildWithLocalPosition(parent, 'UI/Prefab/Card', at)", "table", 12, 4)]
    [InlineData("AddChildNoBehaviour(parent, 'Card')", "userdata", 16, 0)]
    [InlineData("AddChildByResourcesPathNoBehaviour(parent, 'UI/Prefab/Card')", "userdata", 16, 0)]
    [InlineData("AddEffect(parent, 'UI/Prefab/Card', at)", "userdata", 1, 2)]
    [InlineData("AddEffectLocal(parent, 'UI/Prefab/Card', at)", "userdata", 12, 4)]
    [InlineData("AddNoChild('Card')", "userdata", 3, 0)]
    [InlineData("AddByResourcePath('UI/Prefab/Card')", "userdata", 3, 0)]
    public void ATemplateIsPlacedAndGivenAsItsTableOrItsObject(string call, string kind, float x, float y)
    {
        Assert.Equal(kind, _scripts.Eval($"type(LuaNTools.{call})"));

        // Found through its behaviour and not through the returned value, as that may be a script
        // table. The search is unambiguous because one call makes one Card.
        Transform made = SceneObject.FindOfType<LuaBehaviour>()!.transform;
        Assert.Equal(new Vector3(x, y, 0), made.position);
        Assert.Equal(call.Contains("parent"), made.Parent == _parent.transform);
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void AMissingTemplateOrScriptIsReported()
    {
        // The missing template gives nil. The template without a behaviour gives no value at all,
        // which `select` counts as 0.
        Assert.Equal("nil,0",
            _scripts.Eval("LuaNTools.AddChild(parent, 'Gone'), select('#', LuaNTools.AddChild(parent, 'Plain'))"));

        Assert.Contains("prefab path wrong:Gone", _world.Errors);
        Assert.Contains(_world.Lines, line => line.EndsWith("There is No LuaBehaviour on new GameObj.Plain"));
    }

    [Fact]
    public void ObjectsAreMovedTurnedAndFoundInTheInterface()
    {
        Camera battle = TestCanvas.AddPixelCamera();
        battle.CullingMask = 1;
        _world.Step();

        _scripts.Run("""
            LuaTransform.SetLocalPos(parent:get_transform(), 0, 0, 5)
            LuaTransform.SetObjLocalPosXY(parent, 700, 400)
            LuaTransform.SetScaleXDir(parent, 0)
            LuaTransform.SetRotEuler(parent, 0, 0, 90)
            shown = LuaTransform.GetUILcoalWorldPos(parent:get_transform(), 40, 0)
            """);

        Transform moved = _parent.transform;
        // `SetObjLocalPosXY` keeps the z of 5 set before it, and direction 0 makes the x scale
        // negative while its size stays 2.
        Assert.Equal((new Vector3(700, 400, 5), new Vector3(-2, 2, 2)), (moved.position, moved.localScale));
        Assert.Equal(90, moved.EulerAngles.z, 0.01);
        // World units are turned back into pixels by 360, half the screen height. From the middle
        // of a 1280 by 720 screen, x is 700 - 640 + 40 = 100 and y is 400 - 360 = 40. The offset
        // of 40 is thus neither turned nor mirrored with the object.
        Assert.Equal("100,40", _scripts.Eval(
            "math.floor(KestVector3.x(shown) * 360 + 0.5), math.floor(KestVector3.y(shown) * 360 + 0.5)"));
    }

    [Fact]
    public void AnAvatarTableHasOneControlAndItsOwnInputSources()
    {
        _scripts.Expose(typeof(AvatarControl), typeof(KeyboardInput), typeof(JoystickInput));
        // `hero` keeps the control it was given, so asking again must return that same one. The
        // other table holds a plain table under `Avatar_Control`, which does not count as a
        // control, so it gets a new one.
        _scripts.Run("""
            hero = {}
            hero.Avatar_Control = LuaAvatarFactory.GetAvatarCtr(hero)
            other = LuaAvatarFactory.GetAvatarCtr({ Avatar_Control = {} })
            """);

        Assert.Equal("true,false,true,false", _scripts.Eval("""
            hero.Avatar_Control:Equals(LuaAvatarFactory.GetAvatarCtr(hero)), hero.Avatar_Control:Equals(other),
            LuaClassFactory.IsSameType(hero.Avatar_Control, other),
            LuaClassFactory.IsSameType(LuaAvatarFactory.GetKeyboardInput(hero), LuaAvatarFactory.GetJoystickInput(hero))
            """));
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void AFailingConstructorIsLoggedWithItsOwnReason()
    {
        // After the count of 3 come pairs of a kind code and a value, here 2020, 13 and 1. Month
        // 13 makes the constructor throw, and the log must carry that message, not that of a
        // reflection wrapper around it.
        _scripts.Run("LuaClassFactory.GetByComplexParams('DateTime', 3, 0, 2020, 0, 13, 0, 1)");
        Assert.Contains("un-representable DateTime", Assert.Single(_world.Errors));
    }

    /// <summary>
    /// A class the factory does not offer gives nil quietly, as the process row shows. The label,
    /// and a count of a million arguments with none supplied, give nil and log an error.
    /// </summary>
    [Theory]
    [InlineData("GetByComplexParams('SceneObject', 1, 5, 'made'):get_name()", "made", false)]
    [InlineData("GetByComplexParams('Vector3', 2, 1, 4, 1, 0.5):ToString()", "(4, 0.5, 0)", false)]
    [InlineData("GetByParams('Bounds', 2, at, at):get_size():ToString()", "(1, 2, 0)", false)]
    [InlineData("Get('Vector3'):ToString()", "(0, 0, 0)", false)]
    [InlineData("Get('System.Diagnostics.Process')", "nil", false)]
    [InlineData("Get('UILabel')", "nil", true)]
    [InlineData("GetByParams('Bounds', 1000000)", "nil", true)]
    public void TheClassFactoryBuildsOnlyWhatScriptsMayRegister(string call, string expected, bool fails)
    {
        _scripts.Expose(typeof(Bounds));

        Assert.Equal(expected, _scripts.Eval($"(LuaClassFactory.{call})"));
        Assert.Equal(fails, _world.Errors.Count > 0);
    }
}
