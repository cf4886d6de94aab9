namespace Bexu.UI;

/// <summary>A radio button with a caption, which can show an object and step out of its row while it is chosen.</summary>
public sealed class UIRadioComplexButton : RadioButton
{
    /// <summary>By default the first sprite below <see cref="childGameobject"/>.</summary>
    public UISprite? target;

    /// <summary>For scripts; the button doesn't touch it.</summary>
    public UISprite? foreground;

    /// <summary>While it is empty, the target keeps its sprite.</summary>
    public string? ActiveSprite;

    public string? UnactiveSprite;

    /// <summary>Shown while the button is chosen.</summary>
    public SceneObject? m_ActiveObject;

    /// <summary>What the button stands for. When it is chosen, the receivers get this in a message.</summary>
    public object? user_data;

    public List<SceneObject?> user_data_recvs = [];
    public string user_data_send_name = "OnChoosedComplexButton";
    public SceneObject? childGameobject;

    /// <summary>A click chooses the button even without <see cref="user_data"/>, though it doesn't move it then.</summary>
    public bool userNormalBtn;

    /// <summary>By default the first label below the button.</summary>
    public UILabel? mLabel;

    /// <summary>The button lies <see cref="mVecMove"/> away from <see cref="localPos"/> while it is chosen.</summary>
    public bool makeAction;

    /// <summary>The button's local position at its start.</summary>
    [NotStored] public Vector3 localPos;

    public Vector3 mVecMove;

    private bool initd;

    /// <summary>Clearing the button this way also moves its whole group back into the row.</summary>
    public bool check
    {
        set
        {
            SetChosen(value);
            if (value)
                return;
            foreach (UIRadioComplexButton member in Siblings<UIRadioComplexButton>())
                member.MoveTo(Vector3.Zero);
        }
    }

    public string Text
    {
        get => mLabel.OrNull()?.text ?? "";
        set => mLabel.OrNull()?.text = value;
    }

    protected override void OnEnable()
    {
        target = target.OrNull() ?? childGameobject.OrNull()?.GetComponentInChildren<UISprite>();
        mLabel = mLabel.OrNull() ?? GetComponentInChildren<UILabel>();
    }

    protected override void Start()
    {
        (localPos, initd) = (transform.localPosition, true);
        ShowPosition();
    }

    private protected override void Click()
    {
        if (!IsEmpty(user_data))
            SetChosen(true);
        else if (userNormalBtn)
            SetInPlace(true, data: null);
    }

    private protected override void SetChosen(bool state)
    {
        SetInPlace(state, user_data);
        ShowPosition();
    }

    private void SetInPlace(bool state, object? data)
    {
        if (target == null)
            return;
        bActice = state;
        if (state)
        {
            VUMATools.SendAll(user_data_recvs, user_data_send_name, data);
            ClearOthers(Siblings<UIRadioComplexButton>(), evenDisabled: true);
        }
        if (!string.IsNullOrEmpty(ActiveSprite))
        {
            target.spriteName = bActice ? ActiveSprite : UnactiveSprite;
            target.MakePixelPerfect();
        }
        m_ActiveObject.OrNull()?.SetActive(bActice);
    }

    private void ShowPosition()
    {
        if (makeAction)
            MoveTo(bActice ? mVecMove : Vector3.Zero);
    }

    private void MoveTo(Vector3 offset)
    {
        if (initd)
            transform.localPosition = localPos + offset;
    }
}
