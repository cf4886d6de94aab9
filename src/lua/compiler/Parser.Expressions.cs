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

    private Expression[] ParseList()
    {
        // An inner list gathers its expressions above these, so each list's array is made once, at its size.
        int first = _expressions.Count;
        _expressions.Add(ParseExpression());
        while (Accept(TokenKind.Comma))
        {
            _expressions[^1].FetchLine = _previousLine;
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
        var left = _token.Kind is TokenKind.Not or TokenKind.Minus or TokenKind.Hash ? ParseUnary() : ParseSimple();
        while (Precedence(_token.Kind) > limit)
            left = _token.Kind == TokenKind.Concat ? ParseConcat(left) : ParseBinary(left);
        _nesting--;
        return left;
    }

    private Expression ParseUnary()
    {
        var kind = Advance().Kind;
        var operand = ParseExpression(UnaryPrecedence);
        if (kind == TokenKind.Minus && operand is ConstantExpression { Value: { IsNumber: true } number })
            return new ConstantExpression(_previousLine, LuaValue.FromRaw(Fixed.Negate(number.Raw)));
        return new UnaryExpression(_previousLine, kind, operand);
    }

    private BinaryExpression ParseBinary(Expression left)
    {
        left.FetchLine = _token.Line;
        var kind = Advance().Kind;
        // "^" groups from the right.
        var right = ParseExpression(kind == TokenKind.Caret ? UnaryPrecedence : Precedence(kind));
        return new BinaryExpression(_previousLine, kind, left, right);
    }

    /// <summary>".." groups from the right, so each operand is a syntax level deeper than the one before.</summary>
    private ConcatExpression ParseConcat(Expression first)
    {
        List<Expression> operands = [first];
        int deeper = 0;
        while (_token.Kind == TokenKind.Concat)
        {
            operands[^1].FetchLine = Advance().Line;
            if (operands.Count > 1)
            {
                Nest();
                deeper++;
            }
            operands.Add(ParseExpression(ConcatPrecedence));
        }
        _nesting -= deeper;
        return new ConcatExpression(_previousLine, operands);
    }

    private Expression ParseSimple() => _token.Kind switch
    {
        TokenKind.Number or TokenKind.String or TokenKind.Nil => ParseConstant(_token.Value),
        TokenKind.True or TokenKind.False => ParseConstant(LuaValue.FromBoolean(_token.Kind == TokenKind.True)),
        TokenKind.Dots when Function.IsVararg => ParseVarargs(),
        TokenKind.Dots => throw Error("cannot use '...' outside a vararg function"),
        TokenKind.OpenBrace => ParseTable(),
        TokenKind.Function => ParseFunction(CountedFromParameters(Advance()), isMethod: false),
        _ => ParseSuffixed(),
    };

    private ConstantExpression ParseConstant(LuaValue value) => new(Advance().Line, value);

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
            return Resolve(Advance());
        if (_token.Kind != TokenKind.OpenParen)
            throw Error("unexpected symbol");
        var opening = Advance();
        var inner = ParseExpression();
        ExpectClosing(TokenKind.CloseParen, opening);
        inner.FetchLine = _previousLine;
        // Parentheses matter only where they cut a list to one value or make a name unassignable.
        bool matter = inner is not (BinaryExpression or UnaryExpression or ConstantExpression);
        return matter ? new ParenthesizedExpression(inner.Line, inner) : inner;
    }

    private Expression ParseSuffixed()
    {
        var expression = ParsePrimary();
        while (true)
        {
            if (Accept(TokenKind.Dot))
                expression = ParseFieldOf(expression);
            else if (_token.Kind == TokenKind.OpenBracket)
                expression = new IndexExpression(_token.Line, expression, ParseBracketedKey());
            else if (Accept(TokenKind.Colon))
                expression = ParseCall(expression, Expect(TokenKind.Name).Value);
            else if (_token.Kind is TokenKind.OpenParen or TokenKind.OpenBrace or TokenKind.String)
                expression = ParseCall(expression, default);
            else
                return expression;
        }
    }

    private IndexExpression ParseFieldOf(Expression target) => new(_token.Line, target, ParseNameAsKey());

    /// <summary>
    /// The key of a field named as in "a.name" or "{ name = v }". The generator never fetches a string key into a register, so
    /// neither its line nor its fetch line is read, and one node serves each name throughout the chunk.
    /// </summary>
    private ConstantExpression ParseNameAsKey()
    {
        var name = Expect(TokenKind.Name);
        ref var key = ref CollectionsMarshal.GetValueRefOrAddDefault(nameKeys, name.Value.Bytes, out _);
        return key ??= new ConstantExpression(name.Line, name.Value);
    }

    private Expression ParseBracketedKey()
    {
        Advance();
        var key = ParseExpression();
        Expect(TokenKind.CloseBracket);
        return key;
    }

    private CallExpression ParseCall(Expression target, LuaValue method) => new(_token.Line, target, method, _token.Kind switch
    {
        TokenKind.String => [ParseConstant(_token.Value)],
        TokenKind.OpenBrace => [ParseTable()],
        TokenKind.OpenParen => ParseArguments(),
        _ => throw Error("function arguments expected"),
    });

    private Expression[] ParseArguments()
    {
        if (_token.Line != _previousLine)
            throw Error("ambiguous syntax (function call x new statement)");
        var opening = Advance();
        var arguments = _token.Kind == TokenKind.CloseParen ? [] : ParseList();
        ExpectClosing(TokenKind.CloseParen, opening);
        if (arguments is [.., var last])
            last.FetchLine = _previousLine;
        return arguments;
    }

    private TableExpression ParseTable()
    {
        // The table is made before its brace is read, and a keyed entry is stored as soon as its value is read.
        int line = _previousLine;
        var opening = Advance();
        // A nested constructor gathers its entries above these, so each table's array is made once, at its size.
        int first = _entries.Count;
        while (_token.Kind != TokenKind.CloseBrace)
        {
            var (key, value) = (ParseEntryKey(), ParseExpression());
            if (key is not null)
                value.FetchLine = _previousLine;
            _entries.Add((key, value));
            if (!Accept(TokenKind.Comma) && !Accept(TokenKind.Semicolon))
                break;
            if (key is null)
                value.FetchLine = _previousLine;
        }
        ExpectClosing(TokenKind.CloseBrace, opening);
        if (_entries.Count > first && _entries[^1] is (null, var last))
            last.FetchLine = _previousLine;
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
        _functions.Add(function);
        if (isMethod)
            function.Parameters.Add(new Variable(lexer.Name("self"u8), function));
        var opening = _token;
        ParseParameters();

        var (outerLoopDepth, outerScope) = (_loopDepth, _functionScope);
        (_loopDepth, _functionScope) = (0, _scope.Count);
        function.Body = function.Extras is { } extras
            ? ParseBlock([.. function.Parameters, extras])
            : ParseBlock(CollectionsMarshal.AsSpan(function.Parameters));
        (_loopDepth, _functionScope) = (outerLoopDepth, outerScope);

        function.LastLine = _token.Line;
        function.Text = new FunctionText(opening.Start, _token.End, opening.Line, isMethod);
        ExpectClosing(TokenKind.End, keyword);
        _functions.RemoveAt(_functions.Count - 1);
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
