namespace Bexu.Lua;

internal sealed partial class CodeGenerator
{
    private static readonly byte[][] NumericForState = [.. ((string[])["(for index)", "(for limit)", "(for step)"]).Select(Utf8.Encode)];
    internal static readonly byte[][] GenericForState =
        [.. ((string[])["(for generator)", "(for state)", "(for control)"]).Select(Utf8.Encode)];

    /// <summary>The jumps out of the innermost loop.</summary>
    private List<int> _breaks = [];

    private void Block(Statement[] body)
    {
        int outer = _variableCount, scopes = _buffer.Scopes.Count;
        Statements(body);
        _free = _variableCount = outer;
        EndScopes(scopes);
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
            case AssignStatement { Targets: [var target], Values: [var value] }:
                Assign(target, value, statement.Line);
                break;
            case AssignStatement assignment:
                AssignSeveral(assignment);
                break;
            case CallStatement call:
                Call(call.Call, 0);
                break;
            case DoStatement block:
                Block(block.Body);
                break;
            case IfStatement choice:
                If(choice);
                break;
            case ReturnStatement exit:
                Return(exit);
                break;
            case BreakStatement:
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

    private void Assign(Expression target, Expression value, int line)
    {
        if (RegisterOf(target) is int register)
        {
            Into(value, register);
            return;
        }
        var place = Locate(target, copy: false);
        int source = Operand(value);
        _line = line;
        Store(place, source);
    }

    /// <summary>Every table, key and value is worked out before anything is stored.</summary>
    private void AssignSeveral(AssignStatement assignment)
    {
        var places = new Place[assignment.Targets.Count];
        for (int i = 0; i < places.Length; i++)
            places[i] = Locate(assignment.Targets[i], copy: true);
        int first = Adjusted(assignment.Values, places.Length);
        _line = assignment.Line;
        for (int i = places.Length - 1; i >= 0; i--)
            Store(places[i], first + i);
    }

    private Place Locate(Expression target, bool copy)
    {
        if (target is not IndexExpression index)
            return new Place(target, 0, 0);
        int table = copy ? Push(index.Target) : Operand(index.Target);
        return new Place(target, table, NameIn(index.Key) is not null ? 0 : copy ? Push(index.Key) : Operand(index.Key));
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
            var (condition, body) = choice.Branches[i];
            var skips = JumpsWhen(false, condition);
            Block(body);
            bool isLast = i == choice.Branches.Count - 1 && choice.Else.Length == 0;
            if (!isLast && body is not [.., ReturnStatement or BreakStatement])
                exits.Add(Emit(OpCode.Jump));
            Patch(skips, Here);
        }
        Block(choice.Else);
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
        Block(loop.Body);
        _line = loop.BackLine;
        Patch(Emit(OpCode.Jump), start);
        Patch(exits, Here);
    }

    private void Repeat(RepeatStatement loop)
    {
        int start = _lastTarget = Here;
        Statements(loop.Body);
        Patch(JumpsWhen(false, loop.Condition), start);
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
        Block(loop.Body);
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
        Block(loop.Body);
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
