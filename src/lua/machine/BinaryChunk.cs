using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;

namespace Bexu.Lua;

/// <summary>
/// The binary chunks that <c>string.dump</c> makes and every load accepts. A binary chunk holds no code: it holds the function's
/// own text, its chunk's name, where the text stands in that chunk and the names of the variables outside it that it uses,
/// behind a checksum of all that. Loading one compiles that text again with the compiler that every script goes through, so
/// whatever its bytes, a binary chunk can only give a function that the compiler made, and one that is damaged, cut or foreign
/// (any other Lua's among them) is refused before anything runs. A dump carries nothing of its chunk's other functions. The
/// same bytes loaded again give a new closure of the function that their first load compiled (<see cref="LoadedChunks"/>).
/// </summary>
/// <remarks>
/// The layout, after the header: an 8-byte checksum (the start of the body's SHA-256), then the body: the chunk's name (a length
/// and the bytes), and the line of the function's "function", 0 for a chunk's main function. A function then has the line on
/// which its text starts, 1 if it is a method, and its upvalues: their count, and for each its name and 1 if it is shared
/// through a cell. Then the text: a main function's is its whole chunk, any other's runs from the "(" of its parameters to its
/// "end". Last, as a check that the compiler gave the same function, its last line, parameter count, upvalue count and whether
/// it takes "...". Counts are unsigned, 7 bits to a byte, lowest first. Bytes after the body are ignored, as lua5.1 ignores them.
/// </remarks>
internal static class BinaryChunk
{
    /// <summary>The first byte of every binary chunk of the language, which no source text can start with.</summary>
    public const byte Signature = 0x1B;

    private const int ChecksumSize = 8;

    /// <summary>
    /// The signature, the language's version, this format's own mark and revision, and the bytes that a transfer as text would
    /// change. Twelve bytes, as every Lua 5.1 header is: a shorter chunk is cut short, whatever Lua made it.
    /// </summary>
    private static ReadOnlySpan<byte> Header =>
        [Signature, (byte)'L', (byte)'u', (byte)'a', 0x51, (byte)'B', 2, 0, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>How every header of the language's official format begins: the signature, the version, format 0.</summary>
    private static ReadOnlySpan<byte> OfficialHeaderStart => [Signature, (byte)'L', (byte)'u', (byte)'a', 0x51, 0];

    /// <summary>Whether a chunk is binary, which its first byte tells; reads that byte from a reader if need be.</summary>
    public static bool Begins(SourceText source)
    {
        if (source.Length == 0)
            source.Pull();
        return source.Length > 0 && source.Bytes[0] == Signature;
    }

    /// <summary>The binary chunk of a script function; null for a function that has no source to dump.</summary>
    public static byte[]? Dump(Prototype function)
    {
        if (function.Origin is not { } origin)
            return null;
        var body = new List<byte>();
        WriteBytes(body, origin.Name);
        WriteCount(body, function.FirstLine);
        if (function.FirstLine == 0)
            WriteBytes(body, CompiledText(origin.Source));
        else
            WriteFunction(body, function, origin.Source);
        foreach (int check in Checks(function))
            WriteCount(body, check);
        var bytes = body.ToArray();
        return [.. Header, .. Checksum(bytes), .. bytes];
    }

    /// <summary>
    /// The function of a binary chunk, whose upvalues hold nil. Refuses a chunk that this format did not make, or that has
    /// changed since, with the error that <paramref name="chunkName"/>'s load gives.
    /// </summary>
    public static Closure Load(LuaMachine lua, SourceText source, byte[] chunkName)
    {
        while (source.Pull())
        {
            // A binary chunk is read whole before any of it is trusted.
        }
        var chunk = source.Read;
        if (lua.LoadedChunks.Find(chunk, lua.HostDepth) is { } known)
            return new Closure(known, FreshUpvalues(known), lua.Globals);
        if (!chunk.StartsWith(Header))
            throw Refusal(chunkName, IsCutShort(chunk) ? "unexpected end" : "bad header");
        var reader = new Reader(chunk[Header.Length..], chunkName);
        var checksum = reader.Take(ChecksumSize);
        int bodyStart = reader.Position;
        byte[] name = reader.TakeBytes().ToArray();
        int firstLine = reader.TakeCount();
        var lone = firstLine == 0 ? null : ReadFunction(ref reader, firstLine);
        byte[] text = reader.TakeBytes().ToArray();
        Span<int> checks = stackalloc int[4];
        foreach (ref int check in checks)
            check = reader.TakeCount();
        if (!Checksum(reader.Consumed(bodyStart)).AsSpan().SequenceEqual(checksum))
            throw Refusal(chunkName, "bad code");

        Prototype function;
        try
        {
            function = lone is null ? lua.Compile(new SourceText(text), name) : lua.Compile(new SourceText(text), name, lone);
        }
        catch (SyntaxException)
        {
            throw Refusal(chunkName, "bad code");
        }
        if (function.FirstLine != firstLine || !checks.SequenceEqual(Checks(function)) || !HasUpvalues(function, lone))
            throw Refusal(chunkName, "bad code");
        lua.LoadedChunks.Add(chunk, function, lua.HostDepth);
        return new Closure(function, FreshUpvalues(function), lua.Globals);
    }

    /// <summary>
    /// Whether a chunk ends within a header, or where one ends: this format's, or the official one that lua5.1 writes, whose
    /// chunks are refused as foreign once they hold more than a header.
    /// </summary>
    private static bool IsCutShort(ReadOnlySpan<byte> chunk) =>
        chunk.Length < Header.Length || (chunk.Length == Header.Length && chunk.StartsWith(OfficialHeaderStart));

    private static void WriteFunction(List<byte> body, Prototype function, ReadOnlySpan<byte> source)
    {
        var text = function.Text;
        WriteCount(body, text.Line);
        WriteCount(body, text.IsMethod ? 1 : 0);
        WriteCount(body, function.UpvalueNames.Length);
        for (int i = 0; i < function.UpvalueNames.Length; i++)
        {
            WriteBytes(body, function.UpvalueNames[i]);
            WriteCount(body, HoldsCell(function, i) ? 1 : 0);
        }
        WriteBytes(body, source[text.Start..text.End]);
    }

    private static LoneFunction ReadFunction(ref Reader reader, int firstLine)
    {
        int textLine = reader.TakeCount();
        bool isMethod = reader.TakeCount() != 0;
        int count = reader.TakeCount();
        // The count is not trusted before the checksum: each upvalue takes at least two bytes, so a false one ends the chunk.
        var upvalues = new List<(byte[], bool)>();
        for (int i = 0; i < count; i++)
            upvalues.Add((reader.TakeBytes().ToArray(), reader.TakeCount() != 0));
        return new LoneFunction(firstLine, textLine, isMethod, [.. upvalues]);
    }

    private static int[] Checks(Prototype function) =>
        [function.LastLine, function.ParameterCount, function.Captures.Length, function.IsVararg ? 1 : 0];

    /// <summary>Whether the function names its upvalues as the chunk does, in the same order.</summary>
    private static bool HasUpvalues(Prototype function, LoneFunction? lone)
    {
        var names = function.UpvalueNames;
        if (lone is null)
            return names.Length == 0;
        if (names.Length != lone.Upvalues.Length)
            return false;
        for (int i = 0; i < names.Length; i++)
        {
            if (!names[i].AsSpan().SequenceEqual(lone.Upvalues[i].Name))
                return false;
        }
        return true;
    }

    /// <summary>
    /// The source as the compiler read it, which any load compiles alike. Only a file may start with a byte-order mark or a
    /// line that starts with "#", and the lexer skips both; they are left out here, up to that line's break, so that every line
    /// keeps its number.
    /// </summary>
    private static byte[] CompiledText(ReadOnlySpan<byte> source)
    {
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        if (source.StartsWith(byteOrderMark))
            source = source[byteOrderMark.Length..];
        if (source is [(byte)'#', ..])
        {
            int lineEnd = source.IndexOf((byte)'\n');
            source = lineEnd < 0 ? [] : source[lineEnd..];
        }
        return source.ToArray();
    }

    /// <summary>Nil for each upvalue: in a cell of its own where the function expects one.</summary>
    private static LuaValue[] FreshUpvalues(Prototype function)
    {
        var upvalues = new LuaValue[function.Captures.Length];
        for (int i = 0; i < upvalues.Length; i++)
        {
            if (HoldsCell(function, i))
                upvalues[i] = new LuaValue(new Cell(default));
        }
        return upvalues;
    }

    /// <summary>Whether a function, or one that it makes, reads or writes an upvalue through its cell.</summary>
    private static bool HoldsCell(Prototype function, int upvalue)
    {
        int offset = upvalue * Unsafe.SizeOf<LuaValue>();
        foreach (ref readonly var instruction in function.Code)
        {
            if (instruction.Op is OpCode.GetUpvalueCell or OpCode.SetUpvalueCell && instruction.K == offset)
                return true;
        }
        foreach (var inner in function.Inner)
        {
            int captured = Array.IndexOf(inner.Captures, ~upvalue);
            if (captured >= 0 && HoldsCell(inner, captured))
                return true;
        }
        return false;
    }

    /// <summary>A hash of a chunk that costs nothing whatever its length: part of its checksum, or its length if it has none.</summary>
    public static int HashOf(ReadOnlySpan<byte> chunk) => chunk.Length >= Header.Length + ChecksumSize
        ? BinaryPrimitives.ReadInt32LittleEndian(chunk[Header.Length..]) ^ chunk.Length
        : chunk.Length;

    private static byte[] Checksum(ReadOnlySpan<byte> body) => SHA256.HashData(body)[..ChecksumSize];

    private static void WriteBytes(List<byte> chunk, ReadOnlySpan<byte> bytes)
    {
        WriteCount(chunk, bytes.Length);
        chunk.AddRange(bytes);
    }

    private static void WriteCount(List<byte> chunk, int count)
    {
        uint left = (uint)count;
        for (; left >= 0x80; left >>= 7)
            chunk.Add((byte)(left | 0x80));
        chunk.Add((byte)left);
    }

    /// <summary>"name: problem in precompiled chunk", the name shortened as lua5.1 shortens it for these errors.</summary>
    private static BadChunkException Refusal(byte[] chunkName, string problem)
    {
        ReadOnlySpan<byte> shown = chunkName switch
        {
            [(byte)'@' or (byte)'=', .. var rest] => rest,
            [Signature, ..] => "binary string"u8,
            _ => chunkName,
        };
        return new BadChunkException([.. shown, .. Utf8.Encode($": {problem} in precompiled chunk")]);
    }

    /// <summary>Reads the body, refusing it as cut short when it ends too soon.</summary>
    private ref struct Reader(ReadOnlySpan<byte> bytes, byte[] chunkName)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;

        public int Position { get; private set; }

        public ReadOnlySpan<byte> Consumed(int from) => _bytes[from..Position];

        public ReadOnlySpan<byte> Take(int count)
        {
            if (count > _bytes.Length - Position)
                throw Refusal(chunkName, "unexpected end");
            Position += count;
            return _bytes.Slice(Position - count, count);
        }

        public ReadOnlySpan<byte> TakeBytes() => Take(TakeCount());

        public int TakeCount()
        {
            long count = 0;
            for (int shift = 0; ; shift += 7)
            {
                byte next = Take(1)[0];
                count |= (long)(next & 0x7F) << shift;
                if (count > int.MaxValue || shift > 28)
                    throw Refusal(chunkName, "bad code");
                if (next < 0x80)
                    return (int)count;
            }
        }
    }
}
