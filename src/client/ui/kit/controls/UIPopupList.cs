namespace Bexu.UI;

/// <summary>A button that opens a list of texts to choose from. The list stays open while the button is selected.</summary>
public sealed class UIPopupList : Behaviour
{
    public enum ListPosition
    {
        /// <summary>Towards the middle of the screen.</summary>
        Auto,
        Above,
        Below,
    }

    public UIAtlas? atlas;

    /// <summary>Shows the selection, and gives the items their font.</summary>
    public UILabel? textLabel;

    public string backgroundSprite = "";
    public string highlightSprite = "";
    public ListPosition position;
    public List<string> items = [];
    public Vector2 padding = new(4, 4);
    public float textScale = 1;
    public Color textColor = Color.White;
    public Color backgroundColor = Color.White;
    public Color highlightColor = new(0.596f, 1, 0.2f);
    public bool isAnimated = true;

    /// <summary>The items are keys of <see cref="Localization"/>.</summary>
    public bool isLocalized;

    /// <summary>Gets <see cref="functionName"/> with the item whenever the selection changes.</summary>
    public SceneObject? eventReceiver;

    public string functionName = "OnSelectionChange";

    [Stored] private string _selection = "";
    private DropDown? _open;

    public string selection
    {
        get => _selection;
        set
        {
            if (_selection == value)
                return;
            _selection = value;
            OnLocalize();
            eventReceiver.OrNull()?.SendMessage(functionName, value);
        }
    }

    public bool isOpen => _open != null;

    internal string TextOf(string item) => isLocalized ? Localization.instance.Get(item) : item;

    /// <summary>Takes the item that was pressed in the open list.</summary>
    internal void Choose(int index)
    {
        selection = items[index];
        Array.ForEach(GetComponents<UIButtonSound>(), sound => sound.PlaySound());
    }

    protected override void Start()
    {
        if (_selection.Length == 0 && items.Count > 0)
            selection = items[0];
        OnLocalize();
    }

    protected override void OnDisable() => Close(fade: false);

    private void OnLocalize() => textLabel.OrNull()?.text = TextOf(_selection);

    private void OnClick()
    {
        if (_open == null)
        {
            if (enabled && items.Count > 0)
                _open = DropDown.Open(this);
            return;
        }
        if (UICamera.lastTouchID == UICamera.SubmitKeysId && _open.Highlighted < items.Count)
            selection = items[_open.Highlighted];
        Close(isAnimated);
    }

    private void OnKey(KeyCode key)
    {
        if (_open == null)
            return;
        if (key == KeyCode.Escape)
            Close(isAnimated);
        else if (key is KeyCode.UpArrow or KeyCode.DownArrow)
            _open.Highlighted += key == KeyCode.DownArrow ? 1 : -1;
    }

    private void OnSelect(bool selected)
    {
        if (!selected)
            Close(isAnimated);
    }

    private void Close(bool fade)
    {
        _open.OrNull()?.Close(fade);
        _open = null;
    }
}
