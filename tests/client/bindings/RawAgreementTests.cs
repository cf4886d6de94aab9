/*
 * Runs a script call twice, once through a type's raw functions and once through reflection, and
 * demands equal outcomes. A row of Calls names the object and the script body. Outcome builds the
 * object with Make, registers the classes one way, runs the body and collects texts: the results,
 * a snapshot of the parts from PartsOf, and the log. As each run has its own object, the
 * comparison is by text and leaves out what differs anyway, such as ids and times.
 */
using System.Reflection;
using Bexu.Avatar;
using Bexu.Battle;
using Bexu.Effects;
using Bexu.Resources;
using Bexu.Script;
using Bexu.UI;

namespace Bexu.Bindings.Tests;

/// <summary>
/// Each raw function stands in for the reflected member of its name, so with every argument given the two must leave the
/// same results, the same objects and the same log. The same script runs against a fresh object bound each way in turn.
/// Where arguments are left out, a raw entry reads them as nil, not as the member's defaults.
/// </summary>
public sealed class RawAgreementTests : ScriptTest
{
    /// <summary>
    /// These flags bring in inherited members too, so a snapshot shows changes to base class state;
    /// static members stay out.
    /// </summary>
    private const BindingFlags Visible = BindingFlags.Public | BindingFlags.Instance;

    private static readonly Type[] Values =
        [typeof(Vector2), typeof(Vector3), typeof(Color), typeof(Bounds), typeof(Transform), typeof(SceneObject)];

    private readonly TestInterface _ui;

    public RawAgreementTests()
    {
        _ui = new TestInterface(World);
        // The rows share these helpers. pack stores the number of results, since a table's length
        // is unreliable once it holds nil. button reads self when it is called, so it works on the
        // object of the current run; button(101) passes 1 and 101.
        Scripts.Run("""
            function lua_get_debug_info() return '' end
            v2, v3, rgba = KestVector3.GetVector2, KestVector3.Create, LuaColor.Get
            function pack(...) return { n = select('#', ...), ... } end
            function hero()
                local made = LuaAvatarFactory.GetAvatarCtr({})
                made:InitAvatar('Hero', 'Unit/Hero', 0, 1, 0)
                return made
            end
            function button(id) return self:SetSkillBtn(id - 100, id, 0, 0, false, true, v2(0, 0)) end
            """);
    }

    /// <summary>
    /// The first text is the kind for Make, which may be followed by " as " and the types to bind,
    /// for functions of a base class: "UISprite as Component" makes a sprite and tests Component's
    /// functions on it. The second is a function body that finds the object in the global self;
    /// what it returns is compared too. A new kind needs its own case in Make unless it is a
    /// component that can be added to a bare panel.
    /// </summary>
    public static TheoryData<string, string> Calls => new()
    {
        { "UISprite", "self:set_spriteName('frame') self:set_color(rgba(1, 0, 0, 1)) self:set_Position(v3(1, 2, 3))" },
        { "UISprite", "self:set_Dimensions(v2(30, 40.6)) self:set_depth(4) self:set_Angle(v3(0, 0, 30)) self:MarkAsChanged()" },
        { "UISprite", "self:SetColor(0.5, 0.25, 1, 0.75) self:set_Scale(v3(2, 3, 1)) return self:get_depth()" },
        { "UISlicedSprite", "self:set_Scale(v3(2, 3, 1)) self:SetColorByString('ff8000') self:set_spriteName('corners')" },
        { "UISlicedSprite", "self:set_Dimensions(v2(7, 9)) self:set_Angle(v3(0, 0, -60)) return self:get_Dimensions()" },
        { "UITiledSprite", "self:MarkAsChanged()" },
        { "UIFilledSprite", "self:set_fillAmount(0.25) self:set_color(rgba(0, 1, 0, 1)) return self:get_Dimensions()" },
        { "UILabel", "self:set_text('hello') self:SetColor(1, 0, 0, 1) self:set_Dimensions(v2(30, 40))" },
        { "UILabel", "self:SetColorByString('00ff00') self:set_color(rgba(0, 0, 1, 0.5)) return self:get_Dimensions()" },
        { "UIColorLabel", "self:MarkAsChanged()" },
        { "UITexture", "self:set_depth(9) self:set_Dimensions(v2(30, 40)) self:SetMainTextureByPath('Test/Atlas')" },
        { "UIParticle", "self:set_depth(-3) self:MarkAsChanged()" },
        { "UISlider", "self:set_sliderValue(0.3)" },
        { "UIFilledSlider", "self:set_sliderValue(0.7)" },
        { "TweenNumRoll", "self:SetDuration(3) self:SetNumFromLast(50) self:SetEnable(false) self:Reset()" },
        { "TweenColor", "self:SetEnable(false) self:Reset()" },
        { "TweenColorAlpha", "self:Reset()" },
        { "TweenPosition", "self:Reset()" },
        { "TweenRotation", "self:Reset()" },
        { "TweenTransform", "self:Reset()" },
        { "TweenWorldPosition", "self:Reset()" },
        { "TweenScale", "self:Reset() return TweenScale.Begin(self:get_gameObject(), 2, v3(3, 3, 1))" },
        { "Avatar", "self:SetPosition(3, 4) self:SetPositionZ(2) self:SetMoveSpeed(7) self:OnDirChange(-1)" },
        { "Avatar", "self:SetPositionImmi(3, 4.5) self:RoateFromZ(30) self:set_visiable(false) self:ChangeSize(2, 0)" },
        { "Avatar", "self:InitBulletDir(true, v2(0, 1)) return self:get_IsView()" },
        { "Avatar", "self:SetBulletFollowDir(true, true, v2(1, 1)) self:ActiveAttachObj(0, false)" },
        { "Avatar", "self:OnlyActiveAttachObj(1, true) self:SetPlayerDirTipVisible(true) self:PauseAni(true)" },
        { "Hero", "self:SetBool('Run', true, true) self:SetTrigger('Attack') self:SetClipId('Stand', 1)" },
        { "Hero", "self:BuffAnimStart('Skill', 3, 0) self:BuffAnimEnd('Skill', 3, 0) self:PauseAni(true)" },
        { "Hero", "self:PlayEffect('Effect/Burst/Fire') return self:PlayEffectWithReturn('Effect/Burst/Gold', true)" },
        { "Hero", "self:StopEffectByEffect(self:PlayEffectWithReturn('Effect/Burst/Gold', false))" },
        { "Hero", "return self:HitEffectOnBoneID('Effect/Burst/Fire', v2(1, 2), v2(0, 1), 0)" },
        { "Hero", "self:ChangeMaterial('Unit/ToonRed', false) self:ChangeMaterialBack('Unit/ToonRed')" },
        { "Hero", "self:ChangeForm('Unit/Lumen', 'Skill', 0) self:PlayAudio('Audio/Hit', false)" },
        { "Hero", "self:InitAvatar('Wren', 'Unit/Wren', 2, -1, 3) self:DieAudioEffect(true)" },
        { "Hero", "self:SetRagDollState(true) self:SetUpFollow('Effect/Bolt/Fire', 3, v3(1, 2, 0))" },
        { "Hero", "self:Destroy(true)" },
        { "Hero", "self:DelayDestroy()" },
        { "Transform", "self:set_localEulerAngles(v3(0, 0, 45)) self:set_localScale(v3(2, 2, 2))" },
        { "Transform", "self:set_position(v3(1, 2, 3)) return self:get_localScale(), self:get_localPosition()" },
        { "Transform", "self:set_localScale(v3(1, 2, 3)) return self:get_position()" },
        { "Transform", "self:set_localPosition(v3(4, 5, 6)) return self:Find('kid'), self:Find('kid/none')" },
        { "SceneObject", "self:set_name('x') self:SetActive(false) return self:get_activeInHierarchy(), self:get_transform()" },
        { "UISprite as Behaviour", "Behaviour.set_enabled(self, false)" },
        { "UISprite as Component", "return Component.GetComponent(self, 'UIWidget'), Component.GetComponent(self, 'None')" },
        { "UISprite as Component", "return Component.get_gameObject(self)" },
        { "BoxCollider2D as Collider2D, Bounds", "return KestVector3.x(Bounds.get_size(Collider2D.get_bounds(self)))" },
        { "KeyboardInput as KeyboardInput, InputControl", "InputControl.SetEnable(self, true) self:Update()" },
        { "JoystickInput", "self:Update()" },
        { "FlowerControl", "self:AlphaTween(0.2, 1, 2)" },
        { "CameraControl", "self:SetAdjustEffect(true, 0.5, 0.6, 0.7) self:set_DragCameraType(2)" },
        { "CameraControl", "self:SetCameraBackTomainPlayer(true)" },
        { "LittleMapDrag", "return self:get_ViewFrameObj()" },
        { "EffectController", "self:SetLineEndTran(hero(), 1)" },
        { "EffectController", "self:ChangePos(3, 4) self:SetStackParticle(2)" },
        { "EffectController", "self:ChangeTransform(v2(3, 4), 30, 2, 3) self:PlayEffectAudio() self:ChangeAudioClip('none')" },
        { "CircleRender", "self:SetPercent(0.4) self:SetTexture('none')" },
        { "DissolveTween", "self:StartDissolve(0.2, 0.9, 2) self:SetTexture('none', 'none')" },
        { "JoystickCtr", "return self:SetSkillBtn(2, 102, 1, 6, false, true, v2(1, 2)), button(109)" },
        { "JoystickCtr", "button(101) self:SetSkillCD(101, 4, 8) self:SetSkillACD(101, 2) self:PlayEffect(101)" },
        { "JoystickCtr", "button(101) self:SetSkillStackNum(101, 3) self:SetSkillOneStack(101, 0.5)" },
        { "JoystickCtr", "button(101) self:SetSkillPlayType(101, 'x') self:SetSkillEffectState(1, true)" },
        { "JoystickCtr", "button(101) self:ShowSkillBtnByPos(1, false) self:SetSkillBtnEnable(false)" },
        { "JoystickCtr", "button(101) self:SetSkillCD(101, 3, 0) self:SetSkillNowCD(101, 1) self:SetSkillIcon(101, 'x')" },
        { "JoystickCtr", "return self:GetJoystickDir(), self:GetSkillFliterAngles(), self:IsSkillCancle()" },
        { "JoystickCtr", "button(101) return self:GetSkillFliterVisible()" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void ARawEntryDoesWhatTheMemberOfItsNameDoes(string kind, string call)
    {
        string[] raw = Outcome(kind, call, raw: true);
        Assert.Equal(Outcome(kind, call, raw: false), raw);
    }

    /// <summary>
    /// Without a total, or with nil, the time left also serves as the total, so nothing is gone at
    /// first, and one frame of 0.02 seconds makes 0.02 / 4 = 0.005. With 2 left of 8, 6 / 8 = 0.75
    /// is gone already and the frame adds 0.02 / 8 = 0.0025, together 0.7525.
    /// </summary>
    [Theory]
    [InlineData("panel:SetSkillCD(101, 4)", 0.005f)]
    [InlineData("panel:SetSkillCD(101, 4, nil)", 0.005f)]
    [InlineData("panel:SetSkillCD(101, 2, 8)", 0.7525f)]
    public void ACoolDownWithoutItsTotalLastsFromNow(string call, float gone)
    {
        var panel = (JoystickCtr)Make("JoystickCtr");
        Scripts.Set("panel", panel);
        SkillBtn button = panel.SetSkillBtn(1, 101, PressType.PressCast, SkillRangeType.NoTarget, false, true, Vector2.Zero)!;
        World.Step();

        Scripts.Run(call);
        World.Step();

        Assert.Equal(gone, button.CDTex!.material!.GetFloat("_CullOff"), 3);
    }

    /// <summary>The call's results, then every public value of the objects that it could have changed, then the log.</summary>
    private string[] Outcome(string kind, string call, bool raw)
    {
        // The class information of the other run has to go first, or its binding could carry over
        // into this one.
        LuaInstance.instance.ClearClassInfo();
        string[] names = kind.Split(" as ");
        object self = Make(names[0]);
        // The new object gets a frame to settle, and the log is emptied after that, so that what
        // is logged later belongs to the call.
        World.Step();
        World.ClearLog();
        Type[] bound = names.Length > 1 ? [.. names[1].Split(", ").Select(TypeNamed)] : [self.GetType()];
        // A null function table leaves the class to reflection.
        foreach (Type type in bound)
            LuaInstance.instance.RegisterLuaClass(type, raw ? Register.RawFuncDic!.GetValueOrDefault(type) : null);
        // An " as " kind may leave the object's own class out of the loop, as "UISprite as
        // Component" does; it is then registered here without raw functions in either run, so that
        // just the named types differ.
        LuaInstance.instance.RegisterLuaClass(self.GetType(), null);
        Scripts.Expose([.. Values, typeof(TweenScale), typeof(SkillBtn), typeof(AvatarControl)]);
        Lua.PushObj(self);
        Lua.SetGlobal("self");
        // The body becomes a function of its own, so it may return several values or none.
        Scripts.Run($"results = pack((function() {call} end)())");
        // A frame passes before the snapshots, so that work which the call put off until the next
        // update shows as well.
        World.Step();

        List<string> outcome = [.. Results()];
        // Particles are scattered at random, so only their emitters count.
        foreach (object part in PartsOf(self).Where(part => part is not ParticleRenderer))
            outcome.Add(Snapshot(part));
        // Just the first line of a message counts, as a script position and stack may follow below
        // it.
        outcome.AddRange(World.Lines.Select(line => line.Split('\n')[0]));
        return [.. outcome];
    }

    /// <summary>
    /// Makes a fresh object for each run, so that changes from the first cannot reach the second.
    /// Kinds that need children, an atlas, a prefab or a template have their own case; the rest
    /// become components on a new panel.
    /// </summary>
    private object Make(string kind)
    {
        switch (kind)
        {
            case "Avatar":
                var body = new SceneObject("Body");
                new SceneObject("attached").transform.Parent = body.transform;
                return new AvatarControl { game_object = body };
            case "Hero":
                var hero = new AvatarControl();
                ObjCacheMgr.Instance.OnCreateAvatar(hero);
                hero.InitAvatar("Hero", "Unit/Hero", 0, ETowardDirection.E_RIGHT, 0);
                return hero;
            case "Transform":
                var parent = new SceneObject("parent");
                new SceneObject("kid").transform.Parent = parent.transform;
                return parent.transform;
            case "SceneObject":
                return new SceneObject("plain");
            case "CameraControl":
                return Spawn("Scene/BattleCamera").GetComponent<CameraControl>()!;
            case "LittleMapDrag":
                return Spawn("UI/Prefab/Scene/LittleMapDrag", _ui.Panel).GetComponentInChildren<LittleMapDrag>()!;
            case "JoystickCtr":
                return VUMATools.AddChildByPath("Joystick/ControlPanel", _ui.Camera.gameObject)!.GetComponent<JoystickCtr>()!;
            case "UISprite" or "UISlicedSprite" or "UITiledSprite" or "UIFilledSprite" or "UIParticle":
                var sprite = (UISprite)_ui.Add<UIPanel>().gameObject.AddComponent(TypeNamed(kind));
                (sprite.atlas, sprite.spriteName) = (_ui.Atlas, "frame");
                return sprite;
            case "KeyboardInput" or "JoystickInput":
                return Activator.CreateInstance(TypeNamed(kind))!;
            default:
                return _ui.Add<UIPanel>().gameObject.AddComponent(TypeNamed(kind));
        }
    }

    private static SceneObject Spawn(string path, Component? parent = null) =>
        EngineObject.Instantiate((SceneObject)ResLoader.Load(path)!, parent?.transform);

    /// <summary>
    /// Searches the program's and the engine's assemblies by simple name. Single throws if no type
    /// or more than one matches, so a name used in Calls must be unique across both.
    /// </summary>
    private static Type TypeNamed(string name) =>
        typeof(CustomRawFuncDic).Assembly.GetTypes().Concat(typeof(SceneObject).Assembly.GetTypes()).Single(t => t.Name == name);

    private List<string> Results()
    {
        using var _ = Lua.KeepTop();
        Lua.GetGlobal("results");
        Lua.GetField(-1, "n");
        List<string> results = [];
        // The results table lies at -2 and its count at -1. RawGetI pushes a value on top of them,
        // and Pop must remove it before the loop condition reads the count again.
        for (int i = 1; i <= Lua.ToInteger(-1); i++)
        {
            Lua.RawGetI(-2, i);
            results.Add(Lua.ToUserDataObject(-1) is { } held ? Describe(held) : Lua.ToString(-1));
            Lua.Pop(1);
        }

        // For none a raw entry gives nil, where a reflected member gives no value; scripts read both as nil.
        while (results is [.., ""])
            results.RemoveAt(results.Count - 1);
        // Just the tail has been trimmed: a nil between two values stays as an empty string, so
        // later results keep their place.
        return results;
    }

    /// <summary>
    /// For a component, the parts are the components on its object and below it, inactive ones too,
    /// so side effects on neighbours count. An avatar adds the name of its animation state, and a
    /// body that is missing or destroyed gives no parts instead of failing, which matters to the
    /// rows that destroy the hero.
    /// </summary>
    private static IEnumerable<object> PartsOf(object self) => self switch
    {
        Component component => component.gameObject.GetComponentsInChildren<Component>(includeInactive: true),
        AvatarControl avatar => [
            avatar, avatar.animation_?.Animator?.currState?.name ?? "no state",
            .. avatar.game_object.OrNull()?.GetComponentsInChildren<Component>(includeInactive: true) ?? []],
        _ => [self],
    };

    private static string Snapshot(object part)
    {
        if (part is string text)
            return text;
        List<string> values = [part.GetType().Name];
        // Both runs list a type's members in the same order, so the texts line up without sorting.
        foreach (MemberInfo member in part.GetType().GetMembers(Visible))
        {
            // Any name that contains "time" is dropped, updateTime for one, before its value is
            // read; a null from ValueOf means that there is nothing to compare.
            if (member.Name == "Id" || member.Name.Contains("time", StringComparison.OrdinalIgnoreCase)
                || ValueOf(part, member) is not { } value)
                continue;
            values.Add($"{member.Name}={value}");
        }
        return string.Join(" ", values);
    }

    /// <summary>What a field or property holds, if it is a plain value or names an object; ids and times differ anyway.</summary>
    private static string? ValueOf(object part, MemberInfo member)
    {
        try
        {
            // Methods, events and properties that need an index fall to the last case, where the
            // object itself marks that there is nothing to read. A member that holds null is kept
            // as "none", so clearing a reference shows up, while lists and other ordinary classes
            // are left out.
            object? value = member switch
            {
                FieldInfo field => field.GetValue(part),
                PropertyInfo { GetMethod.IsPublic: true } property when property.GetIndexParameters().Length == 0 =>
                    property.GetValue(part),
                _ => part,
            };
            return value == part ? null : value is null or string or ValueType or EngineObject ? Describe(value) : null;
        }
        catch (TargetInvocationException failure)
        {
            // A getter that throws is part of the outcome. Reflection wraps its exception, so the
            // inner type is recorded, and both runs must fail alike.
            return failure.InnerException!.GetType().Name;
        }
    }

    /// <summary>
    /// Engine objects are compared by name, as each run makes its own. The destroyed state is
    /// checked first, so a destroyed object does not pass for a live one of the same name.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "none",
        EngineObject engine => engine.IsDestroyed ? "destroyed" : engine.name,
        _ => value.ToString() ?? "",
    };
}
