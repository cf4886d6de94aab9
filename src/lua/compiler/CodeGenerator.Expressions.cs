using System.Runtime.CompilerServices;

namespace Bexu.Lua;

internal sealed partial class CodeGenerator
{
    /// <summary>How many of a constructor's items wait in registers before they are stored.</summary>
    private const int ItemBatch = 50;

    /// <summary>The register of a local variable that holds its value directly.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int? RegisterOf(Expression expression) =>
        expression is VariableExpression { Variable: { IsShared: false } variable } && variable.Owner == _function
            ? variable.Register
            : null;

    private int UpvalueOffset(Variable variable) => Offset(_function.Upvalues.IndexOf(variable));

    /// <summary>Whether a register is the newest temporary, so that it can hold partial results and start a call.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool IsScratch(int register) => register >= _variableCount && register == _free - 1;

    /// <summary>Evaluates into a new register.</summary>
    private int Push(Expression expression)
    {
        int register = Reserve();
        Into(expression, register);
        return register;
    }

    /// <summary>
    /// A register with the value: the variable's own, or a new one. The language's own compiler reads an operand that is a
    /// local variable where it is, and a constant too where <paramref name="constantInPlace"/> says so (a table's key), so
    /// fetching one from its cell or loading the constant is work that it does without: that takes the next instruction's line.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Operand(Expression expression, bool constantInPlace = false) =>
        RegisterOf(expression) ?? PushOperand(expression, constantInPlace);

    private int PushOperand(Expression expression, bool constantInPlace)
    {
        int first = LinelessStart;
        int register = Push(expression);
        if (IsOwnShared(expression) || (constantInPlace && expression is ConstantExpression))
            MarkLineless(first);
        return register;
    }

    /// <summary>
    /// Like <see cref="Operand"/>, but works in the target where it may, so that a chain needs only one register.
    /// </summary>
    private int FirstOperand(Expression expression, int target)
    {
        if (RegisterOf(expression) is not null || !IsScratch(target))
            return Operand(expression);
        int first = LinelessStart;
        Into(expression, target);
        if (IsOwnShared(expression))
            MarkLineless(first);
        return target;
    }

    /// <summary>Whether it is a local variable of this function that lives in a cell.</summary>
    private bool IsOwnShared(Expression expression) =>
        expression is VariableExpression { Variable: { IsShared: true } variable } && variable.Owner == _function;

    /// <summary>
    /// Evaluates a list into new registers and returns their count, or "multiple" when the last value decides it.
    /// </summary>
    private int PushAll(Expression[] values)
    {
        for (int i = 0; i < values.Length; i++)
        {
            if (i == values.Length - 1 && values[i].IsMultiple)
                return PushMultiple(values[i], Instruction.Multiple);
            Push(values[i]);
        }
        return values.Length;
    }

    /// <summary>Evaluates a list into exactly <paramref name="count"/> new registers, and returns the first.</summary>
    private int Adjusted(Expression[] values, int count)
    {
        int first = _free;
        for (int i = 0; i < values.Length; i++)
        {
            if (i == values.Length - 1 && values[i].IsMultiple)
                PushMultiple(values[i], Math.Max(count - i, 0));
            else
                Push(values[i]);
        }
        if (values is [.., var last])
            _line = last.FetchedOn;
        while (_free < first + count)
            EmitNil(Reserve());
        _free = first + count;
        return first;
    }

    private int PushMultiple(Expression expression, int count)
    {
        if (expression is CallExpression call)
            Call(call, count);
        else
        {
            _line = expression.Line;
            Emit(OpCode.Varargs, _free, x: count);
        }
        Reserve(Math.Max(count, 0));
        return count;
    }

    /// <summary>
    /// Evaluates into a register. A variable's register is written only by the last instruction, as it may be an operand.
    /// </summary>
    /// <param name="takenOn">
    /// Where the value is taken in, if not where the expression's own fetch is: the line of a constant's load or a local
    /// variable's move (see <see cref="IsFetchedLate"/>), and of the move into a variable of what has a register of its own.
    /// </param>
    private void Into(Expression expression, int target, int takenOn = 0)
    {
        GuardRecursion();
        int free = _free;
        _line = takenOn != 0 && IsFetchedLate(expression) ? takenOn
            : expression is ConstantExpression or VariableExpression or GlobalExpression ? expression.FetchedOn : expression.Line;
        switch (expression)
        {
            case ConstantExpression { Value: { Tag: Tag.String } text }:
                Emit(OpCode.LoadConstant, target, k: Constant(text));
                break;
            case ConstantExpression { Value.IsNil: true }:
                EmitNil(target);
                break;
            case ConstantExpression constant:
                EmitWithPlain(OpCode.LoadPlain, target, constant.Value);
                break;
            case VariableExpression variable:
                Load(variable.Variable, target);
                break;
            case GlobalExpression global:
                Emit(OpCode.GetGlobal, target, k: Constant(global.Name));
                break;
            case IndexExpression index:
                Index(index, target);
                break;
            case VarargExpression:
                Emit(OpCode.Varargs, target, x: 1);
                break;
            case ParenthesizedExpression parenthesized:
                Into(parenthesized.Inner, target);
                break;
            case FunctionExpression function:
                Closure(function.Function, target);
                break;
            case UnaryExpression unary:
                Unary(unary, target);
                break;
            case ConcatExpression concat:
                Concat(concat, target);
                break;
            case BinaryExpression { Operator: >= TokenKind.Plus } arithmetic:
                Arithmetic(arithmetic, target);
                break;
            case BinaryExpression { Operator: >= TokenKind.Equal } comparison:
                Truth(comparison, target);
                break;
            case BinaryExpression { Operator: TokenKind.And or TokenKind.Or } logical:
                Logical(logical, target);
                break;
            case var _ when !IsScratch(target):
                int value = Push(expression);
                // A variable takes the value once the whole of it has been read, on the line of its last token.
                _line = takenOn != 0 ? takenOn : expression.FetchedOn;
                Emit(OpCode.Move, target, value);
                break;
            case TableExpression table:
                Table(table, target);
                break;
            case CallExpression call:
                _free = target;
                Call(call, 1);
                break;
        }
        _free = free;
        LeaveRecursion();
    }

    private void Load(Variable variable, int target)
    {
        if (variable.Owner != _function)
            Emit(variable.IsShared ? OpCode.GetUpvalueCell : OpCode.GetUpvalue, target, k: UpvalueOffset(variable));
        else
            Emit(variable.IsShared ? OpCode.GetCell : OpCode.Move, target, variable.Register);
    }

    private void Index(IndexExpression index, int target)
    {
        int table = FirstOperand(index.Target, target);
        var name = NameIn(index.Key);
        int key = name is null ? Operand(index.Key, constantInPlace: true) : 0;
        _line = index.FetchedOn;
        if (name is null)
            Emit(OpCode.GetIndex, target, table, key);
        else
            Emit(OpCode.GetField, target, table, k: Constant(name.Value));
        NameOperand(table, index.Target);
    }

    private void Closure(FunctionSyntax function, int target)
    {
        int[] captures = new int[function.Upvalues.Count];
        for (int i = 0; i < captures.Length; i++)
        {
            var outer = function.Upvalues[i];
            captures[i] = outer.Owner == _function ? outer.Register : ~_function.Upvalues.IndexOf(outer);
        }
        // Made once its body is read, the closure belongs to the line of its "end", as line hooks report it.
        int line = _line;
        _line = function.LastLine;
        Emit(OpCode.Closure, target, k: _buffer.Inner.Count);
        _line = line;
        _buffer.Inner.Add(new CodeGenerator(function, _chunk, _buffers, _recycler, _onDeepStack, _depth).Generate(captures));
    }

    private void Unary(UnaryExpression unary, int target)
    {
        int operand = FirstOperand(unary.Operand, target);
        _line = unary.Line;
        var op = unary.Operator switch { TokenKind.Minus => OpCode.Negate, TokenKind.Not => OpCode.Not, _ => OpCode.Length };
        Emit(op, target, operand);
        NameOperand(operand, unary.Operand);
    }

    private void Concat(ConcatExpression concat, int target)
    {
        int first = _free = IsScratch(target) ? target : _free;
        foreach (var operand in concat.Operands)
            Push(operand);
        _line = concat.Line;
        Emit(OpCode.Concat, target, first, k: concat.Operands.Count);
        for (int i = 0; i < concat.Operands.Count; i++)
            NameOperand(first + i, concat.Operands[i]);
    }

    private void Arithmetic(BinaryExpression arithmetic, int target)
    {
        var op = OpCode.Add + (byte)(arithmetic.Operator - TokenKind.Plus);
        bool swap = op is OpCode.Add or OpCode.Multiply && NumberIn(arithmetic.Left) is not null;
        var (left, right) = swap ? (arithmetic.Right, arithmetic.Left) : (arithmetic.Left, arithmetic.Right);
        int first = FirstOperand(left, target);
        if (op != OpCode.Power && NumberIn(right) is int number)
        {
            _line = arithmetic.Line;
            Emit(OpCode.AddNumber + (op - OpCode.Add), target, first, k: number, flag: swap);
            NameOperand(first, left);
            return;
        }
        int second = Operand(right);
        _line = arithmetic.Line;
        Emit(op, target, first, second);
        NameOperand(first, left);
        NameOperand(second, right);
    }

    private void Table(TableExpression table, int target)
    {
        int itemCount = 0;
        foreach (var entry in table.Entries)
            itemCount += entry.Key is null ? 1 : 0;
        bool isOpen = table.Entries is [.., (null, { IsMultiple: true })];
        Emit(OpCode.NewTable, target, k: isOpen ? itemCount - 1 : itemCount, x: table.Entries.Length - itemCount);
        int stored = 0;
        for (int i = 0; i < table.Entries.Length - (isOpen ? 1 : 0); i++)
        {
            var (key, value) = table.Entries[i];
            if (key is not null)
                KeyedEntry(target, key, value);
            else if (Push(value) == target + ItemBatch)
                StoreItems(ItemBatch, value.FetchedOn);
        }
        if (isOpen)
            StoreItems(PushMultiple(table.Entries[^1].Value, Instruction.Multiple), table.ClosingLine);
        else if (_free > target + 1)
            StoreItems(_free - target - 1, table.ClosingLine);

        void StoreItems(int count, int line)
        {
            _line = line;
            Emit(OpCode.SetItems, target, k: count, x: stored + 1);
            stored += count;
            _free = target + 1;
        }
    }

    private void KeyedEntry(int table, Expression key, Expression value)
    {
        int free = _free;
        int keyRegister = NameIn(key) is null ? Operand(key, constantInPlace: true) : 0, source = Operand(value);
        _line = value.FetchedOn;
        StoreInTable(table, key, keyRegister, source);
        _free = free;
    }

    /// <summary>
    /// Calls with the function in the first free register, where the results arrive. Returns it, still unreserved.
    /// </summary>
    private int Call(CallExpression call, int resultCount, OpCode op = OpCode.Call)
    {
        bool isMethod = !call.Method.IsNil;
        int function = isMethod ? PushMethod(call) : Push(call.Target);
        int count = PushAll(call.Arguments);
        _line = call.Line;
        Emit(op, function, k: count == Instruction.Multiple ? count : _free - function - 1, x: resultCount);
        if (isMethod)
            NameOperand(function, "method", call.Method.Bytes);
        else
            NameOperand(function, call.Target);
        return _free = function;
    }

    private int PushMethod(CallExpression call)
    {
        int function = Reserve();
        int self = FirstOperand(call.Target, function);
        Reserve();
        _line = call.Line;
        Emit(OpCode.GetMethod, function, self, k: Constant(call.Method));
        NameOperand(self, call.Target);
        return function;
    }
}
