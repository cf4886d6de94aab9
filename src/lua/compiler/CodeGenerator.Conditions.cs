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

    private void Branch(bool outcome, Expression condition, List<int> jumps)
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
                    _line = constant.FetchedOn;
                    jumps.Add(Emit(OpCode.Jump));
                }
                break;
            case UnaryExpression { Operator: TokenKind.Not } negation:
                Branch(!outcome, negation.Operand, jumps);
                break;
            case BinaryExpression { Operator: TokenKind.And or TokenKind.Or } logical:
                BranchOnLogical(outcome, logical, jumps);
                break;
            case BinaryExpression { Operator: TokenKind.Equal or TokenKind.NotEqual } equality:
                jumps.Add(JumpOnEquality(outcome == (equality.Operator == TokenKind.Equal), equality));
                break;
            case BinaryExpression { Operator: >= TokenKind.LessEqual and <= TokenKind.Greater } order:
                jumps.Add(JumpOnOrder(outcome, order));
                break;
            default:
                int register = Operand(condition);
                _line = condition.FetchedOn;
                jumps.Add(Emit(outcome ? OpCode.JumpIfTrue : OpCode.JumpIfFalse, register));
                break;
        }
        _free = free;
        LeaveRecursion();
    }

    private void BranchOnLogical(bool outcome, BinaryExpression logical, List<int> jumps)
    {
        bool decisive = logical.Operator == TokenKind.Or;
        List<int> skips = [];
        Branch(decisive, logical.Left, decisive == outcome ? jumps : skips);
        Branch(outcome, logical.Right, jumps);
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

    /// <summary>"and" or "or" as a value.</summary>
    private void Logical(BinaryExpression logical, int target)
    {
        bool isOr = logical.Operator == TokenKind.Or;
        List<int> skips = [];
        var left = logical.Left;
        // In "a and b or c" the value of a is never the result, so it is only tested.
        if (isOr && left is BinaryExpression { Operator: TokenKind.And } guarded)
        {
            Branch(false, guarded.Left, skips);
            left = guarded.Right;
        }
        Into(left, target);
        int exit = Emit(isOr ? OpCode.JumpIfTrue : OpCode.JumpIfFalse, target);
        Patch(skips, Here);
        Into(logical.Right, target);
        Patch(exit, Here);
    }
}
