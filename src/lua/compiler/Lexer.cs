using System.Runtime.CompilerServices;

namespace Bexu.Lua;

/// <summary>
/// Splits source bytes into tokens. As the language's own lexer does, it reads one byte past the token that it hands out and no
/// further, so a chunk that comes from a reader is pulled only as far as the parser has got.
/// </summary>
internal sealed class Lexer
{
    private const int EndOfSource = -1;

    /// <summary>Whole numbers of up to this many digits are exact, and need no general conversion.</summary>
    private const int MaxPlainDigits = 6;

    /// <summary>The symbol that each character spells on its own; <see cref="TokenKind.Stray"/> for the rest.</summary>
    private static readonly TokenKind[] Symbols = SingleCharacterSymbols();

    private readonly SourceText _text;
    private readonly ChunkName _chunk;
    private readonly NameTable _names;

    /// <summary>The bytes of <see cref="_text"/> read so far.</summary>
    private byte[] _source;
    private int _length;

    /// <summary>A literal with escapes or line breaks, as it is being decoded.</summary>
    private byte[] _literal = [];
    private int _literalLength;
    private int _position;
    private int _start;
    private int _line = 1;

    public Lexer(SourceText text, ChunkName chunk, NameTable names)
    {
        (_text, _chunk, _names) = (text, chunk, names);
        (_source, _length) = (text.Bytes, text.Length);
        _position = text.IsFile ? PreambleLength() : 0;
    }

    /// <summary>
    /// The last number read, as the language's own compiler reads it, in double precision: which numerals it takes for one
    /// constant decides where its operands go.
    /// </summary>
    public double Numeral { get; private set; }

    /// <summary>The value of the last name, number or string read; the tokens of other kinds leave it as it was.</summary>
    public LuaValue Value { get; private set; }

    /// <summary>The line on which the source starts, where it is a piece cut from a longer text.</summary>
    public int FirstLine
    {
        init => _line = value;
    }

    private int Current
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => _position < _length ? _source[_position] : More(0);
    }

    public Token Next()
    {
        int first = SkipBlanks();
        _start = _position;
        return first switch
        {
            EndOfSource => new Token(TokenKind.EndOfFile, _line, _start, _start),
            '"' or '\'' => ReadQuotedString(),
            '[' => ReadBracket(),
            _ when IsDigit(first) || (first == '.' && IsDigit(Peek(1))) => ReadNumber(),
            _ when IsNamePart(first) => ReadWord(),
            _ => ReadSymbol(first),
        };
    }

    /// <summary>The string of a name that the parser makes up, such as a method's "self".</summary>
    public LuaValue Name(ReadOnlySpan<byte> bytes) => _names.Find(bytes, out _);

    /// <summary>An error near a token, with the token's value where it has one.</summary>
    public SyntaxException Error(string problem, Token near, in LuaValue value) => near.Kind switch
    {
        // The language's lexer hands out a zero byte as the token that means none.
        TokenKind.Stray when _source[near.Start] == 0 => new SyntaxException(_chunk, near.Line, problem),
        _ => Error(near.Line, problem, NearText(near, value)),
    };

    private ReadOnlySpan<byte> NearText(in Token near, in LuaValue value) => near.Kind switch
    {
        TokenKind.EndOfFile => "<eof>"u8,
        TokenKind.Stray when _source[near.Start] is < (byte)' ' or 127 => Utf8.Encode($"char({_source[near.Start]})"),
        TokenKind.String => LiteralAsRead(near, value),
        _ => _source.AsSpan(near.Start, near.End - near.Start),
    };

    /// <summary>An error that no single token causes, such as an exceeded limit.</summary>
    public SyntaxException Error(int line, string problem) => new(_chunk, line, problem);

    private static TokenKind[] SingleCharacterSymbols()
    {
        var symbols = new TokenKind[256];
        Array.Fill(symbols, TokenKind.Stray);
        for (var kind = TokenKind.Dots; kind < TokenKind.Name; kind++)
        {
            if (Token.Spellings[(int)kind] is [char only])
                symbols[only] = kind;
        }
        return symbols;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsDigit(int character) => (uint)(character - '0') <= 9;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool IsNamePart(int character) =>
        (uint)((character | 0x20) - 'a') <= 'z' - 'a' || IsDigit(character) || character == '_';

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Peek(int ahead) => _position + ahead < _length ? _source[_position + ahead] : More(ahead);

    /// <summary>Pulls pieces of the source until it holds the byte so far ahead, which it returns, or until it ends.</summary>
    private int More(int ahead)
    {
        while (_position + ahead >= _length)
        {
            if (!_text.Pull())
                return EndOfSource;
            (_source, _length) = (_text.Bytes, _text.Length);
        }
        return _source[_position + ahead];
    }

    /// <summary>
    /// Editors put a byte-order mark before UTF-8 text, and a file may start with a line such as "#!" that is no script's. The
    /// line break stays, so the lines keep their numbers.
    /// </summary>
    private int PreambleLength()
    {
        int length = Peek(0) == 0xEF && Peek(1) == 0xBB && Peek(2) == 0xBF ? 3 : 0;
        if (Peek(length) != '#')
            return length;
        while (Peek(length) is not ('\n' or EndOfSource))
            length++;
        return length;
    }

    private ReadOnlySpan<byte> TextSoFar() => new(_source, _start, _position - _start);

    private Token Finish(TokenKind kind)
    {
        if (_position >= _length)
            More(0);
        return new Token(kind, _line, _start, _position);
    }

    private Token Finish(TokenKind kind, in LuaValue value)
    {
        Value = value;
        return Finish(kind);
    }

    /// <summary>
    /// An error that quotes what the lexer has read of a token as its bytes; like a C string, the quote ends at a zero byte.
    /// </summary>
    private SyntaxException Error(int line, string problem, ReadOnlySpan<byte> near)
    {
        int zero = near.IndexOf((byte)0);
        return new(_chunk, line, [.. Utf8.Encode($"{problem} near '"), .. zero < 0 ? near : near[..zero], (byte)'\'']);
    }

    private SyntaxException Error(string problem, ReadOnlySpan<byte> near) => Error(_line, problem, near);

    private SyntaxException Error(string problem) => Error(problem, TextSoFar());

    /// <summary>A literal as the lexer read it: its delimiters around what it stands for.</summary>
    private byte[] LiteralAsRead(in Token literal, in LuaValue value)
    {
        ReadOnlySpan<byte> source = _source.AsSpan(literal.Start, literal.End - literal.Start);
        int delimiter = source[0] == '[' ? source[1..].IndexOf((byte)'[') + 2 : 1;
        return [.. source[..delimiter], .. value.Bytes, .. source[^delimiter..]];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Take(char character)
    {
        if (Current != character)
            return false;
        _position++;
        return true;
    }

    /// <summary>
    /// Steps over blanks and line breaks among the bytes at hand and returns the character after them. A comment, or the end of
    /// what is at hand, is left to <see cref="SkipBlanksAndComments"/>, which pulls from a reader only as far as it must.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int SkipBlanks()
    {
        var source = _source;
        int position = _position, length = Math.Min(_length, source.Length);
        while (position < length)
        {
            int character = source[position];
            if (character is ' ' or '\t' or '\v' or '\f')
                position++;
            else if (character is '\n' or '\r' && position + 1 < length)
            {
                int next = source[position + 1];
                position += next is '\n' or '\r' && next != character ? 2 : 1;
                _line++;
            }
            else if (character is '-' or '\n' or '\r')
                break;
            else
            {
                _position = position;
                return character;
            }
        }
        _position = position;
        SkipBlanksAndComments();
        return Current;
    }

    private void SkipBlanksAndComments()
    {
        while (true)
        {
            int character = Current;
            if (character is ' ' or '\t' or '\v' or '\f')
                _position++;
            else if (character == '-' && Peek(1) == '-')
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
            ReadLongText(level, keep: false, "unfinished long comment");
            return;
        }
        // The bytes at hand are searched at once; the end of what is at hand pulls more, as reading byte by byte would.
        while (true)
        {
            int end = _source.AsSpan(_position, _length - _position).IndexOfAny((byte)'\n', (byte)'\r');
            if (end >= 0)
            {
                _position += end;
                return;
            }
            _position = _length;
            if (More(0) == EndOfSource)
                return;
        }
    }

    /// <summary>Takes one line break in any of its four spellings.</summary>
    private bool TakeLineBreak()
    {
        int first = Current;
        if (first is not ('\n' or '\r'))
            return false;
        _position++;
        if (Current is '\n' or '\r' && Current != first)
            _position++;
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

    private Token ReadBracket()
    {
        if (LongBracketLevel('[') is >= 0 and int level)
        {
            ReadLongText(level, keep: true, "unfinished long string");
            return FinishString(_literal.AsSpan(0, _literalLength));
        }
        _position++;
        if (Current != '=')
            return Finish(TokenKind.OpenBracket);
        while (Current == '=')
            _position++;
        throw Error("invalid long string delimiter");
    }

    private void ReadLongText(int level, bool keep, string unfinished)
    {
        _literalLength = 0;
        _position += level + 2;
        TakeLineBreak();
        while (LongBracketLevel(']') != level)
        {
            if (Current == EndOfSource)
                throw Error(unfinished, "<eof>"u8);
            if (level == 0 && LongBracketLevel('[') == 0)
                throw NestingError();
            byte character = TakeLineBreak() ? (byte)'\n' : _source[_position++];
            if (keep)
                AddToLiteral(character);
        }
        _position += level + 2;
    }

    /// <summary>A "[[" inside "[[...]]" once opened a nested text; the language now refuses it, in strings and comments.</summary>
    private SyntaxException NestingError()
    {
        _position += 2;
        _ = Current;
        return Error("nesting of [[...]] is deprecated", "["u8);
    }

    private void AddToLiteral(byte character)
    {
        if (_literalLength == _literal.Length)
            Array.Resize(ref _literal, Math.Max(_literal.Length * 2, 64));
        _literal[_literalLength++] = character;
    }

    private Token FinishString(ReadOnlySpan<byte> content) => Finish(TokenKind.String, _names.Find(content, out _));

    /// <summary>A literal without escapes is its own source text; the others are decoded into <see cref="_literal"/>.</summary>
    private Token ReadQuotedString()
    {
        int quote = _source[_position++];
        int content = _position;
        bool decoding = false;
        uint hash = SkipPlainCharacters(quote);
        if (_position < _length && _source[_position] == quote)
        {
            var plain = _source.AsSpan(content, _position - content);
            _position++;
            return Finish(TokenKind.String, _names.Find(plain, NameTable.HashEnd(hash, plain.Length), out _));
        }
        for (int character = Current; character != quote; character = Current)
        {
            if (character is '\n' or '\r')
                throw Error("unfinished string", QuotedSoFar(decoding));
            if (character == '\\' && !decoding)
            {
                decoding = true;
                _literalLength = 0;
                foreach (byte plain in _source.AsSpan(content, _position - content))
                    AddToLiteral(plain);
            }
            byte taken = TakeStringCharacter();
            if (decoding)
                AddToLiteral(taken == '\\' ? ReadEscape() : taken);
        }
        var text = decoding ? _literal.AsSpan(0, _literalLength) : _source.AsSpan(content, _position - content);
        _position++;
        return FinishString(text);
    }

    /// <summary>
    /// Steps over the bytes at hand that stand for themselves in a quoted literal; the loop that reads it takes the rest, and
    /// pulls from a reader where it needs to, as it would have anyway.
    /// </summary>
    /// <returns>The hash for the table of names of the bytes stepped over, taken on the way, as most literals are just these.</returns>
    private uint SkipPlainCharacters(int quote)
    {
        var source = _source;
        int position = _position, length = Math.Min(_length, source.Length);
        uint hash = NameTable.HashSeed;
        while (position < length && source[position] is var character && character != quote
            && character is not ((byte)'\\' or (byte)'\n' or (byte)'\r'))
        {
            hash = NameTable.HashStep(hash, character);
            position++;
        }
        _position = position;
        return hash;
    }

    private byte TakeStringCharacter() =>
        Current == EndOfSource ? throw Error("unfinished string", "<eof>"u8) : _source[_position++];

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
            code = code * 10 + _source[_position++] - '0';
        if (code <= byte.MaxValue)
            return (byte)code;
        // Having taken a digit, the language's lexer has read the byte after it, as with every byte it takes.
        _ = Current;
        throw Error("escape sequence too large", QuotedSoFar(decoding: true));
    }

    /// <summary>An unfinished literal as errors quote it: the opening quote and what its characters stand for so far.</summary>
    private byte[] QuotedSoFar(bool decoding) => decoding
        ? [_source[_start], .. _literal.AsSpan(0, _literalLength)]
        : TextSoFar().ToArray();

    private Token ReadNumber()
    {
        if (ReadPlainWholeAtHand() is int plain)
        {
            Numeral = plain;
            return Finish(TokenKind.Number, LuaValue.FromInteger(plain));
        }
        while (IsDigit(Current) || Current == '.')
            _position++;
        if (Take('e') || Take('E'))
            _ = Take('+') || Take('-');
        while (IsNamePart(Current))
            _position++;
        if (ReadPlainWhole(TextSoFar()) is int whole)
        {
            Numeral = whole;
            return Finish(TokenKind.Number, LuaValue.FromInteger(whole));
        }
        if (!FixedText.TryParse(TextSoFar(), out int raw))
            throw Error("malformed number");
        Numeral = NumeralText.Read(TextSoFar());
        return Finish(TokenKind.Number, LuaValue.FromRaw(raw));
    }

    /// <summary>
    /// Most numerals are a few digits, followed among the bytes at hand by one that can't go on with them: such a one is read
    /// at once, and the lexer stands after it. Any other is left to be read in full.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int? ReadPlainWholeAtHand()
    {
        var source = _source;
        int position = _position, length = Math.Min(_length, source.Length), end = Math.Min(length, position + MaxPlainDigits + 1);
        int value = 0;
        while (position < end && IsDigit(source[position]))
            value = value * 10 + source[position++] - '0';
        if (position == end || source[position] == '.' || IsNamePart(source[position]))
            return null;
        _position = position;
        return value;
    }

    private static int? ReadPlainWhole(ReadOnlySpan<byte> text)
    {
        if (text.Length > MaxPlainDigits)
            return null;
        int value = 0;
        foreach (byte digit in text)
        {
            if (!IsDigit(digit))
                return null;
            value = value * 10 + digit - '0';
        }
        return value;
    }

    /// <summary>A name or a keyword, whose hash for the table of names is taken as it is read.</summary>
    private Token ReadWord()
    {
        uint hash = NameTable.HashSeed;
        while (true)
        {
            var source = _source;
            int position = _position, length = Math.Min(_length, source.Length);
            while (position < length && source[position] is var character && IsNamePart(character))
            {
                hash = NameTable.HashStep(hash, character);
                position++;
            }
            _position = position;
            if (position < _length || More(0) == EndOfSource || !IsNamePart(_source[_position]))
                break;
        }
        var name = _names.Find(TextSoFar(), NameTable.HashEnd(hash, _position - _start), out var kind);
        return kind == TokenKind.Name ? Finish(kind, name) : Finish(kind);
    }

    private Token ReadSymbol(int first)
    {
        _position++;
        var kind = first switch
        {
            '.' => Take('.') ? Take('.') ? TokenKind.Dots : TokenKind.Concat : TokenKind.Dot,
            '=' => Take('=') ? TokenKind.Equal : TokenKind.Assign,
            '~' => Take('=') ? TokenKind.NotEqual : TokenKind.Stray,
            '<' => Take('=') ? TokenKind.LessEqual : TokenKind.Less,
            '>' => Take('=') ? TokenKind.GreaterEqual : TokenKind.Greater,
            _ => Symbols[first],
        };
        return Finish(kind);
    }
}
