using Bexu.Script;

namespace Bexu.UI;

/// <summary>Fills a label from the scripts' <c>Text</c> table. A key without a text leaves the label as it is.</summary>
public sealed class LocalizationLabelText : Behaviour
{
    public string? mTextKeyID;

    /// <summary>By default the label on the same object.</summary>
    public UILabel? textLabel;

    /// <summary>A key that is set before the component starts takes effect then.</summary>
    public string? TextKeyID
    {
        get => mTextKeyID;
        set
        {
            if (mTextKeyID == value)
                return;
            mTextKeyID = value;
            if (HasStarted)
                Fill();
        }
    }

    protected override void Start()
    {
        textLabel = textLabel.OrNull() ?? GetComponent<UILabel>();
        if (textLabel == null)
            Log.Error("Need UILabel");
        Fill();
    }

    private void Fill()
    {
        if (textLabel == null || string.IsNullOrEmpty(mTextKeyID))
            return;
        LuaState lua = LuaInstance.instance.Get();
        using var _ = lua.KeepTop();
        lua.PushRefField(LuaInstance.instance.text_table_ref, mTextKeyID);
        if (lua.ToString(-1) is { Length: > 0 } text)
            textLabel.text = text;
    }
}
