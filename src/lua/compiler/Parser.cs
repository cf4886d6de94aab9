using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bexu.Lua;

/// <summary>Turns tokens into a syntax tree, resolving every name to its variable on the way.</summary>
/// <param name="hostCalls">How many calls through the host are under way: they and the syntax levels share one limit.</param>
/// <param name="nameKeys">
/// The key of each name that a field has been named by, by the name's interned bytes, which the caller empties once the tree
/// is no longer needed.
/// </param>
internal sealed partial class Parser(Lexer lexer, int hostCalls, InternedTable<ConstantExpression?> nameKeys)
{
    /// <summary>How deep calls through the host and the levels of the syntax may nest together, as in the language's own build.</summary>
    private const int MaxNesting = 200;

    /// <summary>How many local variables a function may have in scope at once, as the language has always allowed.</summary>
    private const int MaxLocals = 200;

    /// <summary>How many variables of enclosing functions a function may use, itself or in the functions inside it.</summary>
    private const int MaxUpvalues = 60;

    /// <summary>The variables in scope, of all enclosing functions, innermost last.</summary>
    private readonly List<Variable> _scope = [];
    private readonly List<FunctionSyntax> _functions = [];

    /// <summary>The statements of the blocks being parsed, the innermost last.</summary>
    private readonly List<Statement> _statements = [];

    /// <summary>The expressions of the lists being parsed, the innermost last.</summary>
    private readonly List<Expression> _expressions = [];

    /// <summary>The entries of the table constructors being parsed, the innermost last.</summary>
    private readonly List<(Expression? Key, Expression Value)> _entries = [];
    private Token _token;
    private Token _lookahead;

    /// <summary>The values of <see cref="_token"/> and <see cref="_lookahead"/>, where they are names or literals.</summary>
    private LuaValue _value, _lookaheadValue;

    /// <summary>Whether <see cref="_lookahead"/> holds the token after <see cref="_token"/>.</summary>
    private bool _hasLookahead;
    private int _previousLine = 1;
    private int _nesting = hostCalls;
    private int _loopDepth;

    /// <summary>Where the variables declared inside the innermost loop begin in <see cref="_scope"/>.</summary>
    private int _loopScope;

    /// <summary>Where the variables of the function being parsed begin in <see cref="_scope"/>.</summary>
    private int _functionScope;

    private FunctionSyntax Function
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _functions[^1];
    }

    private bool AtBlockEnd
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _token.Kind is TokenKind.End or TokenKind.Else or TokenKind.ElseIf or TokenKind.Until or TokenKind.EndOfFile;
    }

    public FunctionSyntax ParseChunk()
    {
        OpenFunction(new FunctionSyntax(0) { IsVararg = true });
        ReadToken();
        Function.Body = ParseBlock();
        Function.LastLine = _previousLine;
        Expect(TokenKind.EndOfFile);
        return Function;
    }

    /// <summary>
    /// A function's own text, as a dump carries it, under a main function whose parameters are the variables that the text
    /// reaches outside itself: so each name resolves as it did in the function's first chunk, and each upvalue is shared through
    /// a cell where it was there.
    /// </summary>
    public FunctionSyntax ParseLoneFunction(LoneFunction lone)
    {
        var main = new FunctionSyntax(0);
        OpenFunction(main);
        foreach (var (name, isShared) in lone.Upvalues)
            main.Parameters.Add(new Variable(lexer.Name(name), main) { IsAssigned = isShared });
        // Its first chunk had these in scope without counting them among the function's own locals.
        _scope.AddRange(main.Parameters);
        ReadToken();
        var function = ParseFunction(new Token(TokenKind.Function, lone.FirstLine, 0, 0), lone.IsMethod);
        Expect(TokenKind.EndOfFile);
        main.Body = [new ReturnStatement(function.Line, [function], function.Line)];
        main.LastLine = _previousLine;
        return main;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Token Advance()
    {
        var taken = _token;
        _previousLine = taken.Line;
        if (_hasLookahead)
        {
            Store(ref _token, _lookahead);
            (_value, _hasLookahead) = (_lookaheadValue, false);
        }
        else
            ReadToken();
        return taken;
    }

    /// <summary>
    /// Stores a token field by field. The runtime's compiler would copy it whole by way of the stack, and reading 16 bytes
    /// that were just written as two halves waits for them to reach the cache.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(ref Token to, Token token) =>
        (to.Kind, to.Line, to.Start, to.End) = (token.Kind, token.Line, token.Start, token.End);

    /// <summary>Reads the next token into <see cref="_token"/>, and its value, where it has one, into <see cref="_value"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ReadToken()
    {
        Store(ref _token, lexer.Next());
        if (Token.HasValue(_token.Kind))
            _value = lexer.Value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Accept(TokenKind kind)
    {
        if (_token.Kind != kind)
            return false;
        Advance();
        return true;
    }

    private TokenKind PeekKind()
    {
        if (!_hasLookahead)
        {
            Store(ref _lookahead, lexer.Next());
            _hasLookahead = true;
            if (Token.HasValue(_lookahead.Kind))
                _lookaheadValue = lexer.Value;
        }
        return _lookahead.Kind;
    }

    private Token Expect(TokenKind kind) => _token.Kind == kind ? Advance() : throw Error($"'{Spell(kind)}' expected");

    /// <summary>Takes a name, and gives its string.</summary>
    private LuaValue ExpectName()
    {
        var name = _value;
        Expect(TokenKind.Name);
        return name;
    }

    private void ExpectClosing(TokenKind kind, Token opening)
    {
        if (_token.Kind != kind && _token.Line != opening.Line)
            throw Error($"'{Spell(kind)}' expected (to close '{Spell(opening.Kind)}' at line {opening.Line})");
        Expect(kind);
    }

    private static string Spell(TokenKind kind) => Token.Spellings[(int)kind];

    private SyntaxException Error(string problem) => lexer.Error(problem, _token, _value);

    private void Nest()
    {
        if (++_nesting > MaxNesting)
            throw lexer.Error(_token.Line, "chunk has too many syntax levels");
    }

    private Variable ParseNewVariable() => new(ExpectName(), Function);

    /// <summary>Names declared after <paramref name="hidden"/> locals of the statement's own, each counted as it is read.</summary>
    private List<Variable> ParseNewVariables(int hidden = 0)
    {
        List<Variable> variables = [ParseNewVariable()];
        CheckLocalRoom(hidden + 1, _token.Line);
        while (Accept(TokenKind.Comma))
        {
            variables.Add(ParseNewVariable());
            CheckLocalRoom(hidden + variables.Count, _token.Line);
        }
        return variables;
    }

    /// <summary>The variable of the name that has just been taken, which was read on <paramref name="line"/>.</summary>
    private Expression Resolve(in LuaValue name, int line)
    {
        var scope = CollectionsMarshal.AsSpan(_scope);
        for (int i = scope.Length - 1; i >= 0; i--)
        {
            if (scope[i].Name.RawEquals(name))
            {
                scope[i].IsUsed = true;
                return new VariableExpression(line, Capture(scope[i]));
            }
        }
        _constants.AddText(name);
        return new GlobalExpression(line, name);
    }

    /// <summary>
    /// Hands a variable down through every function between its owner and the one that uses it, the outermost first, each of
    /// which may have 60 upvalues.
    /// </summary>
    private Variable Capture(Variable variable)
    {
        int holder = _functions.Count - 1;
        while (_functions[holder] != variable.Owner && !_functions[holder].Upvalues.Contains(variable))
            holder--;
        for (int i = holder + 1; i < _functions.Count; i++)
        {
            if (_functions[i].Upvalues.Count == MaxUpvalues)
                throw LimitError(_token.Line, MaxUpvalues, "upvalues", _functions[i]);
            _functions[i].Upvalues.Add(variable);
            variable.IsCaptured = true;
        }
        return variable;
    }

    private void OpenScope(params ReadOnlySpan<Variable> variables)
    {
        _scope.AddRange(variables);
        if (ActiveLocals > MaxLocals)
            throw LimitError(_previousLine, MaxLocals, "local variables");
    }

    private SyntaxException LimitError(int line, int limit, string what, FunctionSyntax? of = null)
    {
        int first = (of ?? Function).FirstLine;
        string function = first == 0 ? "main function" : $"function at line {first}";
        return lexer.Error(line, $"{function} has more than {limit} {what}");
    }

    private void CloseScope(int size) => _scope.RemoveRange(size, _scope.Count - size);

    private Statement[] ParseBlock(params ReadOnlySpan<Variable> variables)
    {
        int outer = _scope.Count;
        OpenScope(variables);
        var block = ParseStatements();
        CloseScope(outer);
        _registers = ActiveLocals;
        return block;
    }

    private Statement[] ParseStatements()
    {
        Nest();
        // An inner block gathers its statements above these, so each block's array is made once, at its size.
        int first = _statements.Count;
        while (!AtBlockEnd && !(_statements.Count > first && _statements[^1] is ReturnStatement or BreakStatement))
        {
            _statements.Add(ParseStatement());
            // A statement leaves only its locals in registers.
            _registers = ActiveLocals;
            Accept(TokenKind.Semicolon);
        }
        _nesting--;
        var statements = CollectionsMarshal.AsSpan(_statements)[first..].ToArray();
        _statements.RemoveRange(first, _statements.Count - first);
        return statements;
    }

    private Statement ParseStatement() => _token.Kind switch
    {
        TokenKind.If => ParseIf(Advance()),
        TokenKind.While => ParseWhile(Advance()),
        TokenKind.Do => ParseDo(Advance()),
        TokenKind.For => ParseFor(Advance()),
        TokenKind.Repeat => ParseRepeat(Advance()),
        TokenKind.Function => ParseFunctionStatement(Advance()),
        TokenKind.Local => ParseLocal(Advance()),
        TokenKind.Return => ParseReturn(Advance()),
        TokenKind.Break => ParseBreak(Advance()),
        _ => ParseCallOrAssignment(),
    };

    /// <summary>One value is returned from wherever it is, and more from the registers after the locals.</summary>
    private ReturnStatement ParseReturn(Token keyword)
    {
        int lastStart = _registers;
        var values = AtBlockEnd || _token.Kind == TokenKind.Semicolon ? [] : ParseList(out lastStart);
        if (values is [.., VarargExpression])
            ToNextRegister(lastStart);
        else if (values is [var single] && !single.IsMultiple)
            ToAnyRegister(single, lastStart);
        else if (values is [_, _, ..] && !values[^1].IsMultiple)
            ToNextRegister(lastStart, values[^1]);
        return new(keyword.Line, values, _previousLine);
    }

    private BreakStatement ParseBreak(Token keyword) =>
        _loopDepth > 0 ? new(keyword.Line, LoopHasCaptured()) : throw Error("no loop to break");

    /// <summary>Whether a closure read so far uses a variable declared inside the innermost loop.</summary>
    private bool LoopHasCaptured()
    {
        for (int i = _loopScope; i < _scope.Count; i++)
        {
            if (_scope[i].IsCaptured)
                return true;
        }
        return false;
    }

    private IfStatement ParseIf(Token keyword)
    {
        List<(Expression, Statement[], int)> branches = [];
        do
        {
            var condition = ParseCondition();
            Expect(TokenKind.Then);
            branches.Add((condition, ParseBlock(), _previousLine));
        }
        while (Accept(TokenKind.ElseIf));
        var otherwise = Accept(TokenKind.Else) ? ParseBlock() : [];
        int elseEnd = _previousLine;
        ExpectClosing(TokenKind.End, keyword);
        return new IfStatement(keyword.Line, branches, otherwise, elseEnd);
    }

    private DoStatement ParseDo(Token keyword)
    {
        var body = ParseBlock();
        int end = _previousLine;
        ExpectClosing(TokenKind.End, keyword);
        return new DoStatement(keyword.Line, body, end);
    }

    private WhileStatement ParseWhile(Token keyword)
    {
        var condition = ParseCondition();
        var body = ParseLoopBody(keyword, out int backLine, 0);
        return new(keyword.Line, condition, body, backLine);
    }

    /// <param name="lastLine">The line of the body's last token, or of "do" when it has none.</param>
    /// <param name="hidden">The loop's own locals, which hold its state in registers below its variables.</param>
    private Statement[] ParseLoopBody(Token keyword, out int lastLine, int hidden, params ReadOnlySpan<Variable> variables)
    {
        Expect(TokenKind.Do);
        _hiddenLocals += hidden;
        Hold(variables.Length);
        var outerLoopScope = _loopScope;
        (_loopDepth, _loopScope) = (_loopDepth + 1, _scope.Count);
        var body = ParseBlock(variables);
        (_loopDepth, _loopScope) = (_loopDepth - 1, outerLoopScope);
        _hiddenLocals -= hidden;
        lastLine = _previousLine;
        ExpectClosing(TokenKind.End, keyword);
        return body;
    }

    private RepeatStatement ParseRepeat(Token keyword)
    {
        // The condition can see the body's variables.
        int outer = _scope.Count;
        var outerLoopScope = _loopScope;
        (_loopDepth, _loopScope) = (_loopDepth + 1, outer);
        var body = ParseStatements();
        (_loopDepth, _loopScope) = (_loopDepth - 1, outerLoopScope);
        ExpectClosing(TokenKind.Until, keyword);
        var condition = ParseCondition();
        CloseScope(outer);
        return new RepeatStatement(keyword.Line, body, condition, _previousLine);
    }

    private Statement ParseFor(Token keyword)
    {
        var variables = ParseNewVariables(LoopLocals);
        if (variables.Count == 1 && Accept(TokenKind.Assign))
        {
            var range = ParseRange();
            int checkLine = _token.Line;
            var loopBody = ParseLoopBody(keyword, out int endLine, LoopLocals, variables[0]);
            return new NumericForStatement(keyword.Line, variables[0], range, loopBody, checkLine, endLine);
        }
        if (variables.Count == 1 && _token.Kind != TokenKind.In)
            throw Error("'=' or 'in' expected");
        Expect(TokenKind.In);
        int callLine = _token.Line;
        var values = ParseList(out int lastStart);
        Adjust(LoopLocals, values, lastStart);
        // Room to call the iterator with its two arguments.
        if (_registers + LoopLocals >= MaxRegisters)
            throw Error("function or expression too complex");
        int doLine = _token.Line;
        var body = ParseLoopBody(keyword, out int lastLine, LoopLocals, CollectionsMarshal.AsSpan(variables));
        return new GenericForStatement(keyword.Line, variables, values, body, callLine, doLine, lastLine);
    }

    /// <summary>The hidden locals of a loop: a numeric one's count, limit and step, or a generic one's iterator, state and key.</summary>
    private const int LoopLocals = 3;

    /// <summary>A condition is tested once it is read whole, on the line of its last token.</summary>
    private Expression ParseCondition()
    {
        int start = _registers;
        var condition = ParseExpression();
        Test(condition, start, TestKind.Condition);
        condition.FetchLine = _previousLine;
        return condition;
    }

    /// <summary>The start, limit and step of a numeric loop, each in the next register.</summary>
    private Expression[] ParseRange()
    {
        var start = ParseRangeValue();
        Expect(TokenKind.Comma);
        var limit = ParseRangeValue();
        if (Accept(TokenKind.Comma))
            return [start, limit, ParseRangeValue()];
        var step = new ConstantExpression(_previousLine, LuaValue.FromInteger(1));
        Hold(1);
        Discharge(step);
        return [start, limit, step];
    }

    private Expression ParseRangeValue()
    {
        int start = _registers;
        var value = ParseExpression();
        ToNextRegister(start, value);
        return value;
    }

    private AssignStatement ParseFunctionStatement(Token keyword)
    {
        int start = _registers;
        int line = _token.Line;
        var target = Resolve(ExpectName(), line);
        while (_token.Kind == TokenKind.Dot)
            target = ParseFieldOf(target, start);
        bool isMethod = _token.Kind == TokenKind.Colon;
        if (isMethod)
            target = ParseFieldOf(target, start);
        int valueStart = _registers;
        var function = ParseFunction(keyword, isMethod);
        Store(target, function, valueStart);
        return new AssignStatement(keyword.Line, [AsTarget(target)], [function]);
    }

    private Statement ParseLocal(Token keyword)
    {
        if (_token.Kind == TokenKind.Function)
        {
            var function = Advance();
            var variable = ParseNewVariable();
            Hold(1);
            OpenScope(variable);
            var value = ParseFunction(CountedFromParameters(function), isMethod: false);
            return new LocalFunctionStatement(keyword.Line, variable, value);
        }
        var variables = ParseNewVariables();
        int lastStart = _registers;
        var values = Accept(TokenKind.Assign) ? ParseList(out lastStart) : [];
        Adjust(variables.Count, values, lastStart);
        OpenScope(CollectionsMarshal.AsSpan(variables));
        return new LocalStatement(keyword.Line, variables, values);
    }

    /// <summary>
    /// Each target holds the registers of its table and key until the values are stored. As many values as targets are
    /// stored from where they are, the last one first; otherwise the list is adjusted in registers.
    /// </summary>
    private Statement ParseCallOrAssignment()
    {
        var first = ParseSuffixed();
        if (first is CallExpression call)
            return new CallStatement(call.Line, call);
        List<Expression> targets = [AsTarget(first)];
        while (Accept(TokenKind.Comma))
        {
            var target = ParseSuffixed();
            if (target is VariableExpression { Variable: var assigned } && IsOwnLocal(target) && IsIndexedBy(targets, assigned))
                // A field target before it that the local indexes reads a copy of it, kept in a register.
                Hold(1);
            // The language's parser takes each further target a level deeper.
            if (targets.Count > MaxNesting - _nesting)
                throw LimitError(_token.Line, MaxNesting - _nesting, "variables in assignment");
            targets.Add(AsTarget(target));
        }
        Expect(TokenKind.Assign);
        var values = ParseList(out int lastStart);
        if (values.Length == targets.Count)
            Store(targets[^1], values[^1], lastStart);
        else
            Adjust(targets.Count, values, lastStart);
        return new AssignStatement(_previousLine, targets, values);
    }

    private static bool IsIndexedBy(List<Expression> targets, Variable local)
    {
        foreach (var target in targets)
        {
            if (target is IndexExpression { Target: var table, Key: var key } && (Names(table, local) || Names(key, local)))
                return true;
        }
        return false;
    }

    private static bool Names(Expression value, Variable variable) => value switch
    {
        VariableExpression { Variable: var named } => named == variable,
        ParenthesizedExpression { Inner: var inner } => Names(inner, variable),
        _ => false,
    };

    /// <summary>A local takes a value in its own register, a field's value is an operand, and a global's is in a register.</summary>
    private void Store(Expression target, Expression value, int valueStart)
    {
        if (target is IndexExpression)
            ToOperand(value, valueStart);
        else if (!IsOwnLocal(target))
            ToAnyRegister(value, valueStart);
        else
            Discharge(value);
    }

    private Expression AsTarget(Expression target)
    {
        if (target is VariableExpression { Variable: var variable })
            variable.IsAssigned = true;
        else if (target is not (GlobalExpression or IndexExpression))
            throw Error("syntax error");
        return target;
    }
}
