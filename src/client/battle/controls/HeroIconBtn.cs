using Bexu.UI;

namespace Bexu.Battle;

/// <summary>A teammate's portrait. A tap casts the panel's first skill at that teammate; dragged skills can aim at it.</summary>
public sealed class HeroIconBtn : Joystick
{
    public SkillBtn.OnSkillCast? SkillCast;
    public UITexture? heroIconTex;

    /// <summary>The teammate shown, from 1; 0 while the icon is free.</summary>
    public int targetIndex;

    /// <summary>The icon's place in its row.</summary>
    public int heroBtnIndex;

    /// <summary>Gives the icon its size as a target.</summary>
    public BoxCollider? MyCollider;

    [NotStored] public JoystickCtr? joystickCtr;
    public SceneObject? heroIconFrame;

    /// <summary>Whether the icon is a target of drag-to-hero skills, which ignores taps.</summary>
    public bool isSpecialSkill;

    public TweenScale? scale;
    public bool isHeroAlive;

    private readonly DropArea bounds = new();
    private string? iconPath;

    internal bool IsInUse => gameObject.activeInHierarchy;

    public void SetHeroIcon(string path)
    {
        // The plain look is asked for by name, since the grey one outlasts a change of texture.
        heroIconTex.OrNull()?.SetCommonTexture(path);
        heroIconTex.OrNull()?.color = Color.White;
        (iconPath, isHeroAlive) = (path, true);
    }

    public void SetIconGray()
    {
        heroIconTex.OrNull()?.SetGrayTexture(iconPath);
        isHeroAlive = false;
    }

    public void SetHeroIconBtnPressState()
    {
        scale.OrNull()?.Play(true);
        ShowFrame(true);
    }

    /// <param name="isSpecail">Whether the frame is shown.</param>
    public void SetHeroIconBtnUnPressState(bool isSpecail)
    {
        scale.OrNull()?.Play(false);
        ShowFrame(isSpecail);
    }

    /// <inheritdoc cref="DropArea.EdgesOf"/>
    public Vector4 GetBounds() => bounds.EdgesOf(transform, MyCollider);

    /// <summary>Hears every cast of the panel, and drops the frame when one goes elsewhere.</summary>
    public void ClickHeroBtn(Vector2 skillPos, Vector2 dir, int skillId, int target)
    {
        if (target != targetIndex)
            ShowFrame(false);
    }

    protected override void OnEnable() => ShowFrame(false);

    protected override void Start() => joystickCtr.OrNull()?.DoCastSkill += ClickHeroBtn;

    protected override void OnDestroy() => joystickCtr.OrNull()?.DoCastSkill -= ClickHeroBtn;

    protected override void OnPress(UICamera.MouseOrTouch touch)
    {
        if (!touch.isPressed)
        {
            SetHeroIconBtnUnPressState(true);
        }
        else if (!isSpecialSkill && joystickCtr.OrNull()?.SkillBtnList.At(0) is { } first)
        {
            SkillCast?.Invoke(first.SkillID, first.skillBtnPressType, targetIndex);
            SetHeroIconBtnPressState();
        }
    }

    private void ShowFrame(bool show) => heroIconFrame.OrNull()?.SetActive(show);
}
