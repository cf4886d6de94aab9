namespace Bexu.Lua;

/// <summary>
/// Where a function's own text lies in its chunk's source: from the "(" of its parameters to the end of its "end", and the line
/// on which that "(" stands. A method's text leaves out the name before it, so its "self" is made by <see cref="IsMethod"/>.
/// A chunk's main function has no text of its own: it is the whole chunk.
/// </summary>
internal readonly record struct FunctionText(int Start, int End, int Line, bool IsMethod);
