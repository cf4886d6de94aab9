/*
 * Compiles one CSV text into the bytes of a binary table and, if it has "text" cells, a second
 * table that maps those texts to ids. Compile has CsvReader split the text, turns the header into
 * columns, converts each later row by its columns' types, and hands the result to TableWriter. The
 * order matters: rows need the columns, and the companion needs the ids that reading the rows
 * gives out. A fault in the content ends the work with a ContentException.
 */
using System.Globalization;
using System.Numerics;

namespace Bexu.Packer;

/// <summary>Turns a CSV file whose first row reads "Name:type, ..." into a data table and its companion text table.</summary>
internal sealed class TableCompiler
{
    /// <summary>Scripts receive 32-bit cells as script numbers, which would silently saturate beyond this.</summary>
    private const int LargestScriptNumber = 1_048_575;

    private static readonly Dictionary<string, char> Types = new()
    {
        ["key"] = 'v',
        ["int"] = 'i',
        ["index"] = 'n',
        ["float"] = 'f',
        ["long"] = 'l',
        ["string"] = 's',
        ["text"] = 't',
    };

    private readonly string _file;
    private readonly List<TableColumn> _columns = [];
    private readonly Dictionary<string, int> _textKeys = [];
    /// <summary>
    /// Keys compare as parsed numbers, so "7" and "07" clash, and so do two empty cells, both being
    /// 0.
    /// </summary>
    private readonly HashSet<int> _rowKeys = [];

    private TableCompiler(string file) => _file = file;

    /// <summary>The companion is null for a table without "text" cells.</summary>
    public static (byte[] Table, byte[]? Companion) Compile(string file, string csv)
    {
        var compiler = new TableCompiler(file);
        var rows = new CsvReader(file, csv).ReadRows().ToList();
        compiler.ReadHeader(rows.FirstOrDefault() ?? throw new ContentException(file, "the header row is missing"));
        byte[] table = TableWriter.Write(compiler._columns, [.. rows.Skip(1).Select(compiler.ReadRow)]);
        return (table, compiler.WriteCompanion());
    }

    private void ReadHeader(CsvRow header)
    {
        foreach (string cell in header.Cells)
        {
            // A name can't hold a colon: "a:b:int" splits into three parts and is refused. The
            // type word must match in case too.
            if (cell.Split(':', StringSplitOptions.TrimEntries) is not [{ Length: > 0 } name, var word]
                || !Types.TryGetValue(word, out char type))
            {
                throw Error(header, $"\"{cell}\" must be a name, a colon and one of {string.Join(", ", Types.Keys)}");
            }
            if (_columns.Exists(column => column.Name == name))
                throw Error(header, $"the column \"{name}\" is given twice");
            if (type == 'v' && _columns.Exists(column => column.Type == 'v'))
                throw Error(header, $"\"{name}\" is a second key column");
            _columns.Add(new TableColumn(name, type));
        }
    }

    private object[] ReadRow(CsvRow row) => row.Cells.Count == _columns.Count
        ? [.. _columns.Select((column, i) => ReadCell(row, column, row.Cells[i]))]
        : throw Error(row, $"the row has {row.Cells.Count} cells for {_columns.Count} columns");

    private object ReadCell(CsvRow row, TableColumn column, string cell)
    {
        switch (column.Type)
        {
            case 's':
                return cell;
            case 't':
                // The count before adding becomes the new id, so the cells "Yes", "No", "Yes" give
                // 0, 1, 0. An empty cell gets an id like any other text.
                _textKeys.TryAdd(cell, _textKeys.Count);
                return _textKeys[cell];
            case 'l':
                // No range check here, so a long cell may use all 64 bits.
                return Parse<long>(row, column, cell, NumberStyles.Integer);
            case 'f':
                return (float)InScriptRange(row, column, Parse<double>(row, column, cell, NumberStyles.Float));
            default:
                // Serves key, int and index columns. The range is checked before the cast, so the
                // value surely fits an int.
                int value = (int)InScriptRange(row, column, Parse<long>(row, column, cell, NumberStyles.Integer));
                return column.Type != 'v' || _rowKeys.Add(value) ? value : throw Error(row, $"the key {value} is given twice");
        }
    }

    /// <summary>An empty cell is zero.</summary>
    private T Parse<T>(CsvRow row, TableColumn column, string cell, NumberStyles style) where T : INumber<T> =>
        T.TryParse(cell == "" ? "0" : cell, style, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Error(row, $"column \"{column.Name}\": \"{cell}\" is not a number of the column's type");

    /// <summary>
    /// Both ends are allowed, -1048575 and 1048575. NaN fails the comparison and infinity exceeds
    /// the limit, so a float cell that spells either is refused.
    /// </summary>
    private double InScriptRange(CsvRow row, TableColumn column, double value) => Math.Abs(value) <= LargestScriptNumber
        ? value
        : throw Error(row, $"column \"{column.Name}\": {value} is outside the range of script numbers; use long or string");

    private byte[]? WriteCompanion() => _textKeys.Count == 0
        ? null
        : TableWriter.Write(
            [new("Text", 's'), new("Id", 'v')], [.. _textKeys.Select(text => new object[] { text.Key, text.Value })]);

    private ContentException Error(CsvRow row, string problem) => new(_file, row.Line, problem);
}
