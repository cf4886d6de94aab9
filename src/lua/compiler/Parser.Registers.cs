namespace Bexu.Lua;

/// <summary>
/// The language's own compiler refuses a function that would need 250 registers or more ("function or expression too
/// complex"): 249 arguments to a call, 250 values returned, a list that many locals leave too little room for. Whether a
/// chunk compiles must not depend on this machine's own code, so the parser counts the registers that that compiler holds,
/// where it takes and frees them, and refuses the chunk at the token where it would.
/// </summary>
/// <remarks>
/// Each expression leaves the count where it found it, plus the registers that it still holds: one for a call's result or a
/// table, and for a field the table and the key that are in registers. What an expression holds only while it is worked out
/// counts as well where it decides (the left operand of an operator, a test, a unary operand). A constant is an operand in
/// itself while the function's constants leave it room (<see cref="ConstantCount"/>), and takes a register otherwise.
/// </remarks>
internal sealed partial class Parser
{
    /// <summary>The registers that the language's own compiler refuses a function, as its stack size is one byte.</summary>
    private const int MaxRegisters = 250;

    /// <summary>The items of a table's list that its constructor stores at once, holding each in a register until then.</summary>
    private const int ItemsPerStore = 50;

    /// <summary>The registers that the function being parsed holds at this point, locals first.</summary>
    private int _registers;

    /// <summary>The hidden locals of the loops of the function being parsed that are open here: three for each.</summary>
    private int _hiddenLocals;

    /// <summary>The locals in scope, and the loops' hidden ones, which the language counts among its 200.</summary>
    private int ActiveLocals => _scope.Count - _functionScope + _hiddenLocals;

    /// <summary>Takes registers above those held.</summary>
    private void Hold(int count)
    {
        if (_registers + count >= MaxRegisters)
            throw Error("function or expression too complex");
        _registers += count;
    }

    /// <summary>Puts a value in the next register, freeing first what it held from <paramref name="start"/> on.</summary>
    private void ToNextRegister(int start)
    {
        _registers = start;
        Hold(1);
    }

    /// <summary>Puts a value in the next register, where a number is loaded as a constant.</summary>
    private void ToNextRegister(int start, Expression value)
    {
        ToNextRegister(start);
        Discharge(value);
    }

    /// <summary>Puts a value in a register, unless it is a local or a result that holds its own already.</summary>
    private void ToAnyRegister(Expression value, int start)
    {
        if (IsOwnLocal(value) || value is not IndexExpression && _registers > start)
            return;
        ToNextRegister(start, value);
    }

    /// <summary>An operand of an instruction: a constant is one in itself where there is room for it, anything else is in a register.</summary>
    private void ToOperand(Expression value, int start)
    {
        // Most operands are literals, which hold no register of their own.
        if (value is ConstantExpression literal)
        {
            if (!IsOperand(literal))
                ToNextRegister(start, literal);
            return;
        }
        var shape = ShapeOf(value);
        bool isConstant = shape <= Shape.Text
            && (value is not BinaryExpression { Operator: TokenKind.And or TokenKind.Or } || IsConstant(value));
        if (!isConstant || !IsOperand(value, shape))
            ToAnyRegister(value, start);
    }

    /// <summary>A field is fetched once it is used as a value, freeing the registers of its table and key.</summary>
    private void Fetch(Expression value, int start)
    {
        if (value is IndexExpression)
            _registers = start;
    }

    /// <summary>
    /// What the language's compiler has made of an expression once it is read, as far as its registers go: a constant, the
    /// outcome of a comparison (a jump), a value in a local's register or in one of its own, or one still to be fetched.
    /// </summary>
    private enum Shape : byte { Nil, False, True, Number, Text, Jump, Local, Held, Loose }

    /// <summary>How a value's truth is tested: as a condition, as the left operand of "and" or of "or", or by "not".</summary>
    private enum TestKind : byte { Condition, And, Or, Not }

    private Shape ShapeOf(Expression value) => value switch
    {
        ConstantExpression { Value: var constant } => constant.Tag switch
        {
            Tag.Nil => Shape.Nil,
            Tag.False => Shape.False,
            Tag.True => Shape.True,
            Tag.String => Shape.Text,
            _ => Shape.Number,
        },
        VariableExpression => IsOwnLocal(value) ? Shape.Local : Shape.Loose,
        CallExpression or TableExpression => Shape.Held,
        ParenthesizedExpression { Inner: var inner } => ShapeOf(inner),
        BinaryExpression { Operator: TokenKind.And or TokenKind.Or, Right: var right } => ShapeOf(right),
        BinaryExpression { IsNumeral: true } => Shape.Number,
        UnaryExpression { Operator: TokenKind.Minus } when IsNumeral(value) => Shape.Number,
        BinaryExpression { Operator: var kind } => IsArithmetic(kind) ? Shape.Loose : Shape.Jump,
        UnaryExpression { Operator: TokenKind.Not, Operand: var operand } => ShapeOf(operand) switch
        {
            Shape.Nil or Shape.False => Shape.True,
            Shape.True or Shape.Number or Shape.Text => Shape.False,
            Shape.Jump => Shape.Jump,
            _ => Shape.Loose,
        },
        _ => Shape.Loose,
    };

    /// <summary>
    /// A constant that an instruction can take as its operand. The value of "and" or "or" comes by jumps, unless its left
    /// operand's test is decided without one (<see cref="Decided"/>).
    /// </summary>
    private bool IsConstant(Expression value) =>
        ShapeOf(value) <= Shape.Text && Decided(value) is not BinaryExpression { Operator: TokenKind.And or TokenKind.Or };

    /// <summary>A number, or arithmetic that the language's compiler folds to one, a negation among it.</summary>
    private bool IsNumeral(Expression value) => value switch
    {
        ConstantExpression { Value.IsNumber: true } or BinaryExpression { IsNumeral: true } => true,
        UnaryExpression { Operator: TokenKind.Minus, Operand: var operand } => IsNumeral(operand),
        BinaryExpression { Operator: TokenKind.And or TokenKind.Or } when Decided(value) is var right && right != value =>
            IsNumeral(right),
        _ => false,
    };

    /// <summary>
    /// What "and" or "or" is to the language's compiler when its left operand is a constant that decides the test as it is
    /// read, with no jump: a true constant before "and", nil or false before "or". It holds the right operand then, as that
    /// one was left, so it counts as that value; any other value is itself.
    /// </summary>
    private Expression Decided(Expression value)
    {
        while (value is BinaryExpression { Operator: TokenKind.And or TokenKind.Or, Left: var left, Right: var right } logical
            && IsConstant(left)
            && (logical.Operator == TokenKind.And ? ShapeOf(left) is Shape.True or Shape.Number or Shape.Text
                : ShapeOf(left) is Shape.Nil or Shape.False))
        {
            value = right;
        }
        return value;
    }

    /// <summary>
    /// A test of a value's truth, after which the value's registers are free. A value still to be fetched takes one for the
    /// test; so does a constant that the test can't decide as it is read (nil for "and", a number or a text for "or").
    /// </summary>
    private void Test(Expression value, int start, TestKind kind)
    {
        var shape = ShapeOf(value);
        bool needed = shape == Shape.Loose
            || kind == TestKind.And && shape == Shape.Nil
            || kind == TestKind.Or && shape is Shape.Number or Shape.Text;
        if (needed)
            ToNextRegister(start, value);
        _registers = start;
    }

    private bool IsOwnLocal(Expression value) => value switch
    {
        VariableExpression { Variable.Owner: var owner } => owner == Function,
        ParenthesizedExpression { Inner: var inner } => IsOwnLocal(inner),
        BinaryExpression { Operator: TokenKind.And or TokenKind.Or } when Decided(value) is var right && right != value =>
            IsOwnLocal(right),
        _ => false,
    };

    private static bool IsArithmetic(TokenKind kind) =>
        kind is TokenKind.Plus or TokenKind.Minus or TokenKind.Star or TokenKind.Slash or TokenKind.Percent or TokenKind.Caret;

    /// <summary>
    /// Gives <paramref name="wanted"/> values from a list whose last value was read from <paramref name="lastStart"/>: a call
    /// or "..." at its end gives the missing ones, and nils fill in for the rest.
    /// </summary>
    private void Adjust(int wanted, Expression[] values, int lastStart)
    {
        int extra = wanted - values.Length;
        if (values is [.., { IsMultiple: true } last])
        {
            extra = Math.Max(extra + 1, 0);
            // A call holds its first result already; "..." takes a register for its first.
            if (last is VarargExpression)
                ToNextRegister(lastStart);
            if (extra > 1)
                Hold(extra - 1);
            return;
        }
        if (values.Length > 0)
            ToNextRegister(lastStart, values[^1]);
        if (extra > 0)
            Hold(extra);
    }

    /// <summary>Refuses a declaration that would have more locals in scope than the language allows.</summary>
    private void CheckLocalRoom(int declared, int line)
    {
        if (ActiveLocals + declared > MaxLocals)
            throw LimitError(line, MaxLocals, "local variables");
    }
}
