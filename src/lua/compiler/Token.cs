namespace Bexu.Lua;

/// <summary>
/// The keywords come first and are spelled as they are named. The symbols follow in the order of their spellings.
/// </summary>
internal enum TokenKind
{
    And, Break, Do, Else, ElseIf, End, False, For, Function, If, In, Local, Nil, Not, Or, Repeat, Return, Then, True,
    Until, While,

    Dots, Concat, Equal, NotEqual, LessEqual, GreaterEqual, Less, Greater, Assign, Plus, Minus, Star, Slash, Percent, Caret, Hash,
    OpenParen, CloseParen, OpenBrace, CloseBrace, OpenBracket, CloseBracket, Semicolon, Colon, Comma, Dot,

    Name, Number, String, EndOfFile,

    /// <summary>A character that the language has no use for.</summary>
    Stray,
}

/// <summary>
/// A word of the source, the line on which it ends, and where its text starts and ends in the source. The value of a name or a
/// literal comes apart (<see cref="Lexer.Value"/>): a token of plain numbers is copied about without the collector's notice.
/// </summary>
internal record struct Token(TokenKind Kind, int Line, int Start, int End)
{
    /// <summary>Whether a kind of token has a value: a name, a number or a string.</summary>
    public static bool HasValue(TokenKind kind) => (uint)(kind - TokenKind.Name) <= TokenKind.String - TokenKind.Name;

    /// <summary>By kind. A longer symbol precedes those that it starts with.</summary>
    public static readonly string[] Spellings =
    [
        .. Enum.GetNames<TokenKind>()[..(int)TokenKind.Dots].Select(keyword => keyword.ToLowerInvariant()),
        .. "... .. == ~= <= >= < > = + - * / % ^ # ( ) { } [ ] ; : , . <name> <number> <string> <eof>".Split(' '),
    ];
}
