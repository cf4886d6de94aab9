namespace Bexu.Lua;

/// <summary>
/// A state's compiler, from source to the prototype of a chunk's main function. It keeps what one chunk can pass to the next:
/// the names seen so far, and the generator's buffers.
/// </summary>
internal sealed class ChunkCompiler(StringPool strings)
{
    private readonly NameTable _names = new(strings);

    /// <summary>Buffers not in use. A reader that loads another chunk while this one is parsed takes buffers of its own.</summary>
    private readonly Stack<CodeBuffer> _buffers = new();

    /// <summary>Compiles with as many calls through the host under way as <paramref name="hostCalls"/>, which limit the nesting.</summary>
    public Prototype Compile(SourceText source, ChunkName chunk, int hostCalls)
    {
        var syntax = new Parser(new Lexer(source, chunk, _names), hostCalls).ParseChunk();
        return CodeGenerator.Compile(syntax, chunk, _buffers);
    }
}
