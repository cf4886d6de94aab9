using Bexu.Avatar;
using Bexu.Lua;
using Bexu.Resources;
using Bexu.Script;
using Bexu.UI;

namespace Bexu.Battle;

/// <summary>
/// The battle's control panel: the movement stick, the skill buttons, the teammates' icons, the cancel area and the indicator
/// of the skill being aimed. This file has its events, its creation and what it knows of the player.
/// </summary>
public sealed partial class JoystickCtr : Behaviour
{
    /// <summary>A position or direction that wasn't aimed is <see cref="MathUtil.InvalidV2"/>.</summary>
    public delegate void OnCastSkill(Vector2 skillPos, Vector2 dir, int skillId, int targetIndex);

    public delegate void OnPressedSkill(SkillBtn btn, BaseSkillFilter? filter);

    public delegate void OnLongPressedSkill(SkillBtn btn, bool isPressed);

    public delegate void OnSkillFanSelect(SkillBtn? btn, float radius, float posX, float posY, float dirX, float dirY);

    public delegate void OnBulletSelect(SkillBtn? btn, float radius, int bulletId, float dirX, float dirY);

    private const string IndicatorFolder = "Scene/SkillFilter/";

    /// <summary>Where the buttons start out. Any further ones share the last place until the scripts move them.</summary>
    private static readonly Vector2[] skillBtnPos =
        [new(-72, 72), new(-72, 210), new(-165, 155), new(-213, 50), new(-349, 44), new(-349, 44)];

    public OnCastSkill? DoCastSkill;

    /// <summary>Raised just before the indicator is set up: the moment for <see cref="SetSkillRangeParam"/>.</summary>
    public OnPressedSkill? DoPressedSkill;

    public OnLongPressedSkill? DoLongPressedSkill;
    public OnSkillFanSelect? DoSkillFanSelect;
    public OnBulletSelect? DoBulletSelect;
    public SkillBtn.OnSpecialSkillSelectTarget? DoSpecialSkillSelectTarget;
    public SkillBtn.OnSpecialSkillSelectTargetCancle? DoCancleSpecialSkillSelectTarget;
    public CirclePointTriggerFilter.OnSkillCirclePointTriggerCast? DoSkillCirclePointTriggerCast;
    public CirclePointTriggerFilter.OnChildrenSkillTriggerCast? DOChildrenSkillTriggerCast;

    public Joystick? DirectionJoyStick;

    /// <summary>The buttons and icons are made under this.</summary>
    public SceneObject? SkillBtnParent;

    /// <summary>The template gives the length; the panel makes the buttons, hidden until they are set up.</summary>
    public SkillBtn?[] SkillBtnList = [];

    public CancleSkillBtn? CancleBtn;
    [NotStored] public MoveDirTip? NowMoveDirTip;

    /// <summary>Set by the scripts. The tip and the indicators are drawn around it.</summary>
    public AvatarControl? PlayerAvatar;

    /// <summary>The player's centre as the scripts last reported it; casts are measured from here.</summary>
    private Vector2 mPlayerNowPos;

    private ETowardDirection mPlayerNowDir = ETowardDirection.E_MIDDLE;

    internal Vector2 StickAxis => DirectionJoyStick != null ? DirectionJoyStick.JoystickAxis : Vector2.Zero;

    /// <summary>Once for each input tick: notes where the player is, and asks its script which buttons may be used.</summary>
    public void UpdatePlayerInfo(int objRef, Vector2 playerNowPos, ETowardDirection dir)
    {
        (mPlayerNowPos, mPlayerNowDir) = (playerNowPos, dir);
        foreach (SkillBtn button in SkillBtnList.Present())
        {
            if (button.gameObject.ActiveSelf)
                button.Enable = IsSkillEnable(objRef, button.SkillBtnIndex);
        }
    }

    /// <summary>Off, no touch reaches the stick or the buttons.</summary>
    public void SetJoystickEnable(bool enable)
    {
        if (DirectionJoyStick != null)
        {
            DirectionJoyStick.StickState = enable;
            DirectionJoyStick.GetComponent<BoxCollider>()?.enabled = enable;
        }
        foreach (SkillBtn button in SkillBtnList.Present())
            button.GetComponent<BoxCollider>()?.enabled = enable;
    }

    /// <summary>The Euler angles of the movement stick's arrow.</summary>
    public Vector3 GetJoystickDir() => DirectionJoyStick.OrNull()?.arrowTrans.OrNull()?.localEulerAngles ?? Vector3.Zero;

    public void SetCancleBtnLocalPos(Vector2 pos) => CancleBtn.OrNull()?.transform.localPosition = pos;

    public void SetUpMoveDirTip(float offsetX, float offsetY, float dirSprHeight) =>
        NowMoveDirTip.OrNull()?.SetUp(offsetX, offsetY, dirSprHeight);

    /// <summary>Once there is a <see cref="PlayerAvatar"/>, the stick decides this again in every frame.</summary>
    public void ShowMoveDirTip(bool isActive) => NowMoveDirTip.OrNull()?.gameObject.SetActive(isActive);

    protected override void OnCreate()
    {
        CreateIcons(HeroIconBtnList, isSpecial: false);
        for (int i = 0; i < SkillBtnList.Length; i++)
            SkillBtnList[i] = CreateButton(i);
        NowMoveDirTip = CreateInScene<MoveDirTip>("MoveDirTip");
    }

    protected override void LateUpdate()
    {
        if (PlayerAvatar != null)
            NowMoveDirTip.OrNull()?.UpdateInfo(PlayerAvatar.GetVisualCenterPos(), StickAxis);
        FollowAim();
    }

    protected override void OnDestroy()
    {
        foreach (SkillBtn button in SkillBtnList.Present())
            (button.SkillBtnPress, button.SkillCancel, button.SkillCast) = (null, null, null);
    }

    /// <summary>A call that fails, as to a script without the function, is logged and must not lock the player out.</summary>
    private static bool IsSkillEnable(int objRef, int position)
    {
        LuaState lua = LuaInstance.instance.Get();
        using var _ = lua.KeepTop();
        lua.PushRefField(objRef, "IsSkillEnable");
        lua.PushRef(objRef);
        lua.PushInteger(position);
        return lua.PCall(2, 1) != ThreadStatus.LUA_OK || lua.ToBoolean(-1);
    }

    /// <summary>A copy of an indicator's template at the scene's root; null, and logged, when there is none that fits.</summary>
    private static T? CreateInScene<T>(string templateName) where T : Component
    {
        if (ResLoader.Load(IndicatorFolder + templateName) is SceneObject template && template.GetComponent<T>() != null)
            return Instantiate(template).GetComponent<T>();
        ZQDebug.LogError($"There is no template with a {typeof(T).Name} at {IndicatorFolder}{templateName}");
        return null;
    }

    private T? CreateHiddenControl<T>(string templateName) where T : Component
    {
        SceneObject? control = VUMATools.AddChildByPath("Joystick/" + templateName, SkillBtnParent);
        control?.SetActive(false);
        return control?.GetComponent<T>();
    }

    private SkillBtn? CreateButton(int index)
    {
        const string Item = "ItemSkillBtn";
        string templateName = index switch { 0 => "CommonSkillBtn", 1 => Item, _ => "SkillBtn" };
        if (CreateHiddenControl<SkillBtn>(templateName) is not { } button)
            return null;

        // Scripts find the item button by its name.
        if (templateName == Item)
            button.gameObject.name = Item;
        button.transform.localPosition = skillBtnPos[Math.Min(index, skillBtnPos.Length - 1)];
        (button.JoystickID, button.joystickCtr, button.heroIconBtnList) = (index, this, HeroIconBtnList);
        return button;
    }
}
