namespace Bexu.Lua;

internal sealed partial class CodeGenerator
{
    private static readonly byte[][] NumericForState = [.. ((string[])["(for index)", "(for limit)", "(for step)"]).Select(Utf8.Encode)];
    internal static readonly byte[][] GenericForState =
        [.. ((string[])["(for generator)", "(for state)", "(for control)"]).Select(Utf8.Encode)];

    /// <summary>The jumps out of the innermost loop.</summary>
    private List<int> _breaks = [];

    /// <summary>
    /// Compiles a block, and tells whether it closes: whether it declares a variable that a closure captures, or
    /// <paramref name="closes"/> already, for the variables of a loop. The language's own compiler marks the closing with an
    /// instruction at the block's end, which <see cref="CloseOn"/> stands for on <paramref name="closingLine"/>; with none, the
    /// caller's next instruction stands for it. The end counts as a jump target, as it does there, so nils loaded after it
    /// start an instruction of their own.
    /// </summary>
    private bool Block(Statement[] body, int closingLine = 0, bool closes = false)
    {
        int outer = _variableCount, scopes = _buffer.Scopes.Count;
        bool enclosing = _declaresCaptured;
        _declaresCaptured = false;
        Statements(body);
        closes |= _declaresCaptured;
        _declaresCaptured = enclosing;
        _free = _variableCount = outer;
        EndScopes(scopes);
        if (closes && closingLine > 0)
            CloseOn(closingLine);
        _lastTarget = Math.Max(_lastTarget, Here);
        return closes;
    }

    /// <summary>
    /// Cells make closing a block's captured variables needless here, but the language's own compiler closes them with an
    /// instruction on the line of the block's last token, which a line hook sees. A no-op stands in for it, unless only the
    /// instruction before, on that same line, can lead to it, when it could bring no event.
    /// </summary>
    private void CloseOn(int line)
    {
        if (Here > _lastTarget && Here > 0 && _lineless < 0 && _buffer.Lines[Here - 1] == line)
            return;
        _line = line;
        Emit(OpCode.Move);
    }

    /// <summary>
    /// A jump on the line of a closing block's end stands for the closing too, so jumps that land on it stay there, as they
    /// land on the closing in the language's own build, rather than go on to where it goes.
    /// </summary>
    private void KeepLandings(bool closes)
    {
        if (closes)
            _buffer.Landing.Clear();
    }

    private void Statements(Statement[] body)
    {
        foreach (var statement in body)
        {
            _line = statement.Line;
            Statement(statement);
            _free = _variableCount;
        }
    }

    private void Statement(Statement statement)
    {
        switch (statement)
        {
            case LocalStatement local:
                bool isAtStart = IsAtStart;
                Declare(local.Variables, Adjusted(local.Values, local.Variables.Count));
                // A function's registers start out nil in the language's own build, which so has no code for these.
                if (isAtStart && Array.TrueForAll(local.Values, value => value is ConstantExpression { Value.IsNil: true }))
                    MarkLineless(0);
                break;
            case LocalFunctionStatement local:
                LocalFunction(local);
                break;
            case AssignStatement { Targets: [var target], Values: [var value] } when !IsSelfAssignment(target, value):
                Assign(target, value, statement.Line);
                break;
            case AssignStatement { Targets: [_], Values: [_] }:
                // A local assigned to itself is left as it is, with no instruction, as the language's own compiler does.
                break;
            case AssignStatement assignment:
                AssignSeveral(assignment);
                break;
            case CallStatement call:
                Call(call.Call, 0);
                break;
            case DoStatement block:
                Block(block.Body, block.EndLine);
                break;
            case IfStatement choice:
                If(choice);
                break;
            case ReturnStatement exit:
                Return(exit);
                break;
            case BreakStatement exit:
                KeepLandings(exit.Closes);
                _breaks.Add(Emit(OpCode.Jump));
                break;
            default:
                Loop(statement);
                break;
        }
    }

    private void LocalFunction(LocalFunctionStatement local)
    {
        int register = Reserve();
        if (local.Variable.IsShared)
            MarkLineless(EmitWithPlain(OpCode.LoadPlain, register, default));
        Declare([local.Variable], register);
        int scope = _buffer.Locals.Count - 1;
        // A closure is in its register before it copies its upvalues, so it can copy itself.
        Assign(new VariableExpression(local.Line, local.Variable), local.Function, local.Line);
        // The debug library sees the variable once it holds its function.
        _buffer.Locals[scope].Start = Here;
    }

    private bool IsSelfAssignment(Expression target, Expression value)
    {
        while (value is ParenthesizedExpression parenthesized)
            value = parenthesized.Inner;
        return target is VariableExpression { Variable: var variable } && variable.Owner == _function
            && value is VariableExpression { Variable: var source } && source == variable;
    }

    private void Assign(Expression target, Expression value, int line)
    {
        if (RegisterOf(target) is int register)
        {
            Into(value, register);
            return;
        }
        var place = Locate(target);
        int source = Operand(value);
        _line = line;
        Store(place, source);
    }

    /// <summary>
    /// Every table, key and value is worked out before anything is stored, and each store sees the tables and keys as they
    /// were before any of them.
    /// </summary>
    private void AssignSeveral(AssignStatement assignment)
    {
        var places = new Place[assignment.Targets.Count];
        for (int i = 0; i < places.Length; i++)
        {
            var target = assignment.Targets[i];
            if (RegisterOf(target) is int register)
                CopyWhereUsed(places.AsSpan(0, i), register, target.Line);
            places[i] = Locate(target);
        }
        int first = Adjusted(assignment.Values, places.Length);
        _line = assignment.Line;
        for (int i = places.Length - 1; i >= 0; i--)
            Store(places[i], first + i);
    }

    /// <summary>
    /// A variable that is assigned to after an earlier target took its table or key from it is copied, once, for those
    /// targets, where the language's own compiler copies it: as the variable is read as a target, on its line.
    /// </summary>
    private void CopyWhereUsed(Span<Place> earlier, int register, int line)
    {
        int copy = -1;
        foreach (ref var place in earlier)
        {
            if (place.Target is not IndexExpression index)
                continue;
            bool table = place.Table == register, key = NameIn(index.Key) is null && place.Key == register;
            if (!table && !key)
                continue;
            if (copy < 0)
            {
                copy = Reserve();
                _line = line;
                Emit(OpCode.Move, copy, register);
            }
            place = new Place(place.Target, table ? copy : place.Table, key ? copy : place.Key);
        }
    }

    /// <summary>The table and key of a target, each in the register of its variable where it is one.</summary>
    private Place Locate(Expression target)
    {
        if (target is not IndexExpression index)
            return new Place(target, 0, 0);
        int table = Operand(index.Target);
        return new Place(target, table, NameIn(index.Key) is not null ? 0 : Operand(index.Key, constantInPlace: true));
    }

    private void Store(Place place, int source)
    {
        switch (place.Target)
        {
            case GlobalExpression global:
                Emit(OpCode.SetGlobal, source, k: Constant(global.Name));
                break;
            case IndexExpression index:
                StoreInTable(place.Table, index.Key, place.Key, source);
                NameOperand(place.Table, index.Target);
                break;
            case VariableExpression { Variable: var variable } when variable.Owner != _function:
                Emit(OpCode.SetUpvalueCell, source, k: UpvalueOffset(variable));
                break;
            case VariableExpression { Variable: { IsShared: true } variable }:
                Emit(OpCode.SetCell, source, variable.Register);
                break;
            case VariableExpression { Variable: var variable }:
                Emit(OpCode.Move, variable.Register, source);
                break;
        }
    }

    private void StoreInTable(int table, Expression key, int keyRegister, int source)
    {
        if (NameIn(key) is { } name)
            Emit(OpCode.SetField, source, table, k: Constant(name));
        else
            Emit(OpCode.SetIndex, source, table, keyRegister);
    }

    private void If(IfStatement choice)
    {
        List<int> exits = [];
        for (int i = 0; i < choice.Branches.Count; i++)
        {
            var (condition, body, endLine) = choice.Branches[i];
            var skips = JumpsWhen(false, condition);
            bool isLast = i == choice.Branches.Count - 1 && choice.Else.Length == 0;
            bool closes = Block(body, isLast ? endLine : 0);
            if (!isLast && body is not [.., ReturnStatement or BreakStatement])
            {
                // The way out is made on the line of the branch's last token, as the language's own compiler makes it.
                _line = endLine;
                KeepLandings(closes);
                exits.Add(Emit(OpCode.Jump));
            }
            Patch(skips, Here);
        }
        Block(choice.Else, choice.ElseEndLine);
        Patch(exits, Here);
    }

    private void Return(ReturnStatement exit)
    {
        switch (exit.Values)
        {
            case []:
                Emit(OpCode.ReturnNone);
                break;
            case [CallExpression call]:
                int function = Call(call, Instruction.Multiple, OpCode.TailCall);
                _line = exit.EndLine;
                Emit(OpCode.Return, function, k: Instruction.Multiple);
                break;
            case [{ IsMultiple: false } value]:
                int register = Operand(value);
                _line = exit.EndLine;
                Emit(OpCode.ReturnOne, register);
                break;
            default:
                int first = _free, count = PushAll(exit.Values);
                _line = exit.EndLine;
                Emit(OpCode.Return, first, k: count);
                break;
        }
    }

    private void Loop(Statement loop)
    {
        var (outerBreaks, outerVariables, scopes) = (_breaks, _variableCount, _buffer.Scopes.Count);
        _breaks = [];
        switch (loop)
        {
            case WhileStatement repetition:
                While(repetition);
                break;
            case RepeatStatement repetition:
                Repeat(repetition);
                break;
            case NumericForStatement repetition:
                NumericFor(repetition);
                break;
            case GenericForStatement repetition:
                GenericFor(repetition);
                break;
        }
        Patch(_breaks, Here);
        (_breaks, _variableCount) = (outerBreaks, outerVariables);
        EndScopes(scopes);
    }

    /// <summary>
    /// The test comes first and the body jumps back to it, so that a line hook sees the test's line at every round, the body's
    /// first line only when it is another, and the line of the body's end on the way back.
    /// </summary>
    private void While(WhileStatement loop)
    {
        int start = _lastTarget = Here;
        var exits = JumpsWhen(false, loop.Condition);
        bool closes = Block(loop.Body);
        _line = loop.BackLine;
        KeepLandings(closes);
        Patch(Emit(OpCode.Jump), start);
        Patch(exits, Here);
    }

    /// <summary>
    /// A body that declares a captured variable is closed, in the language's own build, on the condition's last line on each
    /// way out of the test: so both ways then pass a jump on that line.
    /// </summary>
    private void Repeat(RepeatStatement loop)
    {
        int start = _lastTarget = Here;
        bool enclosing = _declaresCaptured;
        _declaresCaptured = false;
        Statements(loop.Body);
        bool closes = _declaresCaptured;
        _declaresCaptured = enclosing;
        var again = JumpsWhen(false, loop.Condition);
        if (!closes)
        {
            Patch(again, start);
            return;
        }
        _line = loop.EndLine;
        KeepLandings(true);
        _breaks.Add(Emit(OpCode.Jump));
        int back = Emit(OpCode.Jump);
        Patch(back, start);
        Patch(again, back);
    }

    private void NumericFor(NumericForStatement loop)
    {
        int state = _free;
        foreach (var bound in loop.Range)
            Push(bound);
        _line = loop.CheckLine;
        ScopeHidden(state, NumericForState);
        int entry = Emit(OpCode.ForPrepare, state);
        Declare([loop.Variable], Reserve());
        Block(loop.Body, loop.EndLine, loop.Variable.IsCaptured);
        _line = loop.Line;
        Patch(Emit(OpCode.ForLoop, state), entry + 1);
        Patch(entry, Here);
    }

    private void GenericFor(GenericForStatement loop)
    {
        const int CallSize = 3;
        int state = Adjusted(loop.Values, CallSize);
        Reserve();
        int first = Reserve(Math.Max(loop.Variables.Count, CallSize));
        _free = first + loop.Variables.Count;
        _line = loop.DoLine;
        ScopeHidden(state, GenericForState);
        int entry = Emit(OpCode.IteratorPrepare, state, k: loop.Variables.Count);
        Declare(loop.Variables, first);
        Block(loop.Body, loop.EndLine, loop.Variables.Exists(variable => variable.IsCaptured));
        _line = loop.CallLine;
        Patch(entry, Here);
        Patch(Emit(OpCode.IteratorStep, state), entry + 1);
        Emit(OpCode.Call, first, k: CallSize - 1, x: loop.Variables.Count);
        Patch(Emit(OpCode.IteratorLoop, state), entry + 1);
    }

    /// <summary>Names the registers from <paramref name="first"/> on that hold a loop's own state, as the debug library shows them.</summary>
    private void ScopeHidden(int first, byte[][] names)
    {
        for (int i = 0; i < names.Length; i++)
            Scope(names[i], first + i);
    }

    /// <summary>What is assigned to, with the registers of its table and key when it is a table entry.</summary>
    private readonly record struct Place(Expression Target, int Table, int Key);
}
