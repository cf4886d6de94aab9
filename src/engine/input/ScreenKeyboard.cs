namespace Bexu.Engine;

/// <summary>
/// A phone's on-screen keyboard, played by the real one: typing edits the text, Return finishes and Escape closes.
/// </summary>
internal sealed class ScreenKeyboard
{
    private ScreenKeyboard(string text) => Text = text;

    public string Text { get; set; }

    /// <summary>The player confirmed the text. Closing the keyboard is not confirming.</summary>
    public bool Done { get; private set; }

    /// <summary>One keyboard shows at a time, so opening another closes this one.</summary>
    public bool Active
    {
        get => Input.State.Keyboard == this;
        set
        {
            if (value || Active)
                Input.State.Keyboard = value ? this : null;
        }
    }

    public static ScreenKeyboard Open(string? text) => new(text ?? "") { Active = true };

    internal void Take(string typed, bool cancel)
    {
        foreach (char character in typed)
        {
            if (character == '\n')
            {
                Done = true;
                break;
            }

            Text = character == '\b' ? WithoutLastCharacter(Text) : Text + character;
        }

        if (Done || cancel)
            Active = false;
    }

    private static string WithoutLastCharacter(string text)
    {
        System.Text.Rune.DecodeLastFromUtf16(text, out _, out int length);
        return text[..^length];
    }
}
