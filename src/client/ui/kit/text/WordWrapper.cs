using System.Text;

namespace Bexu.UI;

/// <summary>One wrap of a text between words. A word that is longer than a line is broken where the line ends.</summary>
internal sealed class WordWrapper(string text, Typeface? face, int width, int lineLimit)
{
    private readonly StringBuilder _built = new();

    /// <summary>The first character that is not yet in the built text.</summary>
    private int _start;

    private int _offset;
    private int _remaining;
    private int _lines;
    private bool _lineIsEmpty;
    private bool _afterSpace;

    /// <summary>False when the line limit cut the text short.</summary>
    public bool Wrap(out string wrapped)
    {
        face?.Request(text);
        BeginLine(0);
        bool fits = true;
        while (fits && _offset < text.Length)
            fits = text[_offset] == '\n' ? TakeLineBreak() : TakeCharacter();
        Flush(_offset);
        wrapped = _built.ToString();
        return fits;
    }

    private bool TakeLineBreak()
    {
        if (_lines == lineLimit)
            return false;
        Flush(_offset + 1);
        BeginLine(_start);
        return true;
    }

    private bool TakeCharacter()
    {
        char character = text[_offset];
        if (character == ' ' && !_afterSpace && _start < _offset)
        {
            Flush(_offset + 1);
            _lineIsEmpty = false;
        }
        if (VUMAText.ParseSymbol(text, ref _offset))
            return true;

        int advance = face?.Advance(character) ?? 0;
        _remaining -= advance;
        if (_remaining < 0)
            return Overflow(character, advance);
        _afterSpace = character == ' ';
        _offset++;
        return true;
    }

    private bool Overflow(char character, int advance)
    {
        if (_lines == lineLimit)
            return false;
        if (_lineIsEmpty)
            BreakInsideWord(character, advance);
        else
            MoveWordDown();
        return true;
    }

    private void MoveWordDown()
    {
        while (_start < text.Length && text[_start] == ' ')
            _start++;
        VUMAText.EndLine(_built);
        BeginLine(_start);
    }

    // The character goes on the new line unmeasured, so that one wider than a line can't hold the wrap up.
    private void BreakInsideWord(char character, int advance)
    {
        Flush(_offset);
        VUMAText.EndLine(_built);
        BeginLine(character == ' ' ? _offset + 1 : _offset);
        if (character == ' ')
            return;
        _remaining -= advance;
        _offset++;
    }

    private void BeginLine(int at)
    {
        _start = _offset = at;
        _remaining = width;
        _lineIsEmpty = true;
        _afterSpace = false;
        _lines++;
    }

    private void Flush(int end)
    {
        if (end > _start)
            _built.Append(text, _start, end - _start);
        _start = Math.Max(_start, end);
    }
}
