namespace Bexu.Lua;

/// <summary>Splits source bytes into tokens.</summary>
internal sealed class Lexer(byte[] source, ChunkName chunk, StringPool strings)
{
    private const int EndOfSource = -1;

    /// <summary>The keywords and symbols by their first character.</summary>
    private static readonly (TokenKind Kind, byte[] Spelling)[][] FixedWords =
    [
        .. Enumerable.Range(0, 256).Select(first => Enum.GetValues<TokenKind>()
            .Where(kind => kind < TokenKind.Name && Token.Spellings[(int)kind][0] == first)
            .Select(kind => (kind, Utf8.Encode(Token.Spellings[(int)kind])))
            .ToArray()),
    ];

    private readonly List<byte> _literal = [];
    private int _position = PreambleLength(source);
    private int _start;
    private int _line = 1;

    public StringPool Strings => strings;

    private int Current => Peek(0);

    public Token Next()
    {
        SkipBlanksAndComments();
        _start = _position;
        return Current switch
        {
            EndOfSource => Finish(TokenKind.EndOfFile),
            '"' or '\'' => ReadQuotedString(),
            '[' when LongBracketLevel('[') is >= 0 and int level => ReadLongString(level),
            '[' when Peek(1) == '=' => throw Error("invalid long string delimiter", "[="),
            _ when IsDigit(Current) || (Current == '.' && IsDigit(Peek(1))) => ReadNumber(),
            _ when IsNamePart(Current) => ReadWord(),
            _ => ReadSymbol(),
        };
    }

    public SyntaxException Error(string problem, Token near)
    {
        string text = near.Kind == TokenKind.EndOfFile ? "<eof>" : Utf8.Decode(source.AsSpan(near.Text));
        return new SyntaxException(chunk, near.Line, $"{problem} near '{text}'");
    }

    /// <summary>An error that no single token causes, such as an exceeded limit.</summary>
    public SyntaxException Error(int line, string problem) => new(chunk, line, problem);

    /// <summary>Editors put a byte-order mark before UTF-8 text, and a file may start with a "#!" line.</summary>
    private static int PreambleLength(ReadOnlySpan<byte> source)
    {
        int length = source.StartsWith("\uFEFF"u8) ? 3 : 0;
        if (!source[length..].StartsWith("#!"u8))
            return length;
        return source.IndexOf((byte)'\n') is >= 0 and int end ? end : source.Length;
    }

    private static bool IsDigit(int character) => character is >= '0' and <= '9';

    private static bool IsNamePart(int character) => character == '_' || char.IsAsciiLetterOrDigit((char)character);

    private int Peek(int ahead) => _position + ahead < source.Length ? source[_position + ahead] : EndOfSource;

    private ReadOnlySpan<byte> TextSoFar() => source.AsSpan(_start.._position);

    private Token Finish(TokenKind kind, LuaValue value = default) => new(kind, _line, _start.._position, value);

    private Token FinishString() => Finish(TokenKind.String, strings.Intern(new LuaValue([.. _literal])));

    private SyntaxException Error(string problem, string near) => new(chunk, _line, $"{problem} near '{near}'");

    private SyntaxException Error(string problem) => Error(problem, Utf8.Decode(TextSoFar()));

    private void SkipBlanksAndComments()
    {
        while (true)
        {
            if (Current is ' ' or '\t' or '\v' or '\f')
                _position++;
            else if (Current == '-' && Peek(1) == '-')
                SkipComment();
            else if (!TakeLineBreak())
                return;
        }
    }

    private void SkipComment()
    {
        _position += 2;
        if (LongBracketLevel('[') is >= 0 and int level)
        {
            ReadLongText(level, "unfinished long comment");
            return;
        }
        while (Current is not ('\n' or '\r' or EndOfSource))
            _position++;
    }

    /// <summary>Takes one line break in any of its four spellings.</summary>
    private bool TakeLineBreak()
    {
        if (Current is not ('\n' or '\r'))
            return false;
        _position += Peek(1) is '\n' or '\r' && Peek(1) != Current ? 2 : 1;
        _line++;
        return true;
    }

    /// <summary>The number of "=" in the long bracket that starts here, or -1 when none does.</summary>
    private int LongBracketLevel(char bracket)
    {
        if (Current != bracket)
            return -1;
        int level = 0;
        while (Peek(level + 1) == '=')
            level++;
        return Peek(level + 1) == bracket ? level : -1;
    }

    private Token ReadLongString(int level)
    {
        ReadLongText(level, "unfinished long string");
        return FinishString();
    }

    private void ReadLongText(int level, string unfinished)
    {
        _literal.Clear();
        _position += level + 2;
        TakeLineBreak();
        while (LongBracketLevel(']') != level)
        {
            if (Current == EndOfSource)
                throw Error(unfinished, "<eof>");
            _literal.Add(TakeLineBreak() ? (byte)'\n' : source[_position++]);
        }
        _position += level + 2;
    }

    private Token ReadQuotedString()
    {
        _literal.Clear();
        int quote = source[_position++];
        while (Current != quote)
        {
            if (Current is '\n' or '\r')
                throw Error("unfinished string");
            byte character = TakeStringCharacter();
            _literal.Add(character == '\\' ? ReadEscape() : character);
        }
        _position++;
        return FinishString();
    }

    private byte TakeStringCharacter() =>
        Current == EndOfSource ? throw Error("unfinished string", "<eof>") : source[_position++];

    private byte ReadEscape()
    {
        if (TakeLineBreak())
            return (byte)'\n';
        if (!IsDigit(Current))
        {
            byte character = TakeStringCharacter();
            return "abfnrtv"u8.IndexOf(character) is >= 0 and int known ? "\a\b\f\n\r\t\v"u8[known] : character;
        }
        int code = 0;
        for (int digits = 0; digits < 3 && IsDigit(Current); digits++)
            code = code * 10 + source[_position++] - '0';
        return code <= byte.MaxValue ? (byte)code : throw Error("escape sequence too large");
    }

    private Token ReadNumber()
    {
        while (IsDigit(Current) || Current == '.')
            _position++;
        if (Current is 'e' or 'E' && Peek(1) is '+' or '-')
            _position += 2;
        while (IsNamePart(Current))
            _position++;
        return FixedText.TryParse(TextSoFar(), out int raw)
            ? Finish(TokenKind.Number, LuaValue.FromRaw(raw))
            : throw Error("malformed number");
    }

    private Token ReadWord()
    {
        while (IsNamePart(Current))
            _position++;
        foreach (var (kind, spelling) in FixedWords[source[_start]])
        {
            if (TextSoFar().SequenceEqual(spelling))
                return Finish(kind);
        }
        return Finish(TokenKind.Name, strings.Intern(LuaValue.FromBytes(TextSoFar())));
    }

    private Token ReadSymbol()
    {
        foreach (var (kind, spelling) in FixedWords[Current])
        {
            if (!source.AsSpan(_position).StartsWith(spelling))
                continue;
            _position += spelling.Length;
            return Finish(kind);
        }
        _position++;
        return Finish(TokenKind.Stray);
    }
}
