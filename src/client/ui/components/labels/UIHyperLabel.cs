using Bexu.Script;

namespace Bexu.UI;

/// <summary>
/// A wrapped text of mixed segments: plain text, icons, links and voice messages, each shown by a pooled widget of its own.
/// This file shows the segments and takes their clicks.
/// </summary>
public sealed partial class UIHyperLabel : Behaviour
{
    public enum PivotTypeEnum
    {
        Left,
        Right,
    }

    public enum AlignType
    {
        Top,
        Bottom,
    }

    /// <summary>The marked-up text that was set last.</summary>
    public string? sourceTxt = "";

    /// <summary><see cref="PivotTypeEnum.Right"/> moves the label so that its text ends at the parent's origin.</summary>
    public PivotTypeEnum PivotType;

    /// <summary>The screen whose class has the click function. It must be set by the time the label is created.</summary>
    public LuaBehaviour? Contoller;

    /// <summary>Called as a method of the screen, with the information text of the clicked link or voice message.</summary>
    public string ClickLuaFuncName = "OnHyperStringClick";

    /// <summary>The template of text segments, with whose font all text is measured.</summary>
    public UILabel? LblPrefab;

    public UISprite? SprPrefab;
    public UIVoiceChat? VoiPrefab;

    /// <summary>Whether the first or the last line lies at the label's origin.</summary>
    public AlignType AlignWay;

    public float FirstLineOffset;

    /// <summary>The width of a line; unless it is positive, nothing wraps.</summary>
    public float LenLimit;

    /// <summary>The height of a line, and of the click areas.</summary>
    public float HeightSpace = 24;

    /// <summary>The gap behind every text segment.</summary>
    public float ElementSpace;

    /// <summary>The most lines shown; unless it is positive, there is no limit.</summary>
    public int LineLimit;

    /// <summary>The number, from 0, of the line on which the last layout ended; -1 before the first.</summary>
    [NotStored] public int MaxLine = -1;

    private readonly Dictionary<SceneObject, HyperString> mClickableDic = [];
    private readonly WidgetPool<UILabel> mLabelPool = new();
    private readonly WidgetPool<UISprite> mSpritePool = new();
    private readonly WidgetPool<UIVoiceChat> mVoicePool = new();
    private List<HyperString> HyperStrs = [];

    private LuaState? _clickOwner;
    private int click_func_ref = LuaAPI.LUA_REFNIL;

    /// <summary>The state that holds the click function; null once the script host has moved on to another.</summary>
    private LuaState? ClickState => _clickOwner == LuaInstance.CurrentState ? _clickOwner : null;

    public void SetText(string? txt)
    {
        RecycleWidgets();
        sourceTxt = txt;
        HyperStrs = DecodeText(txt);
        if (LenLimit > 0)
            CalcuTextsLengthAndLine(HyperStrs, LenLimit);
        else
            HyperStrs.ForEach(segment => segment.length = MeasureText(segment.content).x);
        DisplayText();
        SetPivot();
    }

    /// <summary>Colours the text that is shown now; icons, voice messages and derived kinds of label keep theirs.</summary>
    public void SetColor(Color c)
    {
        foreach (UILabel label in mLabelPool.InUse)
        {
            if (label.GetType() == typeof(UILabel))
                label.color = c;
        }
    }

    protected override void OnCreate()
    {
        if (Contoller == null)
            return;
        _clickOwner = LuaInstance.instance.Get();
        click_func_ref = _clickOwner.RefField(Contoller.ScriptName, ClickLuaFuncName);
    }

    protected override void OnDestroy() => ClickState?.L_Unref(ref click_func_ref);

    private void OnHyperTextClick(SceneObject clicked)
    {
        if (!mClickableDic.TryGetValue(clicked, out HyperString? segment) || Contoller == null || ClickState is not { } lua)
            return;
        lua.PushRef(click_func_ref);
        lua.PushRef(Contoller.Object_ref);
        lua.PushString(segment.inputInfo);
        lua.PCall(2, 0);
    }

    private void RecycleWidgets()
    {
        mLabelPool.RecycleAll();
        mSpritePool.RecycleAll();
        mVoicePool.RecycleAll();
        mClickableDic.Clear();
    }

    private void DisplayText()
    {
        float x = FirstLineOffset;
        int line = 0;
        foreach (HyperString segment in HyperStrs)
        {
            if (segment.line != line || segment.IsLineBreak)
                (line, x) = (segment.line, 0);
            if (ShowSegment(segment) is not { } widget)
                continue;
            float y = HeightSpace * (AlignWay == AlignType.Bottom ? MaxLine - line : -line);
            widget.transform.localPosition = new Vector3(x, y, widget.transform.localPosition.z);
            if (segment.type is HyperType.Clickable or HyperType.Voice)
                SetClickWidget(widget.gameObject, segment);
            x += segment.length;
        }
    }

    /// <summary>Null for a kind of segment that shows nothing, or whose template is missing.</summary>
    private Component? ShowSegment(HyperString segment) => segment.type switch
    {
        HyperType.PureString or HyperType.Clickable when LblPrefab != null => ShowLabel(segment, LblPrefab),
        HyperType.Sprite when SprPrefab != null => ShowSprite(segment, SprPrefab),
        HyperType.Voice => ShowVoice(segment),
        _ => null,
    };

    private UILabel ShowLabel(HyperString segment, UILabel template)
    {
        UILabel label = mLabelPool.GetWidget(template, gameObject);
        label.text = segment.content;
        return label;
    }

    private UISprite ShowSprite(HyperString segment, UISprite template)
    {
        UISprite sprite = mSpritePool.GetWidget(template, gameObject);
        sprite.spriteName = segment.content;
        sprite.Dimensions = segment.OwnWidth is null ? template.Dimensions : new Vector2(segment.length, sprite.height);
        return sprite;
    }

    private UIVoiceChat? ShowVoice(HyperString segment)
    {
        if (VoiPrefab == null)
        {
            ZQDebug.Log(name);
            return null;
        }
        UIVoiceChat voice = mVoicePool.GetWidget(VoiPrefab, gameObject);
        voice.TimeLabel.OrNull()?.text = segment.content;
        return voice;
    }

    /// <summary>The click area stays on a recycled widget; only <see cref="mClickableDic"/> says whether it counts.</summary>
    private void SetClickWidget(SceneObject widget, HyperString segment)
    {
        var area = widget.GetOrAddComponent<BoxCollider>();
        area.enabled = true;
        area.size = new Vector3(segment.length, HeightSpace, area.size.z);
        area.Center = new Vector3(segment.length / 2, 0, 0);
        var forwarder = widget.GetOrAddComponent<UIButtonMessage>();
        (forwarder.target, forwarder.functionName) = (gameObject, nameof(OnHyperTextClick));
        mClickableDic[widget] = segment;
    }

    private void SetPivot()
    {
        if (PivotType == PivotTypeEnum.Right)
            transform.localPosition = new Vector3(-GetHyperAllStrLength().x, 0, 0);
    }
}
