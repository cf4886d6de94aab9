namespace Bexu.Lua;

internal sealed class SyntaxException(ChunkName chunk, int line, string problem) : Exception($"{chunk.Short}:{line}: {problem}");
