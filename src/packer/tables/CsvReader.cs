/*
 * Splits comma-separated text into rows in one lazy forward pass. The methods share a position and
 * a line count: cell readers stop on the comma or line break that ends a cell, ReadCells takes the
 * commas, and the loop in ReadRows steps over the line break. An instance therefore serves for one
 * pass.
 */
using System.Text;

namespace Bexu.Packer;

internal sealed record CsvRow(int Line, IReadOnlyList<string> Cells);

/// <summary>Comma-separated values as spreadsheets write them. Blank lines and lines that start with "#" are skipped.</summary>
internal sealed class CsvReader(string file, string text)
{
    private readonly string _text = text.ReplaceLineEndings("\n").TrimStart('\uFEFF');
    private int _position;
    private int _line = 1;

    /// <summary>
    /// Past the end this gives a line break, so a last line without one still ends, and ReadUntil
    /// stops there as long as its stops include it.
    /// </summary>
    private char Current => _position < _text.Length ? _text[_position] : '\n';

    public IEnumerable<CsvRow> ReadRows()
    {
        for (; _position < _text.Length; _position++, _line++)
        {
            if (Current is '#' or '\n')
                ReadUntil("\n");
            else
                yield return new CsvRow(_line, ReadCells());
        }
    }

    private List<string> ReadCells()
    {
        var cells = new List<string>();
        do
        {
            while (Current == ' ')
                _position++;
            // Only unquoted cells are trimmed. A trailing comma yields one more, empty cell.
            cells.Add(Take('"') ? ReadQuoted() : ReadUntil(",\n").TrimEnd());
        }
        while (Take(','));
        return cells;
    }

    private string ReadQuoted()
    {
        int openedOn = _line;
        var cell = new StringBuilder();
        // A quote ends the cell unless it is doubled.
        while (!Take('"') || Current == '"')
        {
            // Current can't tell the end of the text from a line break within the quotes.
            if (_position >= _text.Length)
                throw new ContentException(file, openedOn, "a quote is never closed");
            if (Current == '\n')
                _line++;
            cell.Append(_text[_position++]);
        }
        return string.IsNullOrWhiteSpace(ReadUntil(",\n"))
            ? cell.ToString()
            : throw new ContentException(file, _line, "text follows a closing quote");
    }

    private string ReadUntil(string stops)
    {
        int start = _position;
        while (!stops.Contains(Current))
            _position++;
        return _text[start.._position];
    }

    private bool Take(char expected)
    {
        if (Current != expected)
            return false;
        _position++;
        return true;
    }
}
