namespace Bexu.Lua;

/// <summary>A, B and C are registers, "name" is constant K, and "jump" goes X bytes on.</summary>
internal enum OpCode : byte
{
    Move,               // A = B
    LoadPlain,          // A = the nil, boolean or number with tag C and payload K
    LoadConstant,       // A = constant K
    NewCell,            // A = a cell holding A
    GetCell,            // A = the content of cell B
    SetCell,            // the content of cell B = A
    GetUpvalue,         // A = upvalue K
    GetUpvalueCell,     // A = the content of upvalue K
    SetUpvalueCell,     // the content of upvalue K = A
    GetGlobal,          // A = name
    SetGlobal,          // name = A
    GetField,           // A = B.name
    SetField,           // B.name = A
    GetIndex,           // A = B[C]
    SetIndex,           // B[C] = A
    GetMethod,          // A, A+1 = B.name, B
    NewTable,           // A = a table with room for K items and X fields
    SetItems,           // A[X...] = the K registers above A
    Add,                // A = B + C
    Subtract,
    Multiply,
    Divide,
    Modulo,
    Power,
    AddNumber,          // A = B + K
    SubtractNumber,
    MultiplyNumber,
    DivideNumber,
    ModuloNumber,
    Negate,             // A = -B
    Not,
    Length,
    Concat,             // A = the K registers from B on, joined
    Jump,
    JumpIfTrue,         // jump if A
    JumpIfFalse,
    JumpEqual,          // jump if (A == B) == Flag
    JumpEqualPlain,     // jump if (A == the value with tag C and payload K) == Flag
    JumpEqualConstant,  // jump if (A == constant K) == Flag
    JumpLess,           // jump if (A < B) == Flag
    JumpLessEqual,
    JumpLessNumber,     // jump if (A < K) == Flag
    JumpLessEqualNumber,
    JumpGreaterNumber,
    JumpGreaterEqualNumber,
    Call,               // X results from A on = A(the K registers above A)
    TailCall,           // like Call, in place of the running function; a Return follows, for host functions
    Return,             // return the K registers from A on
    ReturnOne,
    ReturnNone,
    ForPrepare,         // A, A+1, A+2 are start, limit and step, A+3 the variable; jump if there is no first round
    ForLoop,            // jump if there is another round
    IteratorPrepare,    // A, A+1, A+2 are iterator, state and control, A+3 a cursor, then the variables; jump
    IteratorStep,       // call the iterator in place of the Call that follows or, for a built-in one, do its work and the IteratorLoop's
    IteratorLoop,       // jump if the first variable is not nil
    Closure,            // A = a closure of inner function K
    Varargs,            // X registers from A on = ...
    VarargTable,        // A = a table of ..., with their count at "n", unless A holds it already
}
