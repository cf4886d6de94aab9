namespace Bexu.Lua;

/// <summary>
/// Past 255 constants in a function, the language's own compiler loads a constant into a register before an instruction
/// uses it, so its count of registers grows. The parser counts that compiler's constants where it adds them: a string, a
/// global's name and a field's as they are read, a number where it is used, and true, false and nil where an instruction takes
/// them as operands while there is room.
/// </summary>
internal sealed partial class Parser
{
    /// <summary>The constants of each function being parsed, innermost last; one of each depth is kept for the next.</summary>
    private readonly List<ConstantCount> _constantCounts = [];

    /// <summary>The constants of the function being parsed.</summary>
    private ConstantCount _constants = null!;

    /// <summary>
    /// The numbers that lua5.1 reads in double precision where that isn't the script number that they are here, as 0.1 or
    /// 1.00001, and what arithmetic folds to: most numerals are whole or halves, and need no entry.
    /// </summary>
    private Dictionary<Expression, double>? _numerals;

    /// <summary>Parses a function's body from here on, with no constants yet.</summary>
    private void OpenFunction(FunctionSyntax function)
    {
        _functions.Add(function);
        if (_constantCounts.Count < _functions.Count)
            _constantCounts.Add(new ConstantCount());
        _constants = _constantCounts[_functions.Count - 1];
        _constants.Clear();
    }

    /// <summary>Goes back to the function around the one parsed.</summary>
    private void CloseFunction()
    {
        _functions.RemoveAt(_functions.Count - 1);
        _constants = _constantCounts[_functions.Count - 1];
    }

    /// <summary>A value put in a register: a number is loaded there as a constant; true, false and nil need none.</summary>
    private void Discharge(Expression value)
    {
        if (_constants.IsFull || value is ConstantExpression { Value.IsNumber: false })
            return;
        bool isNumber = value is ConstantExpression constant
            ? constant.Value.IsNumber
            : value is BinaryExpression or UnaryExpression or ParenthesizedExpression && ShapeOf(value) == Shape.Number;
        if (isNumber)
            _constants.Add(ConstantCount.Key.Number(NumeralOf(value)));
    }

    /// <summary>Whether a constant is an instruction's operand as it stands, or must first be loaded into a register.</summary>
    private bool IsOperand(Expression constant, Shape shape) => shape == Shape.Text
        ? _constants.IsOperand(TextOf(constant))
        : !_constants.IsFull && _constants.TakesAsOperand(shape switch
        {
            Shape.Nil => ConstantCount.Key.Nil,
            Shape.Number => ConstantCount.Key.Number(NumeralOf(constant)),
            _ => ConstantCount.Key.Boolean(shape == Shape.True),
        });

    /// <summary>
    /// Notes the number that lua5.1 reads a numeral to, where that isn't its script number. Not generic, as a method shared by
    /// the kinds of node would look its type up on every numeral.
    /// </summary>
    private ConstantExpression Numeral(ConstantExpression numeral, double value)
    {
        if (Fixed.ToDouble(numeral.Value.Raw) != value)
            (_numerals ??= new(ReferenceEqualityComparer.Instance))[numeral] = value;
        return numeral;
    }

    /// <summary>Notes the number that lua5.1 folds arithmetic on numerals to.</summary>
    private BinaryExpression Numeral(BinaryExpression folded, double value)
    {
        (_numerals ??= new(ReferenceEqualityComparer.Instance))[folded] = value;
        return folded;
    }

    /// <summary>Whether a literal is an instruction's operand as it stands, or must first be loaded into a register.</summary>
    private bool IsOperand(ConstantExpression literal)
    {
        var value = literal.Value;
        if (value.Tag == Tag.String)
            return _constants.IsOperand(value);
        if (_constants.IsFull)
            return false;
        return _constants.TakesAsOperand(value.Tag switch
        {
            Tag.Nil => ConstantCount.Key.Nil,
            Tag.Number => ConstantCount.Key.Number(NumeralOf(literal)),
            _ => ConstantCount.Key.Boolean(value.Tag == Tag.True),
        });
    }

    /// <summary>The number of a numeral, of arithmetic folded to one, or of the right operand that "and" or "or" gives.</summary>
    private double NumeralOf(Expression value) => value switch
    {
        _ when _numerals is not null && _numerals.TryGetValue(value, out double numeral) => numeral,
        ConstantExpression { Value.Raw: var raw } => Fixed.ToDouble(raw),
        BinaryExpression { Right: var right } => NumeralOf(right),
        UnaryExpression { Operand: var operand } => -NumeralOf(operand),
        ParenthesizedExpression { Inner: var inner } => NumeralOf(inner),
        _ => throw new InvalidOperationException("not a numeral"),
    };

    private static LuaValue TextOf(Expression value) => value switch
    {
        ConstantExpression { Value: var text } => text,
        BinaryExpression { Right: var right } => TextOf(right),
        ParenthesizedExpression { Inner: var inner } => TextOf(inner),
        _ => throw new InvalidOperationException("not a string"),
    };

    /// <summary>
    /// Arithmetic on two numerals, as the language's compiler folds it as it reads it, in double precision: except a division
    /// or a remainder by zero, and a result that is not a number, which it leaves to run time.
    /// </summary>
    private static double? Fold(TokenKind kind, double left, double right)
    {
        if (kind is TokenKind.Slash or TokenKind.Percent && right == 0)
            return null;
        double result = kind switch
        {
            TokenKind.Plus => left + right,
            TokenKind.Minus => left - right,
            TokenKind.Star => left * right,
            TokenKind.Slash => left / right,
            TokenKind.Percent => left - Math.Floor(left / right) * right,
            _ => Math.Pow(left, right),
        };
        return double.IsNaN(result) ? null : result;
    }
}
