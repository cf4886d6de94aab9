namespace Bexu.Battle;

// The two rows of teammates' icons. Target indexes start at 1, since a free icon has 0.
public sealed partial class JoystickCtr
{
    private const int OrdinaryRow = 1;
    private const int SpecialRow = 2;

    /// <summary>Targets of taps and of dropped skills. The template gives the length.</summary>
    public HeroIconBtn?[] HeroIconBtnList = [];

    /// <summary>Targets of drag-to-hero skills, made at first use.</summary>
    [NotStored] public HeroIconBtn?[] SpecialHeroIconBtnList = new HeroIconBtn[4];

    private bool isSetHeroIconForSpecialSkill;

    /// <summary>Does nothing for a teammate that is already shown, or when no icon is free.</summary>
    public void ShowHeroIconBtn(string heroIconPath, int targetIndex)
    {
        if (IconOf(HeroIconBtnList, targetIndex) == null)
            TakeFreeIcon(HeroIconBtnList, heroIconPath, targetIndex);
    }

    public void ClearHeroIconBtn(int targetIndex)
    {
        foreach (HeroIconBtn icon in HeroIconBtnList.Present())
        {
            if (icon.targetIndex == targetIndex)
                Free(icon);
        }
    }

    /// <param name="index">Counted from 1.</param>
    public void SetHeroIconPos(int index, Vector2 pos) => HeroIconBtnList.At(index - 1)?.transform.localPosition = pos;

    /// <param name="type">1 for the ordinary row, 2 for the drag-to-hero row.</param>
    /// <param name="index">Counted from 0.</param>
    public void SetHeroIconGray(int type, int index)
    {
        HeroIconBtn?[] row = type switch { OrdinaryRow => HeroIconBtnList, SpecialRow => SpecialHeroIconBtnList, _ => [] };
        row.At(index)?.SetIconGray();
    }

    /// <summary>A teammate that is already shown gets the new picture, and counts as alive again.</summary>
    public void ShowHeroIconBtnForSpecialSkill(string heroIconPath, int targetIndex)
    {
        if (!isSetHeroIconForSpecialSkill)
            CreateIcons(SpecialHeroIconBtnList, isSpecial: true);
        isSetHeroIconForSpecialSkill = true;
        if (IconOf(SpecialHeroIconBtnList, targetIndex) is { } shown)
            shown.SetHeroIcon(heroIconPath);
        else
            TakeFreeIcon(SpecialHeroIconBtnList, heroIconPath, targetIndex);
    }

    public void ClearSpecialHeroIconBtn()
    {
        foreach (HeroIconBtn icon in SpecialHeroIconBtnList.Present())
        {
            if (icon.IsInUse)
                Free(icon);
        }
    }

    /// <inheritdoc cref="SetHeroIconPos"/>
    public void SetSpecialHeroIconPos(int index, Vector2 pos) =>
        SpecialHeroIconBtnList.At(index - 1)?.transform.localPosition = pos;

    private static HeroIconBtn? IconOf(HeroIconBtn?[] row, int targetIndex) =>
        Array.Find(row, icon => icon != null && icon.targetIndex == targetIndex);

    private static void TakeFreeIcon(HeroIconBtn?[] row, string path, int targetIndex)
    {
        if (Array.Find(row, icon => icon != null && !icon.IsInUse) is not { } free)
            return;
        free.targetIndex = targetIndex;
        free.SetHeroIcon(path);
        free.gameObject.SetActive(true);
    }

    private static void Free(HeroIconBtn icon)
    {
        icon.gameObject.SetActive(false);
        icon.targetIndex = 0;
    }

    private void CreateIcons(HeroIconBtn?[] row, bool isSpecial)
    {
        for (int i = 0; i < row.Length; i++)
        {
            if ((row[i] = CreateHiddenControl<HeroIconBtn>("HeroIconBtn")) is { } icon)
                (icon.heroBtnIndex, icon.joystickCtr, icon.isSpecialSkill, icon.SkillCast) = (i, this, isSpecial, OnSkillCast);
        }
    }
}
