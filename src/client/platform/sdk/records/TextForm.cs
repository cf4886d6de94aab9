using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using Bexu.Script;

namespace Nexa;

/// <summary>Builds a record's text form. A field is labelled with its own name unless it is given another.</summary>
internal sealed class TextForm
{
    private readonly StringBuilder _text = new();

    public TextForm Line(object? value, [CallerArgumentExpression(nameof(value))] string label = "")
    {
        _text.Append(CultureInfo.InvariantCulture, $"{label}:{(value is double real ? NumberText.General(real) : value)}\n");
        return this;
    }

    /// <summary>A nested record, which starts below its label.</summary>
    public TextForm Block(object? record, [CallerArgumentExpression(nameof(record))] string label = "") =>
        Line("\n" + record, label);

    /// <summary>Each item's text form, without a label.</summary>
    public TextForm Lines(IEnumerable<object>? items)
    {
        foreach (object item in items ?? [])
            _text.Append(item).Append('\n');
        return this;
    }

    public override string ToString() => _text.ToString();
}
