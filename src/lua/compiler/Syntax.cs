namespace Bexu.Lua;

// The syntax tree. Names are already resolved, and each node's line is the one that its errors report.

/// <summary>A local variable or a parameter.</summary>
internal sealed class Variable(LuaValue name, FunctionSyntax owner)
{
    public LuaValue Name => name;

    public FunctionSyntax Owner => owner;

    public bool IsCaptured { get; set; }

    /// <summary>Whether any expression reads or writes it.</summary>
    public bool IsUsed { get; set; }

    /// <summary>Whether it is assigned to after its declaration.</summary>
    public bool IsAssigned { get; set; }

    /// <summary>Only a variable that can change under a closure needs a <see cref="Cell"/>.</summary>
    public bool IsShared => IsCaptured && IsAssigned;

    public int Register { get; set; }
}

internal sealed class FunctionSyntax(int firstLine)
{
    public List<Variable> Parameters { get; } = [];

    /// <summary>The outer variables that it or its inner functions use, in upvalue order.</summary>
    public List<Variable> Upvalues { get; } = [];

    public bool IsVararg { get; set; }

    /// <summary>Whether its own body uses "...".</summary>
    public bool UsesVarargs { get; set; }

    /// <summary>
    /// The local "arg" that a function with "..." in its parameters has after them, as Lua 5.0 gave it: a table of the extra
    /// arguments and their count "n", unless the body uses "...", when it is nil.
    /// </summary>
    public Variable? Extras { get; set; }

    public Statement[] Body { get; set; } = [];

    public int FirstLine => firstLine;

    public int LastLine { get; set; }

    /// <summary>Where its own text lies in the source; none for a chunk's main function.</summary>
    public FunctionText Text { get; set; }
}

internal abstract record Expression(int Line)
{
    /// <summary>
    /// The line of the last token read when the code that fetches its value runs, where that waits for what follows it: a
    /// list's separator, a closing bracket or an operator. Line hooks see the fetch there. 0 when it is <see cref="Line"/>.
    /// </summary>
    public int FetchLine { get; set; }

    public int FetchedOn => FetchLine != 0 ? FetchLine : Line;

    /// <summary>Whether it gives any number of values when it is the last of a list.</summary>
    public bool IsMultiple => this is CallExpression or VarargExpression;
}

internal sealed record ConstantExpression(int Line, LuaValue Value) : Expression(Line);

internal sealed record VarargExpression(int Line) : Expression(Line);

internal sealed record VariableExpression(int Line, Variable Variable) : Expression(Line);

internal sealed record GlobalExpression(int Line, LuaValue Name) : Expression(Line);

internal sealed record IndexExpression(int Line, Expression Target, Expression Key) : Expression(Line);

/// <summary>
/// A call of <paramref name="Target"/> or, when <paramref name="Method"/> is not nil, of its method of that name.
/// </summary>
internal sealed record CallExpression(int Line, Expression Target, LuaValue Method, Expression[] Arguments)
    : Expression(Line);

internal sealed record FunctionExpression(int Line, FunctionSyntax Function) : Expression(Line);

internal sealed record ParenthesizedExpression(int Line, Expression Inner) : Expression(Line);

internal sealed record UnaryExpression(int Line, TokenKind Operator, Expression Operand) : Expression(Line);

internal sealed record BinaryExpression(int Line, TokenKind Operator, Expression Left, Expression Right) : Expression(Line)
{
    /// <summary>Whether the language's own compiler folds it to a number as it reads it: arithmetic on numbers.</summary>
    public bool IsNumeral { get; init; }
}

internal sealed record ConcatExpression(int Line, List<Expression> Operands) : Expression(Line);

/// <summary>
/// A table constructor, made on <paramref name="Line"/>, the line of the token before its brace. An entry without a key is the
/// next item of the list; the items still waiting are stored on <paramref name="ClosingLine"/>.
/// </summary>
internal sealed record TableExpression(int Line, (Expression? Key, Expression Value)[] Entries, int ClosingLine)
    : Expression(Line);

internal abstract record Statement(int Line);

internal sealed record LocalStatement(int Line, List<Variable> Variables, Expression[] Values) : Statement(Line);

internal sealed record LocalFunctionStatement(int Line, Variable Variable, FunctionExpression Function) : Statement(Line);

internal sealed record AssignStatement(int Line, List<Expression> Targets, Expression[] Values) : Statement(Line);

internal sealed record CallStatement(int Line, CallExpression Call) : Statement(Line);

/// <summary>Its block ends on <paramref name="EndLine"/>, the line of the body's last token.</summary>
internal sealed record DoStatement(int Line, Statement[] Body, int EndLine) : Statement(Line);

/// <summary>The jump back to the test belongs to <paramref name="BackLine"/>, the line of the body's last token.</summary>
internal sealed record WhileStatement(int Line, Expression Condition, Statement[] Body, int BackLine) : Statement(Line);

/// <summary>The body's scope ends on <paramref name="EndLine"/>, the line of the condition's last token.</summary>
internal sealed record RepeatStatement(int Line, Statement[] Body, Expression Condition, int EndLine) : Statement(Line);

/// <summary>Each branch and the "else" end on their last token's line: <c>EndLine</c>, <paramref name="ElseEndLine"/>.</summary>
internal sealed record IfStatement(
    int Line, List<(Expression Condition, Statement[] Body, int EndLine)> Branches, Statement[] Else, int ElseEndLine)
    : Statement(Line);

/// <summary>
/// <paramref name="Range"/> is the start, the limit and the step, which are checked on <paramref name="CheckLine"/>, where "do"
/// is. The body ends on <paramref name="EndLine"/>, the line of its last token.
/// </summary>
internal sealed record NumericForStatement(
    int Line, Variable Variable, Expression[] Range, Statement[] Body, int CheckLine, int EndLine) : Statement(Line);

/// <summary>
/// Its iterator's calls report <paramref name="CallLine"/>, where the expression list starts; the first call is reached from
/// <paramref name="DoLine"/>, where "do" is. The body ends on <paramref name="EndLine"/>, the line of its last token.
/// </summary>
internal sealed record GenericForStatement(
    int Line, List<Variable> Variables, Expression[] Values, Statement[] Body, int CallLine, int DoLine, int EndLine)
    : Statement(Line);

/// <summary>It returns on <paramref name="EndLine"/>, the line of its last token.</summary>
internal sealed record ReturnStatement(int Line, Expression[] Values, int EndLine) : Statement(Line);

/// <summary>
/// <paramref name="Closes"/> tells whether, when it was read, a closure had captured a local declared inside the loop: the
/// language's own compiler then closes them before the jump, which is then not a jump that others may go through.
/// </summary>
internal sealed record BreakStatement(int Line, bool Closes) : Statement(Line);
