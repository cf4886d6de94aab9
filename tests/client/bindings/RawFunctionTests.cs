/*
 * Runs Lua snippets against the bound engine classes to pin down how the hand-written functions of
 * `CustomRawFuncDic` behave when scripts call them. The constructor gives the script one shared
 * object, `object`, and each test adds the classes and globals its own snippet needs. Results come
 * back through `Scripts.Eval` as comma-joined text, while failures are read from `World.Errors`. A
 * bad call is therefore expected to leave a log entry and let the script carry on, not to throw
 * into the test.
 */
using Bexu.Net;
using Bexu.Resources;
using Bexu.Script;
using Bexu.UI;

namespace Bexu.Bindings.Tests;

public sealed class RawFunctionTests : ScriptTest
{
    private readonly SceneObject _object = new("thing");

    public RawFunctionTests()
    {
        Scripts.Run("function lua_get_debug_info() return '' end");
        Scripts.Expose(typeof(Vector2), typeof(Vector3), typeof(Transform));
        Scripts.Set("object", _object);
        // A position other than zero makes changes visible: a refused call must leave it at one,
        // and `set_position(nil)` must move it.
        _object.transform.position = Vector3.One;
    }

    [Fact]
    public void EveryEntryIsPublishedOnItsClassInPlaceOfAMemberOfThatName()
    {
        // Pins the size of the table at 46 types with 173 functions between them, so adding or
        // removing an entry means changing these numbers too.
        var table = CustomRawFuncDic.GetRawFuncDic();
        Assert.Equal((46, 173), (table.Count, table.Values.Sum(members => members.Count)));

        foreach (var (type, members) in table)
        {
            // A stand-in for each function shows which of the keys the registrar really binds.
            List<string> called = [];
            // Replaces the type's real functions with recorders under the same keys. Each returns
            // 0, which tells Lua that it pushed no results.
            Register.RawFuncDic![type] = members.Keys.ToDictionary(key => key, key => (lua_CFunction)(_ =>
            {
                called.Add(key);
                return 0;
            }));
            // Class information built earlier would keep the former functions bound, so it is
            // dropped before the class is registered again with the recorders.
            LuaInstance.instance.ClearClassInfo();
            Scripts.Run($"Register.RegisterClass('{type.Name}')");
            // Calls the functions in key order and without arguments, which only the recorders can
            // take. A key bound to something else is missing from `called`, and the comparison
            // fails.
            Scripts.Run(string.Concat(members.Keys.Select(key => $"{type.Name}.{key}() ")));
            Assert.Equal(members.Keys, called);
        }
        Assert.Empty(World.Errors);
    }

    [Fact]
    public void EntriesReadTheirArgumentsByPositionAndGiveTheirResults()
    {
        new SceneObject("child").transform.Parent = _object.transform;
        _object.transform.position = Vector3.One;
        Scripts.Set("sprite", _object.AddComponent<UISlicedSprite>());
        Scripts.Expose(typeof(TweenScale), typeof(FrameClock));
        World.Step(25);

        Scripts.Run("""
            object:get_transform():set_position(nil)
            object:get_transform():Find("child"):set_localPosition(KestVector3.Create(1, 2, 3))
            sprite:SetColor(1, 0.5)
            sprite:set_depth(7)
            TweenScale.Begin(object, 0, KestVector3.Create(2, 2, 1)):Reset()
            """);
        World.Step();

        // The child's local (1, 2, 3) under a parent scaled by (2, 2, 1) gives (2, 4, 3). That
        // holds only if `set_position(nil)` moved the parent from one to the origin and the tween
        // of zero duration has already applied its scale.
        Assert.Equal(new Vector3(2, 4, 3), _object.transform.GetChild(0).position);
        // `SetColor` was given two numbers, so the left-out blue and alpha read as 0.
        Assert.Equal(new Color(1, 0.5f, 0, 0), _object.GetComponent<UIWidget>()!.color);
        // The time of 0.52 is the 25 steps before the script and the one after it, at 0.02 each. A
        // child that is not found comes back as nil.
        Assert.Equal("7,100,true,nil,0.52", Scripts.Eval("""
            sprite:get_depth(), KestVector3.x2(sprite:get_Dimensions()), object:get_activeInHierarchy(),
            object:get_transform():Find("nobody"), FrameClock.get_timeSinceLevelLoad()
            """));
        Assert.Empty(World.Errors);
    }

    /// <summary>
    /// Most rows expect a message of the function's own. The last three expect the general
    /// `luaError: ` instead, for a destroyed transform, a self of another class, and a destroyed
    /// transform with the value left out as well.
    /// </summary>
    [Theory]
    [InlineData("object:SetActive(false)", "obj is destroy")]
    [InlineData("object:get_transform()", "GobjGetTransformValue obj is null!")]
    [InlineData("place:set_localScale(KestVector3.Create(1, 1, 1))", "TransformSetLocalScaleValue transform is null!")]
    [InlineData("sprite:set_Scale(KestVector3.Create(1, 1, 1))", "SSpriteSetScaleValue sSprite == null!")]
    [InlineData("UITexture.SetMainTextureByPath(nil, 'x')", "TextureSetMainTextureByPath texture is null!")]
    [InlineData("AvatarControl.HitEffectOnBoneID(nil, 'x', nil, nil, 0)", "AvatarHitEffectOnBoneID avatarCtl is null!")]
    [InlineData("AudioManager.PlayAudio(nil, 'x')", "AudioMgrPlayAudio audioMgr is null!")]
    [InlineData("LuaTransform.SetObjLocalPosXY(object, 1, 2)", "obj is destroy")]
    [InlineData("place:get_position()", "luaError: ")]
    [InlineData("Transform.get_position(object)", "luaError: ")]
    [InlineData("Transform.set_position(place)", "luaError: ")]
    public void AMissingOrDestroyedSelfIsLoggedAndTheScriptGoesOn(string call, string logged)
    {
        Scripts.Run("for _, name in ipairs { 'UITexture', 'AvatarControl', 'AudioManager' } do Register.RegisterClass(name) end");
        Scripts.Set("place", _object.transform);
        Scripts.Set("sprite", _object.AddComponent<UISlicedSprite>());
        // Destroyed only after the script holds its references, so `place` and `sprite` stay valid
        // Lua values whose engine objects are gone.
        EngineObject.DestroyImmediate(_object);

        // The parentheses cut the call to exactly one value, so a function that returns nothing
        // also reads as nil.
        Assert.Equal("nil", Scripts.Eval($"({call})"));
        Assert.Contains(logged, Assert.Single(World.Errors));
    }

    [Theory]
    [InlineData("sprite:set_Scale(KestVector3.GetVector2(1, 2))")]
    [InlineData("sprite:set_color(KestVector3.Create(1, 0, 0))")]
    [InlineData("object:get_transform():set_position(KestVector3.GetVector2(1, 2))")]
    [InlineData("TweenScale.Begin(object:get_transform(), 1, KestVector3.Create(2, 2, 1))")]
    [InlineData("AudioManager.PlayAudio(audio, 'x', object:get_transform(), 0)")]
    [InlineData("Bounds.get_size(KestVector3.Create(1, 2, 3))")]
    [InlineData("LogicSceneManager.DelGameWorld(KestVector3.Create(1, 2, 3))")]
    public void AnArgumentOfTheWrongKindIsOneLoggedFailureAndTheScriptGoesOn(string call)
    {
        Scripts.Expose(typeof(Color), typeof(Bounds), typeof(TweenScale), typeof(LogicSceneManager), typeof(AudioManager));
        Scripts.Set("sprite", _object.AddComponent<UISprite>());
        Scripts.Set("audio", AudioManager.Instance);

        // `select('#', ...)` counts results, so 0 means the failed call returned nothing at all,
        // not even a nil. The second value shows that the same expression was evaluated to its
        // end.
        Assert.Equal("0,went on", Scripts.Eval($"select('#', {call}), 'went on'"));

        Assert.Contains("luaError: ", Assert.Single(World.Errors));
        // Position and scale are what the rows try to set, so both still being one shows that the
        // bad argument was refused before anything was written.
        Assert.Equal(Vector3.One, _object.transform.position);
        Assert.Equal(Vector3.One, _object.transform.localScale);
    }

    [Fact]
    public void AGameWorldIsDeletedOnceAndANewSceneTableReleasesTheOld()
    {
        Scripts.Expose(typeof(nint));
        Scripts.Set("scenes", GameClient.Instance.scene_manager_);
        // `seen` holds its values weakly, so a scene table survives the collection only while the
        // scene manager refers to it. Setting the second must release the first, which leaves
        // `seen[1]` nil and `seen[2]` alive.
        Scripts.Run("""
            world = scenes:InitGameWorld()
            LogicSceneManager.DelGameWorld(world)
            seen = setmetatable({}, { __mode = "v" })
            for i = 1, 2 do
                seen[i] = {}
                scenes:SetSceneRefToKest(seen[i])
            end
            collectgarbage()
            """);
        Assert.Equal("true,false", Scripts.Eval("seen[1] == nil, seen[2] == nil"));
        Assert.Empty(World.Errors);

        // The world is already deleted, so this second deletion is the one expected error. The nil
        // after it still runs and clears the reference.
        Scripts.Run("LogicSceneManager.DelGameWorld(world) scenes:SetSceneRefToKest(nil)");

        Assert.Contains("luaError: ", Assert.Single(World.Errors));
        Assert.Equal(LuaAPI.LUA_REFNIL, GameClient.Instance.scene_manager_.SceneObjRef);
    }

    [Fact]
    public void ASceneTableLeftOutIsNoSceneTable()
    {
        LogicSceneManager scenes = GameClient.Instance.scene_manager_;
        Scripts.Set("scenes", scenes);

        // A real table is set first, so ending at `LUA_REFNIL` proves that the call without an
        // argument cleared it and was not simply ignored.
        Scripts.Run("scenes:SetSceneRefToKest({}) scenes:SetSceneRefToKest()");

        Assert.Equal(LuaAPI.LUA_REFNIL, scenes.SceneObjRef);
        Assert.Empty(World.Errors);
    }
}
