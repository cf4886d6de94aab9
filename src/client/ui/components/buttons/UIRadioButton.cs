namespace Bexu.UI;

/// <summary>A tab: a radio button with a background, a caption and a highlight. It finds those below itself if it must.</summary>
public sealed class UIRadioButton : SwappingRadioButton
{
    public UILabel? LblTarget;

    /// <summary>By default the last direct child whose sprite name contains "light".</summary>
    public UISprite? TopLight;

    public Color ActiveLblColor = new(0.227f, 0.172f, 0.02f, 1);
    public Color UnactiveLblColor = new(0.733f, 0.757f, 0.749f, 1);

    /// <summary>The highlight's alpha by state, out of 255.</summary>
    public int ActiveTopLightAlpha = 223, UnActiveTopLightAlpha = 70;

    /// <summary>The background keeps its sprite, and is shown only while the button is chosen.</summary>
    public bool UseSingleActiveSprite;

    /// <summary>The caption changes colour with <see cref="UseSingleActiveSprite"/> too.</summary>
    public bool UseColorInSingleSprite;

    /// <summary>The caption's size by state. The two count only when both are positive.</summary>
    public int ActiveFontSize, UnActiveFontSize;

    /// <summary>The data item is the button's own object.</summary>
    public bool userDataIsGo;

    /// <summary>Choosing the button has the parent's table laid out again.</summary>
    public bool IsFixSpace;

    private UITable? mTable;

    /// <summary>Changes the state and its colours and sprite only: no receiver is told and the group stays as it is.</summary>
    public void SetBackSelect(bool state)
    {
        bActice = state;
        if (target != null)
            ShowLook(target);
    }

    protected override void OnEnable()
    {
        target = target.OrNull() ?? GetComponentInChildren<UISprite>();
        LblTarget = LblTarget.OrNull() ?? GetComponentInChildren<UILabel>();
        TopLight = TopLight.OrNull() ?? FindTopLight();
        ShowCaptionColor();
        ShowTopLight();
    }

    protected override void Start()
    {
        mTable = transform.Parent.OrNull()?.GetComponent<UITable>();
        base.Start();
    }

    private protected override void Click()
    {
        if (enabled)
            base.Click();
    }

    private protected override void Announce()
    {
        if (userDataIsGo)
            user_data = gameObject;
        base.Announce();
    }

    private protected override void Show(UISprite sprite)
    {
        ShowLook(sprite);
        ShowScale(sprite);
        if (ActiveFontSize > 0 && UnActiveFontSize > 0)
            LblTarget.OrNull()?.Resize(bActice ? ActiveFontSize : UnActiveFontSize);
    }

    private protected override void ClearGroup() => ClearOthers(Siblings<UIRadioButton>());

    private protected override void ShowAttachments()
    {
        base.ShowAttachments();
        if (IsFixSpace && bActice && mTable != null)
            mTable.repositionNow = true;
    }

    private void ShowLook(UISprite sprite)
    {
        if (!UseSingleActiveSprite)
        {
            sprite.spriteName = StateSprite;
            ShowCaptionColor();
            ShowTopLight();
        }
        else if (!string.IsNullOrEmpty(ActiveSprite))
        {
            sprite.gameObject.SetActive(bActice);
            ShowCaptionColor();
        }
        sprite.MakePixelPerfect();
    }

    private void ShowCaptionColor()
    {
        if (LblTarget == null || target == null || (UseSingleActiveSprite && !UseColorInSingleSprite))
            return;
        bool looksChosen = UseSingleActiveSprite ? bActice : target.spriteName == ActiveSprite;
        LblTarget.color = looksChosen ? ActiveLblColor : UnactiveLblColor;
    }

    private void ShowTopLight()
    {
        if (TopLight != null)
            TopLight.color = TopLight.color.WithAlpha((bActice ? ActiveTopLightAlpha : UnActiveTopLightAlpha) / 255f);
    }

    private UISprite? FindTopLight() => Enumerable.Range(0, transform.ChildCount)
        .Select(i => transform.GetChild(i).GetComponent<UISprite>())
        .LastOrDefault(child => child?.spriteName?.Contains("light", StringComparison.Ordinal) == true);
}
