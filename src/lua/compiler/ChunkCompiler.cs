using System.Runtime.ExceptionServices;

namespace Bexu.Lua;

/// <summary>
/// A state's compiler, from source to the prototype of a chunk's main function. It keeps what one chunk can pass to the next:
/// the names seen so far, and the generator's buffers.
/// </summary>
internal sealed class ChunkCompiler(StringPool strings)
{
    /// <summary>Room for twice the deepest nesting that the generator allows; it is reserved, and only what is used is taken.</summary>
    private const int DeepStackSize = 512 << 20;

    private readonly NameTable _names = new(strings);

    /// <summary>Buffers not in use. A reader that loads another chunk while this one is parsed takes buffers of its own.</summary>
    private readonly Stack<CodeBuffer> _buffers = new();

    private readonly CodeRecycler _recycler = new();

    /// <summary>
    /// The field names' keys of the tree being compiled, shared by all its uses of a name. A chunk that a reader loads while
    /// another is parsed shares them too, which is harmless, as a key node is the same for every use.
    /// </summary>
    private readonly InternedTable<ConstantExpression?> _nameKeys = new();

    /// <summary>Compiles with as many calls through the host under way as <paramref name="hostCalls"/>, which limit the nesting.</summary>
    public Prototype Compile(SourceText source, ChunkName chunk, int hostCalls)
    {
        try
        {
            return Generate(new Parser(new Lexer(source, chunk, _names), hostCalls, _nameKeys).ParseChunk(), chunk);
        }
        finally
        {
            _nameKeys.Clear();
        }
    }

    /// <summary>
    /// Compiles a function's own text, cut from a chunk that had its upvalues in scope; the result is a main function that
    /// takes them as its parameters and has the function as its only inner one.
    /// </summary>
    public Prototype Compile(SourceText text, ChunkName chunk, int hostCalls, LoneFunction function)
    {
        var lexer = new Lexer(text, chunk, _names) { FirstLine = function.TextLine };
        try
        {
            return Generate(new Parser(lexer, hostCalls, _nameKeys).ParseLoneFunction(function), chunk);
        }
        finally
        {
            _nameKeys.Clear();
        }
    }

    private Prototype Generate(FunctionSyntax syntax, ChunkName chunk)
    {
        try
        {
            return CodeGenerator.Compile(syntax, chunk, _buffers, _recycler, onDeepStack: false);
        }
        catch (CodeGenerator.OutOfStack)
        {
            return CompileOnDeepStack(syntax, chunk);
        }
    }

    /// <summary>
    /// Generates the code of a tree whose chains nest deeper than the caller's stack holds, such as 50,000 terms of a.b.b..., on a
    /// thread with a stack of its own. The caller waits, so the state is never used by two threads at once.
    /// </summary>
    private Prototype CompileOnDeepStack(FunctionSyntax syntax, ChunkName chunk)
    {
        Prototype? prototype = null;
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(Generate, DeepStackSize) { Name = "Script compiler", IsBackground = true };
        thread.Start();
        thread.Join();
        failure?.Throw();
        return prototype!;

        void Generate()
        {
            try
            {
                prototype = CodeGenerator.Compile(syntax, chunk, _buffers, _recycler, onDeepStack: true);
            }
            catch (Exception exception)
            {
                failure = ExceptionDispatchInfo.Capture(exception);
            }
        }
    }
}
