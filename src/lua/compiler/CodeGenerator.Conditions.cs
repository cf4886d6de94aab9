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
    /// "and" or "or" as a value, made as the language's own compiler makes it, so that a line hook sees the same lines and the
    /// same variables. Each operand but the last is tested on the line of the operator after it, and jumps out with its value
    /// or, where it is a comparison or a negation, with only its truth, which is then loaded as false or true on the line where
    /// the whole is used. The last operand is fetched last: a constant or a local variable on that line too, anything else
    /// where its own code puts it. A target that is a variable takes a value only as the chain leaves, as it does there: an
    /// operand tested in another register is moved in on its way out, on the line of its test.
    /// </summary>
    private void Logical(BinaryExpression logical, int target)
    {
        if (IsScratch(target) && !HasJumps(logical.Right) && IsSimple(logical.Left))
        {
            SimpleLogical(logical, target);
            return;
        }
        var exits = TakeExits();
        var last = OpenLogical(logical, target, exits);
        int line = logical.FetchedOn;
        bool compared = last is BinaryExpression { Operator: >= TokenKind.Equal and <= TokenKind.Greater };
        if (compared)
            Branch(true, last, exits.BareTrue);
        else if (RegisterOf(last) != target)
            Into(last, target, line);
        if (exits.BareTrue.Count > 0 || exits.BareFalse.Count > 0)
        {
            _line = line;
            int over = compared ? -1 : Emit(OpCode.Jump);
            int loadFalse = EmitWithPlain(OpCode.LoadPlain, target, LuaValue.FromBoolean(false));
            int skip = Emit(OpCode.Jump);
            int loadTrue = EmitWithPlain(OpCode.LoadPlain, target, LuaValue.FromBoolean(true));
            PatchEach(exits.BareFalse, loadFalse);
            PatchEach(exits.BareTrue, loadTrue);
            Patch(skip, Here);
            if (over >= 0)
                Patch(over, Here);
        }
        if (exits.MovedTrue.Count > 0 || exits.MovedFalse.Count > 0)
            MoveOnTheWayOut(exits, target);
        PatchEach(exits.ValuedTrue, Here);
        PatchEach(exits.ValuedFalse, Here);
        GiveBack(exits);
    }

    /// <summary>
    /// The common cases, such as "a and b", "a or b" and "a and b or c", into a target of the chain's own, where each
    /// operand but the last is tested for its value: the same code as the general case makes, without its bookkeeping.
    /// </summary>
    private void SimpleLogical(BinaryExpression logical, int target)
    {
        bool isOr = logical.Operator == TokenKind.Or;
        int early = -1, exit;
        if (logical.Left is BinaryExpression { Operator: TokenKind.And } guarded)
        {
            early = TestForValue(guarded.Left, target, guarded.Left.FetchedOn, whenTrue: false);
            exit = TestForValue(guarded.Right, target, guarded.FetchedOn, whenTrue: isOr);
            // Under an "or", a false first operand goes on to the last one; under an "and", it is the value.
            if (isOr)
            {
                Patch(early, Here);
                early = -1;
            }
        }
        else
            exit = TestForValue(logical.Left, target, logical.Left.FetchedOn, whenTrue: isOr);
        Into(logical.Right, target, logical.FetchedOn);
        Patch(exit, Here);
        if (early >= 0)
            Patch(early, Here);
    }

    /// <summary>Loads an operand into the target and jumps on its truth, on the line given.</summary>
    private int TestForValue(Expression operand, int target, int line, bool whenTrue)
    {
        int first = LinelessStart;
        Into(operand, target, line);
        if (IsFetchedLate(operand))
            MarkLineless(first);
        _line = line;
        return Emit(whenTrue ? OpCode.JumpIfTrue : OpCode.JumpIfFalse, target);
    }

    /// <summary>
    /// Whether a chain's first operand fits <see cref="SimpleLogical"/>: one tested for its value, or an "and" of two such.
    /// </summary>
    private static bool IsSimple(Expression left) =>
        IsPlainOperand(left) || (left is BinaryExpression { Operator: TokenKind.And } guarded
            && IsPlainOperand(guarded.Left) && IsPlainOperand(guarded.Right));

    /// <summary>Whether an operand is tested for its value, with no jumps of its own: not a constant or a negation.</summary>
    private static bool IsPlainOperand(Expression operand) =>
        operand is not (ConstantExpression or UnaryExpression { Operator: TokenKind.Not }) && !HasJumps(operand);

    /// <summary>Whether an operand makes jumps of its own: a chain of "and" and "or", or a comparison.</summary>
    private static bool HasJumps(Expression operand) =>
        operand is BinaryExpression { Operator: TokenKind.And or TokenKind.Or or (>= TokenKind.Equal and <= TokenKind.Greater) };

    /// <summary>
    /// Past the end of the chain, a move into the target for each way out that tested another register, on its test's line,
    /// and from there to the end; the chain's own end goes past them, on its last line, so no event comes of it.
    /// </summary>
    private void MoveOnTheWayOut(LogicalExits exits, int target)
    {
        _line = _buffer.Lines[Here - 1];
        exits.ValuedTrue.Add(Emit(OpCode.Jump));
        MoveOnTheWayOut(exits.MovedTrue, target, exits.ValuedTrue);
        MoveOnTheWayOut(exits.MovedFalse, target, exits.ValuedTrue);
    }

    private void MoveOnTheWayOut(List<(int Jump, int Source)> moved, int target, List<int> toEnd)
    {
        foreach (var (jump, source) in moved)
        {
            Patch(jump, Here);
            _line = _buffer.Lines[jump];
            Emit(OpCode.Move, target, source);
            toEnd.Add(Emit(OpCode.Jump));
        }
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
        exits.GoOn(isOr, this);
        var last = logical.Right;
        if (last is BinaryExpression { Operator: TokenKind.And or TokenKind.Or } nested)
        {
            // A chain on the right is a whole of its own, whose ways to its next operand are its own.
            var own = TakeExits();
            last = OpenLogical(nested, target, own);
            exits.Take(own);
            GiveBack(own);
        }
        LeaveRecursion();
        return last;
    }

    /// <summary>Tests an operand on <paramref name="line"/>, and jumps out when its truth is the outcome.</summary>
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
            case var _ when IsScratch(target):
                int first = LinelessStart;
                Into(operand, target, line);
                if (IsFetchedLate(operand) && operand is not ConstantExpression)
                    MarkLineless(first);
                _line = line;
                int exit = Emit(outcome ? OpCode.JumpIfTrue : OpCode.JumpIfFalse, target);
                (outcome ? exits.ValuedTrue : exits.ValuedFalse).Add(exit);
                break;
            default:
                // A variable must keep its value until the chain leaves, so the operand is tested where it is or in a
                // register of its own.
                int? own = RegisterOf(operand);
                int source = own ?? Reserve();
                if (own is null)
                {
                    int start = LinelessStart;
                    Into(operand, source, line);
                    if (IsOwnShared(operand))
                        MarkLineless(start);
                }
                _line = line;
                int test = Emit(outcome ? OpCode.JumpIfTrue : OpCode.JumpIfFalse, source);
                if (source == target)
                    (outcome ? exits.ValuedTrue : exits.ValuedFalse).Add(test);
                else
                    (outcome ? exits.MovedTrue : exits.MovedFalse).Add((test, source));
                break;
        }
    }

    /// <summary>Whether the language's own compiler loads the value only where it is used: a constant or a local.</summary>
    private bool IsFetchedLate(Expression operand) =>
        operand is ConstantExpression
        || (operand is VariableExpression { Variable: var variable } && variable.Owner == _function);

    private void PatchEach(List<int> jumps, int target)
    {
        foreach (int jump in jumps)
            Patch(jump, target);
    }

    /// <summary>A set of ways out, emptied, from those that earlier chains gave back.</summary>
    private LogicalExits TakeExits() => _buffer.SpareExits.Count > 0 ? _buffer.SpareExits.Pop() : new LogicalExits();

    private void GiveBack(LogicalExits exits)
    {
        exits.Clear();
        _buffer.SpareExits.Push(exits);
    }

    /// <summary>
    /// The ways out of a chain of "and" and "or": with the value in the target, with only its truth, or from another register.
    /// </summary>
    internal sealed class LogicalExits
    {
        public List<int> ValuedTrue { get; } = [];

        public List<int> ValuedFalse { get; } = [];

        public List<int> BareTrue { get; } = [];

        public List<int> BareFalse { get; } = [];

        /// <summary>Ways out whose value is still to be moved into the target from the register that was tested.</summary>
        public List<(int Jump, int Source)> MovedTrue { get; } = [];

        public List<(int Jump, int Source)> MovedFalse { get; } = [];

        /// <summary>
        /// Sends the ways that go on to the next operand, those out of "and" when true or out of "or" when false, to the next
        /// instruction. A value tested for an "and" that went on is never the result, so none of them moves.
        /// </summary>
        public void GoOn(bool isOr, CodeGenerator generator)
        {
            generator.Patch(isOr ? ValuedFalse : ValuedTrue, generator.Here);
            generator.Patch(isOr ? BareFalse : BareTrue, generator.Here);
            foreach (var (jump, _) in isOr ? MovedFalse : MovedTrue)
                generator.Patch(jump, generator.Here);
            (isOr ? ValuedFalse : ValuedTrue).Clear();
            (isOr ? BareFalse : BareTrue).Clear();
            (isOr ? MovedFalse : MovedTrue).Clear();
        }

        public void Take(LogicalExits other)
        {
            ValuedTrue.AddRange(other.ValuedTrue);
            ValuedFalse.AddRange(other.ValuedFalse);
            BareTrue.AddRange(other.BareTrue);
            BareFalse.AddRange(other.BareFalse);
            MovedTrue.AddRange(other.MovedTrue);
            MovedFalse.AddRange(other.MovedFalse);
        }

        public void Clear()
        {
            ValuedTrue.Clear();
            ValuedFalse.Clear();
            BareTrue.Clear();
            BareFalse.Clear();
            MovedTrue.Clear();
            MovedFalse.Clear();
        }
    }
}
