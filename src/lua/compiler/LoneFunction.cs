namespace Bexu.Lua;

/// <summary>
/// What compiling a function's own text needs besides the text: the line of its "function", the line on which the text starts,
/// whether it is a method, and the variables outside it that it uses, in upvalue order, with whether each is shared through a
/// cell.
/// </summary>
internal sealed record LoneFunction(int FirstLine, int TextLine, bool IsMethod, (byte[] Name, bool IsShared)[] Upvalues);
