namespace Bexu.UI;

/// <summary>Moves what is submitted in the object's <see cref="UIInput"/> to a text list. Return opens the field.</summary>
public sealed class ChatInput : Behaviour
{
    private const int ExampleParagraphs = 30;

    public UITextList? textList;
    public bool fillWithDummyData;

    private UIInput? _input;

    /// <summary>The Return that submitted is still down, and its release must not open the field again.</summary>
    private bool _ignoreNextReturn;

    protected override void Start()
    {
        _input = GetComponent<UIInput>();
        for (int i = 0; fillWithDummyData && textList != null && i < ExampleParagraphs; i++)
            textList.Add($"Example paragraph {i + 1}");
    }

    protected override void Update()
    {
        if (!Input.GetKeyUp(KeyCode.Return))
            return;
        if (!_ignoreNextReturn)
            _input.OrNull()?.selected = true;
        _ignoreNextReturn = false;
    }

    private void OnSubmit()
    {
        _ignoreNextReturn = true;
        if (_input == null || textList == null || VUMATools.StripSymbols(_input.text) is not { Length: > 0 } text)
            return;
        textList.Add(text);
        _input.text = "";
        _input.selected = false;
    }
}
