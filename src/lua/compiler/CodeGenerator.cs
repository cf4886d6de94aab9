using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Bexu.Lua;

/// <summary>
/// Compiles one function's syntax tree to register code. Registers are handed out like a stack: the variables in scope come
/// first, and above them the temporaries of the statement at hand.
/// </summary>
internal sealed partial class CodeGenerator
{
    /// <summary>A register's byte offset must fit an instruction's 16 bits.</summary>
    private const int MaxRegisters = 4000;

    /// <summary>Expressions nest deeper than this so rarely that only then is the stack checked.</summary>
    private const int ShallowDepth = 32;

    /// <summary>
    /// How deep expressions may nest on the compiler's own stack. It is set well inside what that stack holds on any machine, so
    /// whether a chunk compiles never depends on how large the runtime happens to make each frame.
    /// </summary>
    private const int DeepestDepth = 600_000;

    /// <summary>What errors call a field whose key is computed.</summary>
    private static readonly byte[] UnknownField = [(byte)'?'];

    private readonly FunctionSyntax _function;
    private readonly ChunkName _chunk;
    private readonly Stack<CodeBuffer> _buffers;
    private readonly CodeRecycler _recycler;
    private readonly CodeBuffer _buffer;
    private int _variableCount;
    private int _free;
    private int _registerCount;
    private int _line;

    /// <summary>
    /// Where a run of instructions begins that the language's own compiler does without, such as the nils of the variables
    /// that a function declares first; they take the line of the next instruction, so that line hooks never stop on them.
    /// -1 while there is none.
    /// </summary>
    private int _lineless = -1;

    /// <summary>The last instruction known to be the target of a jump, or a place that a loop returns to; -1 for none.</summary>
    private int _lastTarget = -1;

    /// <summary>The first instruction that is not lineless, where a line hook sees the function begin.</summary>
    private int _entry;

    /// <summary>Whether the block being compiled has declared a variable that a closure captures.</summary>
    private bool _declaresCaptured;

    /// <summary>Where the jumps in the buffer's landing list land.</summary>
    private int _landingAt = -1;

    /// <summary>How deep the generation of expressions nests, counted on from the enclosing function's.</summary>
    private int _depth;

    /// <summary>Whether this runs on a stack of its own, made for chunks that nest too deep for their caller's.</summary>
    private readonly bool _onDeepStack;

    private CodeGenerator(
        FunctionSyntax function, ChunkName chunk, Stack<CodeBuffer> buffers, CodeRecycler recycler, bool onDeepStack, int depth = 0)
    {
        (_depth, _onDeepStack) = (depth, onDeepStack);
        _function = function;
        _chunk = chunk;
        (_buffers, _recycler) = (buffers, recycler);
        _buffer = buffers.Count > 0 ? buffers.Pop() : new CodeBuffer();
        _line = function.FirstLine;
    }

    /// <summary>The index of the next instruction.</summary>
    private int Here => _buffer.Code.Count;

    /// <summary>
    /// Compiles a chunk's main function with buffers from <paramref name="buffers"/>, where it puts them back, and a huge
    /// function's arrays from <paramref name="recycler"/>. Unless it runs <paramref name="onDeepStack"/>, it throws
    /// <see cref="OutOfStack"/> for a chunk that nests too deep for the caller's stack.
    /// </summary>
    public static Prototype Compile(
        FunctionSyntax main, ChunkName chunk, Stack<CodeBuffer> buffers, CodeRecycler recycler, bool onDeepStack) =>
        new CodeGenerator(main, chunk, buffers, recycler, onDeepStack).Generate([]);

    private Prototype Generate(int[] captures)
    {
        DeclareParameters();
        MarkLineless(0);
        Block(_function.Body);
        _line = _function.LastLine;
        Emit(OpCode.ReturnNone);
        EndScopes(0);
        var prototype = MakePrototype(captures);
        _buffer.Clear();
        if (!_buffer.KeepsArrays)
            _buffer.Release();
        _buffers.Push(_buffer);
        return prototype;
    }

    private Prototype MakePrototype(int[] captures)
    {
        int length = _buffer.Code.Count;
        bool isHuge = length >= CodeRecycler.MinInstructions;
        var (code, lines) = isHuge
            ? _recycler.Take(length)
            : (Prototype.PinnedCode(length), GC.AllocateUninitializedArray<int>(length));
        _buffer.Code.Span.CopyTo(code);
        _buffer.Lines.Span.CopyTo(lines);
        var prototype = new Prototype(code, lines, _buffer.OperandNames.ToArray())
        {
            Constants = _buffer.Constants.ToArray(),
            Locals = _buffer.Locals.ToArray(),
            UpvalueNames = UpvalueNames(),
            Inner = _buffer.Inner.ToArray(),
            Captures = captures,
            ParameterCount = _function.Parameters.Count,
            IsVararg = _function.IsVararg,
            HasExtras = _function.Extras is not null,
            UsesVarargs = _function.UsesVarargs,
            ExactArity = _function.IsVararg ? int.MinValue : _function.Parameters.Count,
            RegisterCount = _registerCount,
            Entry = _entry,
            Chunk = _chunk,
            FirstLine = _function.FirstLine,
            LastLine = _function.LastLine,
            Text = _function.Text,
        };
        if (isHuge)
            _recycler.Keep(prototype, code, lines);
        return prototype;
    }

    private byte[][] UpvalueNames()
    {
        var names = _function.Upvalues.Count > 0 ? new byte[_function.Upvalues.Count][] : [];
        for (int i = 0; i < names.Length; i++)
            names[i] = _function.Upvalues[i].Name.Bytes;
        return names;
    }

    private int Emit(OpCode op, int a = 0, int b = 0, int c = 0, int k = 0, int x = 0, bool flag = false)
    {
        if (_landingAt == Here && _buffer.Landing.Count > 0)
        {
            if (op == OpCode.Jump)
                _buffer.Threaded[Here] = [.. _buffer.Landing];
            _buffer.Landing.Clear();
        }
        _buffer.Code.Add(new Instruction
        {
            Op = op,
            A = (ushort)Offset(a),
            B = (ushort)Offset(b),
            C = (ushort)Offset(c),
            K = k,
            X = x,
            Flag = flag,
        });
        _buffer.Lines.Add(_line);
        if (_lineless >= 0)
        {
            for (int i = _lineless; i < Here - 1; i++)
                _buffer.Lines[i] = _line;
            if (_lineless == 0)
                _entry = Here - 1;
            _lineless = -1;
        }
        return Here - 1;
    }

    /// <summary>Gives the instructions from <paramref name="first"/> on the line of the next one.</summary>
    private void MarkLineless(int first)
    {
        if (first < Here)
            _lineless = _lineless < 0 ? first : Math.Min(_lineless, first);
    }

    /// <summary>
    /// Where the lineless run begins that an instruction made now would belong to, if it is marked so once made: the run still
    /// open, or else that instruction. Making it ends the open run, so marking from here keeps the run whole.
    /// </summary>
    private int LinelessStart => _lineless >= 0 ? _lineless : Here;

    /// <summary>Whether everything so far is code that the language's own compiler does without.</summary>
    private bool IsAtStart => (Here == 0 || _lineless == 0) && _lastTarget < 0;

    /// <summary>Emits an instruction that carries a nil, a boolean or a number in itself.</summary>
    private int EmitWithPlain(OpCode op, int a, LuaValue value, bool flag = false)
    {
        int at = Emit(op, a, k: value.Raw, flag: flag);
        _buffer.Code[at].C = (ushort)value.Tag;
        return at;
    }

    private static int Offset(int slot) => slot * Unsafe.SizeOf<LuaValue>();

    private void Patch(int jump, int target)
    {
        _buffer.Code[jump].X = (target - jump) * Instruction.Size;
        _lastTarget = Math.Max(_lastTarget, target);
        if (_buffer.Threaded.Count > 0 && _buffer.Threaded.Remove(jump, out var following))
            Patch(following, target);
    }

    /// <summary>
    /// Even with no jumps, the place counts as a target, as it does for the language's own compiler. Jumps to the next
    /// instruction go on with it when that is a jump.
    /// </summary>
    private void Patch(List<int> jumps, int target)
    {
        foreach (int jump in jumps)
            Patch(jump, target);
        _lastTarget = Math.Max(_lastTarget, target);
        if (target == Here && jumps.Count > 0)
        {
            if (_landingAt != Here)
                _buffer.Landing.Clear();
            _buffer.Landing.AddRange(jumps);
            _landingAt = Here;
        }
    }

    /// <summary>
    /// Loads nil. The language's own compiler makes one instruction of nils loaded one after another into neighbouring
    /// registers where no jump lands between them, so such a nil takes the line of the one before.
    /// </summary>
    private void EmitNil(int register)
    {
        bool followsOn = Here > 0 && Here > _lastTarget
            && _buffer.Code[Here - 1] is { Op: OpCode.LoadPlain, C: (ushort)Tag.Nil } previous
            && (previous.A == Offset(register - 1) || previous.A == Offset(register));
        var (line, lineless) = (_line, _lineless);
        if (followsOn)
            _line = _buffer.Lines[Here - 1];
        EmitWithPlain(OpCode.LoadPlain, register, default);
        if (followsOn && lineless >= 0)
            _lineless = lineless;
        _line = line;
    }

    /// <summary>The offset of a string constant, added on its first use; one look-up finds or places it.</summary>
    private int Constant(LuaValue text)
    {
        ref int index = ref _buffer.ConstantIndices.Find(text, out bool exists);
        if (!exists)
        {
            index = _buffer.Constants.Count;
            _buffer.Constants.Add(text);
        }
        return Offset(index);
    }

    /// <summary>Takes the next free registers and returns the first.</summary>
    private int Reserve(int count = 1)
    {
        _free += count;
        if (_free > MaxRegisters)
            throw new SyntaxException(_chunk, _line, "function or expression too complex");
        _registerCount = Math.Max(_registerCount, _free);
        return _free - count;
    }

    /// <summary>
    /// The parameters and a vararg function's "arg", which the call puts in place, in scope from the first instruction on. A
    /// body that names "arg" without using "..." has its table made at its start; otherwise the table is made when the debug
    /// library first looks.
    /// </summary>
    private void DeclareParameters()
    {
        var parameters = _function.Parameters;
        int first = Reserve(parameters.Count + (_function.Extras is null ? 0 : 1));
        if (_function.Extras is { IsUsed: true } && !_function.UsesVarargs)
            Emit(OpCode.VarargTable, first + parameters.Count);
        Declare(_function.Extras is { } extras ? [.. parameters, extras] : parameters, first);
        for (int i = 0; i < _buffer.Locals.Count; i++)
            _buffer.Locals[i].Start = 0;
    }

    /// <summary>
    /// Brings variables into scope whose values are in the registers from <paramref name="first"/> on. Putting a shared one in
    /// its cell is work that the language's own build does without, so it takes the next instruction's line, and the variable
    /// is in scope there already, as a hook on that line sees it.
    /// </summary>
    private void Declare(List<Variable> variables, int first)
    {
        foreach (var variable in variables)
        {
            variable.Register = first++;
            _declaresCaptured |= variable.IsCaptured;
            int start = Here, lineless = LinelessStart;
            if (variable.IsShared)
            {
                Emit(OpCode.NewCell, variable.Register);
                MarkLineless(lineless);
            }
            Scope(variable.Name.Bytes, variable.Register, start);
        }
        _variableCount = first;
    }

    /// <summary>Brings into scope, from the next instruction or <c>start</c>, a local that the debug library sees.</summary>
    private void Scope(byte[] name, int register) => Scope(name, register, Here);

    private void Scope(byte[] name, int register, int start)
    {
        _buffer.Scopes.Add(_buffer.Locals.Count);
        _buffer.Locals.Add(new LocalVariable(name, register, start, int.MaxValue));
    }

    /// <summary>Ends the scope of every variable above the first <paramref name="kept"/> that are in scope.</summary>
    private void EndScopes(int kept)
    {
        ref var scopes = ref _buffer.Scopes;
        for (int i = kept; i < scopes.Count; i++)
            _buffer.Locals[scopes[i]].End = Here;
        scopes.Truncate(kept);
    }

    /// <summary>
    /// Long chains such as a + b + c nest without limit in the tree, though not in the parser. Asking for the stack costs a call
    /// into the runtime, so it is asked only once expressions nest deeper than most ever do. Every call is paired with
    /// <see cref="LeaveRecursion"/>.
    /// </summary>
    private void GuardRecursion()
    {
        if (++_depth <= ShallowDepth || (_depth <= DeepestDepth && RuntimeHelpers.TryEnsureSufficientExecutionStack()))
            return;
        if (!_onDeepStack)
            throw new OutOfStack();
        throw new SyntaxException(_chunk, _line, "chunk has too many syntax levels");
    }

    /// <summary>The chunk nests deeper than the stack of the thread that compiles it can hold.</summary>
    public sealed class OutOfStack : Exception;

    private void LeaveRecursion() => _depth--;

    /// <summary>Records what the source calls an operand of the last instruction.</summary>
    private void NameOperand(int register, Expression operand)
    {
        switch (operand)
        {
            case ParenthesizedExpression parenthesized:
                NameOperand(register, parenthesized.Inner);
                break;
            case VariableExpression { Variable: var variable }:
                NameOperand(register, variable.Owner == _function ? "local" : "upvalue", variable.Name.Bytes);
                break;
            case GlobalExpression global:
                NameOperand(register, "global", global.Name.Bytes);
                break;
            case IndexExpression { Key: ConstantExpression { Value: { Tag: Tag.String } key } }:
                NameOperand(register, "field", key.Bytes);
                break;
            case IndexExpression:
                NameOperand(register, "field", UnknownField);
                break;
        }
    }

    private void NameOperand(int register, string kind, byte[] name) =>
        _buffer.OperandNames.Add(new OperandName(Here - 1, register, kind, name));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static LuaValue? NameIn(Expression key) =>
        key is ConstantExpression { Value: { Tag: Tag.String } name } ? name : null;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int? NumberIn(Expression operand) =>
        operand is ConstantExpression { Value: { IsNumber: true } number } ? number.Raw : null;
}
