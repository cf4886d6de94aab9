using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bexu.Lua;

internal sealed partial class Parser
{
    private const int ConcatPrecedence = 4;
    private const int UnaryPrecedence = 7;

    /// <summary>How tightly a binary operator binds; 0 for any other token.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Precedence(TokenKind kind) => kind switch
    {
        TokenKind.Or => 1,
        TokenKind.And => 2,
        >= TokenKind.Equal and <= TokenKind.Greater => 3,
        TokenKind.Concat => ConcatPrecedence,
        TokenKind.Plus or TokenKind.Minus => 5,
        TokenKind.Star or TokenKind.Slash or TokenKind.Percent => 6,
        TokenKind.Caret => UnaryPrecedence + 1,
        _ => 0,
    };

    /// <summary>A list of expressions, each but the last put in the next register; the last was read from <paramref name="lastStart"/>.</summary>
    private Expression[] ParseList(out int lastStart)
    {
        // An inner list gathers its expressions above these, so each list's array is made once, at its size.
        int first = _expressions.Count;
        lastStart = _registers;
        _expressions.Add(ParseExpression());
        while (Accept(TokenKind.Comma))
        {
            _expressions[^1].FetchLine = _previousLine;
            ToNextRegister(lastStart, _expressions[^1]);
            lastStart = _registers;
            _expressions.Add(ParseExpression());
        }
        _expressions[^1].FetchLine = _previousLine;
        var list = CollectionsMarshal.AsSpan(_expressions)[first..].ToArray();
        _expressions.RemoveRange(first, _expressions.Count - first);
        return list;
    }

    /// <summary>Parses as far as the operators bind tighter than <paramref name="limit"/>.</summary>
    private Expression ParseExpression(int limit = 0)
    {
        Nest();
        int start = _registers;
        var left = _token.Kind is TokenKind.Not or TokenKind.Minus or TokenKind.Hash ? ParseUnary(start) : ParseSimple();
        while (Precedence(_token.Kind) > limit)
            left = _token.Kind == TokenKind.Concat ? ParseConcat(left, start) : ParseBinary(left, start);
        _nesting--;
        return left;
    }

    private Expression ParseUnary(int start)
    {
        var kind = Advance().Kind;
        var operand = ParseExpression(UnaryPrecedence);
        if (kind == TokenKind.Minus && operand is ConstantExpression { Value: { IsNumber: true } number })
            return Numeral(new ConstantExpression(_previousLine, LuaValue.FromRaw(Fixed.Negate(number.Raw))), -NumeralOf(operand));
        if (kind == TokenKind.Not)
            Test(operand, start, TestKind.Not);
        else if (!(kind == TokenKind.Minus && IsNumeral(operand)))
            ToAnyRegister(operand, start);
        _registers = start;
        return new UnaryExpression(_previousLine, kind, operand);
    }

    private BinaryExpression ParseBinary(Expression left, int start)
    {
        left.FetchLine = _token.Line;
        var kind = Advance().Kind;
        bool isLogical = kind is TokenKind.And or TokenKind.Or;
        // A number on the left of arithmetic waits to be folded with the right operand.
        bool waits = IsArithmetic(kind) && IsNumeral(left);
        if (isLogical)
            Test(left, start, kind == TokenKind.And ? TestKind.And : TestKind.Or);
        else if (!waits)
            ToOperand(left, start);
        int rightStart = _registers;
        // "^" groups from the right.
        var right = ParseExpression(kind == TokenKind.Caret ? UnaryPrecedence : Precedence(kind));
        double? folded = waits && IsNumeral(right) ? Fold(kind, NumeralOf(left), NumeralOf(right)) : null;
        // The value of "and" and "or" is the right operand's, where that one left it.
        if (isLogical)
            Fetch(right, rightStart);
        else
        {
            if (folded is null)
            {
                ToOperand(right, rightStart);
                // The right operand is made an operand first, so a number on the left may find no room left among the constants.
                if (waits)
                    ToOperand(left, _registers);
            }
            _registers = start;
        }
        var binary = new BinaryExpression(_previousLine, kind, left, right) { IsNumeral = folded is not null };
        return folded is { } value ? Numeral(binary, value) : binary;
    }

    /// <summary>
    /// ".." groups from the right, so each operand is a syntax level deeper than the one before; each goes in the register
    /// after the one before's.
    /// </summary>
    private ConcatExpression ParseConcat(Expression first, int start)
    {
        List<Expression> operands = [first];
        int deeper = 0, operandStart = start;
        while (_token.Kind == TokenKind.Concat)
        {
            operands[^1].FetchLine = Advance().Line;
            ToNextRegister(operandStart, operands[^1]);
            operandStart = _registers;
            if (operands.Count > 1)
            {
                Nest();
                deeper++;
            }
            operands.Add(ParseExpression(ConcatPrecedence));
        }
        _nesting -= deeper;
        ToNextRegister(operandStart, operands[^1]);
        _registers = start;
        return new ConcatExpression(_previousLine, operands);
    }

    private Expression ParseSimple() => _token.Kind switch
    {
        TokenKind.Number or TokenKind.String => ParseConstant(_value),
        TokenKind.Nil => ParseConstant(default),
        TokenKind.True or TokenKind.False => ParseConstant(LuaValue.FromBoolean(_token.Kind == TokenKind.True)),
        TokenKind.Dots when Function.IsVararg => ParseVarargs(),
        TokenKind.Dots => throw Error("cannot use '...' outside a vararg function"),
        TokenKind.OpenBrace => ParseTable(),
        TokenKind.Function => ParseFunction(CountedFromParameters(Advance()), isMethod: false),
        _ => ParseSuffixed(),
    };

    /// <summary>A literal; a string is a constant of the function from here on, and a number where it is used.</summary>
    private ConstantExpression ParseConstant(LuaValue value)
    {
        if (value.Tag == Tag.String)
            _constants.AddText(value);
        // The lexer has read no further than this token, so its last number is this one's.
        bool isNumber = _token.Kind == TokenKind.Number;
        var constant = new ConstantExpression(Advance().Line, value);
        return isNumber ? Numeral(constant, lexer.Numeral) : constant;
    }

    /// <summary>Its values are fetched before the token is taken, on the line of the one before it.</summary>
    private VarargExpression ParseVarargs()
    {
        Function.UsesVarargs = true;
        int line = _previousLine;
        Advance();
        return new VarargExpression(line);
    }

    private Expression ParsePrimary()
    {
        if (_token.Kind == TokenKind.Name)
        {
            var name = _value;
            return Resolve(name, Advance().Line);
        }
        if (_token.Kind != TokenKind.OpenParen)
            throw Error("unexpected symbol");
        var opening = Advance();
        int start = _registers;
        var inner = ParseExpression();
        ExpectClosing(TokenKind.CloseParen, opening);
        Fetch(inner, start);
        inner.FetchLine = _previousLine;
        // Parentheses matter only where they cut a list to one value or make a name unassignable.
        bool matter = inner is not (BinaryExpression or UnaryExpression or ConstantExpression);
        return matter ? new ParenthesizedExpression(inner.Line, inner) : inner;
    }

    private Expression ParseSuffixed()
    {
        int start = _registers;
        var expression = ParsePrimary();
        while (true)
        {
            if (_token.Kind == TokenKind.Dot)
                expression = ParseFieldOf(expression, start);
            else if (_token.Kind == TokenKind.OpenBracket)
                expression = ParseIndexOf(expression, start);
            else if (Accept(TokenKind.Colon))
                expression = ParseMethodCall(expression, ExpectName(), start);
            else if (_token.Kind is TokenKind.OpenParen or TokenKind.OpenBrace or TokenKind.String)
            {
                ToNextRegister(start, expression);
                expression = ParseCall(expression, default, start);
            }
            else
                return expression;
        }
    }

    /// <summary>
    /// A field named after the "." or ":" at hand; the table is in a register from that token on, and so is the name once it
    /// is past the first 256 constants.
    /// </summary>
    private IndexExpression ParseFieldOf(Expression target, int start)
    {
        ToAnyRegister(target, start);
        Advance();
        int line = _token.Line;
        var key = ParseNameAsKey();
        if (!_constants.IsOperand(key.Value))
            Hold(1);
        return new(line, target, key);
    }

    private IndexExpression ParseIndexOf(Expression target, int start)
    {
        int line = _token.Line;
        ToAnyRegister(target, start);
        int keyStart = _registers;
        var key = ParseBracketedKey();
        ToOperand(key, keyStart);
        return new IndexExpression(line, target, key);
    }

    /// <summary>
    /// A method call: the method and its object take two registers, where the call's result goes. A name past the first 256
    /// constants is loaded into the register after them to look the method up.
    /// </summary>
    private CallExpression ParseMethodCall(Expression target, LuaValue method, int start)
    {
        _constants.AddText(method);
        ToAnyRegister(target, start);
        _registers = start;
        Hold(2);
        if (!_constants.IsOperand(method))
        {
            Hold(1);
            _registers--;
        }
        return ParseCall(target, method, start);
    }

    /// <summary>
    /// The key of a field named as in "a.name" or "{ name = v }". The generator never fetches a string key into a register, so
    /// neither its line nor its fetch line is read, and one node serves each name throughout the chunk.
    /// </summary>
    private ConstantExpression ParseNameAsKey()
    {
        int line = _token.Line;
        var name = ExpectName();
        _constants.AddText(name);
        ref var key = ref nameKeys.Find(name, out _);
        return key ??= new ConstantExpression(line, name);
    }

    private Expression ParseBracketedKey()
    {
        Advance();
        int start = _registers;
        var key = ParseExpression();
        // The value of "and" or "or" comes by jumps, which land in a register before the bracket is read.
        if (key is BinaryExpression { Operator: TokenKind.And or TokenKind.Or } && Decided(key) == key)
            ToAnyRegister(key, start);
        else
            Fetch(key, start);
        Expect(TokenKind.CloseBracket);
        return key;
    }

    /// <summary>The arguments of a call whose function is in the register at <paramref name="start"/>, where its result goes.</summary>
    private CallExpression ParseCall(Expression target, LuaValue method, int start)
    {
        int line = _token.Line, argumentStart = _registers;
        bool isLone = _token.Kind != TokenKind.OpenParen;
        Expression[] arguments = _token.Kind switch
        {
            TokenKind.String => [ParseConstant(_value)],
            TokenKind.OpenBrace => [ParseTable()],
            TokenKind.OpenParen => ParseArguments(),
            _ => throw Error("function arguments expected"),
        };
        if (isLone)
            ToNextRegister(argumentStart, arguments[0]);
        _registers = start + 1;
        return new(line, target, method, arguments);
    }

    private Expression[] ParseArguments()
    {
        if (_token.Line != _previousLine)
            throw Error("ambiguous syntax (function call x new statement)");
        var opening = Advance();
        int lastStart = _registers;
        var arguments = _token.Kind == TokenKind.CloseParen ? [] : ParseList(out lastStart);
        // All that "..." gives goes on from the next register.
        if (arguments is [.., VarargExpression])
            ToNextRegister(lastStart);
        ExpectClosing(TokenKind.CloseParen, opening);
        if (arguments is [.., var last])
        {
            last.FetchLine = _previousLine;
            if (!last.IsMultiple)
                ToNextRegister(lastStart, last);
        }
        return arguments;
    }

    /// <summary>
    /// The table takes a register before its brace is read. Each item of its list waits in a register until the next entry
    /// begins, and every 50 of them are stored at once, freeing theirs; a keyed entry is stored as soon as its value is read.
    /// </summary>
    private TableExpression ParseTable()
    {
        int line = _previousLine, table = _registers;
        Hold(1);
        var opening = Advance();
        // A nested constructor gathers its entries above these, so each table's array is made once, at its size.
        int first = _entries.Count;
        int waiting = 0, itemStart = -1;
        while (_token.Kind != TokenKind.CloseBrace)
        {
            if (itemStart >= 0)
            {
                ToNextRegister(itemStart, _entries[^1].Value);
                itemStart = -1;
                if (++waiting == ItemsPerStore)
                    (_registers, waiting) = (table + 1, 0);
            }
            int entryStart = _registers;
            var key = ParseEntryKey();
            if (key is not null)
                ToOperand(key, entryStart);
            int valueStart = _registers;
            var value = ParseExpression();
            if (key is not null)
            {
                value.FetchLine = _previousLine;
                ToOperand(value, valueStart);
                _registers = entryStart;
            }
            else
                itemStart = entryStart;
            _entries.Add((key, value));
            if (!Accept(TokenKind.Comma) && !Accept(TokenKind.Semicolon))
                break;
            if (key is null)
                value.FetchLine = _previousLine;
        }
        ExpectClosing(TokenKind.CloseBrace, opening);
        if (_entries.Count > first && _entries[^1] is (null, var last))
        {
            last.FetchLine = _previousLine;
            if (last is VarargExpression || !last.IsMultiple)
                ToNextRegister(itemStart, last);
        }
        _registers = table + 1;
        var entries = CollectionsMarshal.AsSpan(_entries)[first..].ToArray();
        _entries.RemoveRange(first, _entries.Count - first);
        return new TableExpression(line, entries, _previousLine);
    }

    private Expression? ParseEntryKey()
    {
        bool isNamed = _token.Kind == TokenKind.Name && PeekKind() == TokenKind.Assign;
        if (!isNamed && _token.Kind != TokenKind.OpenBracket)
            return null;
        var key = isNamed ? ParseNameAsKey() : ParseBracketedKey();
        Expect(TokenKind.Assign);
        return key;
    }

    /// <summary>
    /// The "function" of a function value or of a local function, which counts from the line of the parameters that follow, as
    /// the language's own parser counts it; only a function statement counts from its keyword.
    /// </summary>
    private Token CountedFromParameters(Token keyword) => keyword with { Line = _token.Line };

    private FunctionExpression ParseFunction(Token keyword, bool isMethod)
    {
        var function = new FunctionSyntax(keyword.Line);
        OpenFunction(function);
        if (isMethod)
            function.Parameters.Add(new Variable(lexer.Name("self"u8), function));
        var opening = _token;
        ParseParameters();

        var (outerLoopDepth, outerScope, outerRegisters, outerHidden) = (_loopDepth, _functionScope, _registers, _hiddenLocals);
        (_loopDepth, _functionScope, _registers, _hiddenLocals) = (0, _scope.Count, 0, 0);
        Hold(function.Parameters.Count + (function.Extras is null ? 0 : 1));
        function.Body = function.Extras is { } extras
            ? ParseBlock([.. function.Parameters, extras])
            : ParseBlock(CollectionsMarshal.AsSpan(function.Parameters));
        (_loopDepth, _functionScope, _registers, _hiddenLocals) = (outerLoopDepth, outerScope, outerRegisters, outerHidden);

        function.LastLine = _token.Line;
        function.Text = new FunctionText(opening.Start, _token.End, opening.Line, isMethod);
        ExpectClosing(TokenKind.End, keyword);
        CloseFunction();
        return new FunctionExpression(keyword.Line, function);
    }

    private void ParseParameters()
    {
        Expect(TokenKind.OpenParen);
        if (Accept(TokenKind.CloseParen))
            return;
        do
        {
            if (Accept(TokenKind.Dots))
                (Function.IsVararg, Function.Extras) = (true, new Variable(lexer.Name("arg"u8), Function));
            else if (_token.Kind == TokenKind.Name)
                Function.Parameters.Add(ParseNewVariable());
            else
                throw Error("<name> or '...' expected");
        }
        while (!Function.IsVararg && Accept(TokenKind.Comma));
        Expect(TokenKind.CloseParen);
    }
}
