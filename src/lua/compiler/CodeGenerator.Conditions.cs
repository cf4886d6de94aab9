namespace Bexu.Lua;

internal sealed partial class CodeGenerator
{
    /// <summary>
    /// Emits code that jumps when a condition's truth is <paramref name="outcome"/>, and returns the jumps to patch.
    /// </summary>
    private List<int> JumpsWhen(bool outcome, Expression condition)
    {
        List<int> jumps = [];
        Branch(outcome, condition, jumps);
        return jumps;
    }

    /// <param name="line">
    /// The line of the test, where it is not the condition's own fetch: the last operand of a chain of "and" and "or", or of
    /// a negation, is tested when what holds the whole takes it, as the language's own compiler tests it.
    /// </param>
    private void Branch(bool outcome, Expression condition, List<int> jumps, int line = 0)
    {
        GuardRecursion();
        int free = _free;
        switch (condition)
        {
            case ConstantExpression constant:
                // lua5.1 loads and tests a false condition, so jumps to it land there and go no further.
                if (!constant.Value.IsTrue)
                    _buffer.Landing.Clear();
                if (constant.Value.IsTrue == outcome)
                {
                    // A constant that decides is loaded and tested there too.
                    _buffer.Landing.Clear();
                    _line = line != 0 ? line : constant.FetchedOn;
                    jumps.Add(Emit(OpCode.Jump));
                }
                break;
            case UnaryExpression { Operator: TokenKind.Not } negation:
                Branch(!outcome, negation.Operand, jumps, line != 0 ? line : negation.FetchedOn);
                break;
            case BinaryExpression { Operator: TokenKind.And or TokenKind.Or } logical:
                BranchOnLogical(outcome, logical, jumps, line != 0 ? line : logical.FetchedOn);
                break;
            case BinaryExpression { Operator: TokenKind.Equal or TokenKind.NotEqual } equality:
                jumps.Add(JumpOnEquality(outcome == (equality.Operator == TokenKind.Equal), equality));
                break;
            case BinaryExpression { Operator: >= TokenKind.LessEqual and <= TokenKind.Greater } order:
                jumps.Add(JumpOnOrder(outcome, order));
                break;
            default:
                int register = Operand(condition);
                _line = line != 0 ? line : condition.FetchedOn;
                jumps.Add(Emit(outcome ? OpCode.JumpIfTrue : OpCode.JumpIfFalse, register));
                break;
        }
        _free = free;
        LeaveRecursion();
    }

    private void BranchOnLogical(bool outcome, BinaryExpression logical, List<int> jumps, int line)
    {
        bool decisive = logical.Operator == TokenKind.Or;
        List<int> skips = [];
        Branch(decisive, logical.Left, decisive == outcome ? jumps : skips);
        Branch(outcome, logical.Right, jumps, line);
        Patch(skips, Here);
    }

    /// <summary>
    /// A comparison on the left of another is a value, which the target of the whole can hold, so that a == b == c needs no
    /// register for each term; no target is -1.
    /// </summary>
    private int LeftOperand(Expression left, int target) =>
        target >= 0 && left is BinaryExpression { Operator: >= TokenKind.Equal and <= TokenKind.Greater }
            ? FirstOperand(left, target)
            : Operand(left);

    private int JumpOnEquality(bool outcome, BinaryExpression equality, int target = -1)
    {
        bool swap = equality.Left is ConstantExpression;
        var (left, right) = swap ? (equality.Right, equality.Left) : (equality.Left, equality.Right);
        int first = LeftOperand(left, target);
        if (right is ConstantExpression { Value: var constant })
        {
            _line = equality.Line;
            return constant.Tag == Tag.String
                ? Emit(OpCode.JumpEqualConstant, first, k: Constant(constant), flag: outcome)
                : EmitWithPlain(OpCode.JumpEqualPlain, first, constant, outcome);
        }
        int second = Operand(right);
        _line = equality.Line;
        return Emit(OpCode.JumpEqual, first, second, flag: outcome);
    }

    private int JumpOnOrder(bool outcome, BinaryExpression order, int target = -1)
    {
        bool orEqual = order.Operator is TokenKind.LessEqual or TokenKind.GreaterEqual;
        bool swap = NumberIn(order.Left) is not null;
        bool greater = order.Operator is TokenKind.Greater or TokenKind.GreaterEqual != swap;
        var (left, right) = swap ? (order.Right, order.Left) : (order.Left, order.Right);
        int first = LeftOperand(left, target);
        if (NumberIn(right) is int number)
        {
            _line = order.Line;
            var op = greater
                ? orEqual ? OpCode.JumpGreaterEqualNumber : OpCode.JumpGreaterNumber
                : orEqual ? OpCode.JumpLessEqualNumber : OpCode.JumpLessNumber;
            return Emit(op, first, k: number, flag: outcome);
        }
        int second = Operand(right);
        _line = order.Line;
        var (lower, higher) = greater ? (second, first) : (first, second);
        return Emit(orEqual ? OpCode.JumpLessEqual : OpCode.JumpLess, lower, higher, flag: outcome);
    }

    /// <summary>A comparison as a value.</summary>
    private void Truth(BinaryExpression comparison, int target)
    {
        List<int> whenTrue = [comparison.Operator is TokenKind.Equal or TokenKind.NotEqual
            ? JumpOnEquality(comparison.Operator == TokenKind.Equal, comparison, target)
            : JumpOnOrder(true, comparison, target)];
        EmitWithPlain(OpCode.LoadPlain, target, LuaValue.FromBoolean(false));
        int exit = Emit(OpCode.Jump);
        Patch(whenTrue, Here);
        EmitWithPlain(OpCode.LoadPlain, target, LuaValue.FromBoolean(true));
        Patch(exit, Here);
    }

    /// <summary>
    /// "and" or "or" as a value, made as the language's own compiler makes it, so that a line hook sees the same lines. Each
    /// operand but the last is tested on the line of the operator after it, and jumps out with its value in the target or,
    /// where it is a comparison or a negation, with only its truth, which is then loaded as false or true on the line where the
    /// whole is used. The last operand is fetched last: a constant or a local variable on that line too, anything else where
    /// its own code puts it.
    /// </summary>
    /// <param name="moveTo">
    /// A variable that the value goes to from the target, for a chain that reads the variable, which so can't be the target
    /// until the end. The language's own compiler puts the value in the variable itself, and moves only the value of a last
    /// operand that is a call or a table, on the line where the whole is used: any other move is work that it does without,
    /// and takes the next instruction's line, as does loading the variable itself as the last operand.
    /// </param>
    private void Logical(BinaryExpression logical, int target, int moveTo = -1)
    {
        var exits = new LogicalExits();
        var last = OpenLogical(logical, target, exits);
        int line = logical.FetchedOn;
        bool compared = last is BinaryExpression { Operator: >= TokenKind.Equal and <= TokenKind.Greater };
        int first = LinelessStart;
        if (compared)
            Branch(true, last, exits.BareTrue);
        else
            Into(last, target, line);
        if (moveTo >= 0 && last is VariableExpression { Variable: var variable } && variable.Owner == _function
            && variable.Register == moveTo)
            MarkLineless(first);
        int done = -1;
        if (moveTo >= 0 && IsMovedLast(last))
        {
            _line = line;
            Emit(OpCode.Move, moveTo, target);
            done = Emit(OpCode.Jump);
        }
        if (exits.BareTrue.Count > 0 || exits.BareFalse.Count > 0)
        {
            _line = line;
            int over = compared || done >= 0 ? -1 : Emit(OpCode.Jump);
            int loadFalse = EmitWithPlain(OpCode.LoadPlain, target, LuaValue.FromBoolean(false));
            int skip = Emit(OpCode.Jump);
            int loadTrue = EmitWithPlain(OpCode.LoadPlain, target, LuaValue.FromBoolean(true));
            PatchEach(exits.BareFalse, loadFalse);
            PatchEach(exits.BareTrue, loadTrue);
            Patch(skip, Here);
            if (over >= 0)
                Patch(over, Here);
        }
        PatchEach(exits.ValuedTrue, Here);
        PatchEach(exits.ValuedFalse, Here);
        if (moveTo >= 0)
        {
            int move = LinelessStart;
            Emit(OpCode.Move, moveTo, target);
            MarkLineless(move);
        }
        if (done >= 0)
            Patch(done, Here);
    }

    /// <summary>
    /// Makes the tests of all the operands of a chain of "and" and "or" but the last, which it returns; each way to the next
    /// operand is patched to it, as each way out is kept in <paramref name="exits"/>.
    /// </summary>
    private Expression OpenLogical(BinaryExpression logical, int target, LogicalExits exits)
    {
        GuardRecursion();
        bool isOr = logical.Operator == TokenKind.Or;
        var left = logical.Left;
        int line = left.FetchedOn;
        if (left is BinaryExpression { Operator: TokenKind.And or TokenKind.Or } inner)
            left = OpenLogical(inner, target, exits);
        int free = _free;
        ExitWhen(isOr, left, target, line, exits);
        _free = free;
        Patch(isOr ? exits.ValuedFalse : exits.ValuedTrue, Here);
        Patch(isOr ? exits.BareFalse : exits.BareTrue, Here);
        (isOr ? exits.ValuedFalse : exits.ValuedTrue).Clear();
        (isOr ? exits.BareFalse : exits.BareTrue).Clear();
        var last = logical.Right;
        if (last is BinaryExpression { Operator: TokenKind.And or TokenKind.Or } nested)
        {
            // A chain on the right is a whole of its own, whose ways to its next operand are its own.
            var own = new LogicalExits();
            last = OpenLogical(nested, target, own);
            exits.Take(own);
        }
        LeaveRecursion();
        return last;
    }

    /// <summary>Tests an operand on <paramref name="line"/>, and jumps out when its truth is <paramref name="outcome"/>.</summary>
    private void ExitWhen(bool outcome, Expression operand, int target, int line, LogicalExits exits)
    {
        var bare = outcome ? exits.BareTrue : exits.BareFalse;
        switch (operand)
        {
            case ConstantExpression { Value: var constant } when constant.IsTrue != outcome:
                break;
            case BinaryExpression { Operator: >= TokenKind.Equal and <= TokenKind.Greater }:
            case UnaryExpression { Operator: TokenKind.Not, Operand: ConstantExpression or UnaryExpression or BinaryExpression }:
                Branch(outcome, operand, bare);
                break;
            case UnaryExpression { Operator: TokenKind.Not } negation:
                int register = Operand(negation.Operand);
                _line = line;
                bare.Add(Emit(outcome ? OpCode.JumpIfFalse : OpCode.JumpIfTrue, register));
                break;
            default:
                int first = LinelessStart;
                Into(operand, target, line);
                if (IsFetchedLate(operand) && operand is not ConstantExpression)
                    MarkLineless(first);
                _line = line;
                (outcome ? exits.ValuedTrue : exits.ValuedFalse).Add(Emit(outcome ? OpCode.JumpIfTrue : OpCode.JumpIfFalse, target));
                break;
        }
    }

    /// <summary>Whether a last operand ends in a register of its own, from where the language's own compiler moves it.</summary>
    private static bool IsMovedLast(Expression last)
    {
        while (last is ParenthesizedExpression parenthesized)
            last = parenthesized.Inner;
        return last is CallExpression or TableExpression;
    }

    /// <summary>Whether the language's own compiler loads the value only where it is used: a constant or a local variable.</summary>
    private bool IsFetchedLate(Expression operand) =>
        operand is ConstantExpression || (operand is VariableExpression { Variable: var variable } && variable.Owner == _function);

    private void PatchEach(List<int> jumps, int target)
    {
        foreach (int jump in jumps)
            Patch(jump, target);
    }

    /// <summary>The ways out of a chain of "and" and "or": with the value in the target, or with only its truth.</summary>
    private sealed class LogicalExits
    {
        public List<int> ValuedTrue { get; } = [];

        public List<int> ValuedFalse { get; } = [];

        public List<int> BareTrue { get; } = [];

        public List<int> BareFalse { get; } = [];

        public void Take(LogicalExits other)
        {
            ValuedTrue.AddRange(other.ValuedTrue);
            ValuedFalse.AddRange(other.ValuedFalse);
            BareTrue.AddRange(other.BareTrue);
            BareFalse.AddRange(other.BareFalse);
        }
    }
}
