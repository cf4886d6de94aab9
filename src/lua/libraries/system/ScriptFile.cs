using System.Diagnostics;

namespace Bexu.Lua;

/// <summary>A file that a script has open, one of the standard streams, or a pipe to or from a command.</summary>
internal sealed class ScriptFile : IDisposable
{
    private const int EndOfFile = -1;
    private const int ReadBufferSize = 4096;

    private static readonly Lazy<Stream> StandardOutput = new(Console.OpenStandardOutput);

    private readonly LuaMachine _lua;

    /// <summary>Null for standard output, which is the state's to direct.</summary>
    private readonly Stream? _stream;
    private readonly bool _appends;

    /// <summary>The command at the other end of a pipe; null for a file.</summary>
    private readonly Process? _process;

    /// <summary>A byte that was read too far and is to be read again.</summary>
    private int _pushedBack = EndOfFile;

    /// <summary>What <c>setvbuf</c> holds back; null while writes go straight through, as they do until a script asks.</summary>
    private OutputBuffer? _buffer;

    private ScriptFile(LuaMachine lua, Stream? stream, bool appends, Process? process = null)
    {
        _lua = lua;
        _stream = stream;
        _appends = appends;
        _process = process;
    }

    public bool IsClosed { get; private set; }

    public bool IsStandard { get; private init; }

    /// <summary>The path of the file; null for a standard stream.</summary>
    public string? Name => (_stream as FileStream)?.Name;

    private Stream Stream => _stream ?? throw new NotSupportedException();

    public static ScriptFile Standard(LuaMachine lua, Stream? stream) => new(lua, stream, appends: false) { IsStandard = true };

    /// <summary>
    /// Runs a command through the system's shell, with a pipe from its standard output ("r") or to its standard input ("w").
    /// Its other streams are this process's.
    /// </summary>
    public static ScriptFile OpenPipe(LuaMachine lua, string command, string mode)
    {
        // As the system takes a pipe's mode: "r" or "w", with "e" (closed in other commands) allowed beside it.
        bool reads = mode.Contains('r');
        if (mode.Length == 0 || mode.Any(letter => letter is not ('r' or 'w' or 'e')) || reads == mode.Contains('w'))
            throw new ArgumentException("Unknown mode.", nameof(mode));
        var start = new ProcessStartInfo(Shell.Path)
        {
            RedirectStandardOutput = reads,
            RedirectStandardInput = !reads,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Shell.CommandOption);
        start.ArgumentList.Add(command);
        var process = Process.Start(start) ?? throw new IOException("The command could not be started.");
        Stream stream = reads
            ? new BufferedStream(process.StandardOutput.BaseStream, ReadBufferSize)
            : process.StandardInput.BaseStream;
        var file = new ScriptFile(lua, stream, appends: false, process);
        lua.OpenFiles.Add(file, null);
        return file;
    }

    /// <summary>Whether a regular file stands at the path, as the system sees it.</summary>
    public static bool IsFile(string path) => File.Exists(path);

    /// <summary>Removes a file or an empty folder, as the C library's remove does.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    public static void Remove(LuaMachine lua, string path)
    {
        if (lua.HostFiles?.Remove(path) == true)
            return;
        if (Directory.Exists(path))
            Directory.Delete(path);
        else
            File.Delete(File.Exists(path) ? path : throw new FileNotFoundException());
    }

    /// <summary>Renames a file or a folder, replacing a file at the new name, as the C library's rename does.</summary>
    public static void Rename(LuaMachine lua, string from, string to)
    {
        if (lua.HostFiles?.Rename(from, to) == true)
            return;
        if (Directory.Exists(from))
            Directory.Move(from, to);
        else
            File.Move(from, to, overwrite: true);
    }

    /// <summary>Makes an empty file that must not exist yet.</summary>
    public static void MakeNew(string path) => new FileStream(path, FileMode.CreateNew, FileAccess.Write).Dispose();

    /// <summary>
    /// A file of the system's that the library reads for itself, such as a time zone's, of at most <paramref name="limit"/>
    /// bytes, so that a damaged one costs no more than that.
    /// </summary>
    /// <exception cref="IOException">It can't be read, or it holds more.</exception>
    public static byte[] ReadSystemFile(string path, int limit)
    {
        using var file = File.OpenRead(path);
        byte[] bytes = new byte[limit + 1];
        int count = file.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        return count <= limit ? bytes[..count] : throw new IOException($"{path} holds more than {limit} bytes.");
    }

    public static ScriptFile Open(LuaMachine lua, string path, string mode)
    {
        // As the C library reads a mode: its first letter, then a "+" (to read and write) or an "x" (only a new file) among the
        // next six; anything else there is ignored.
        var flags = mode.AsSpan(Math.Min(mode.Length, 1), Math.Clamp(mode.Length - 1, 0, 6));
        bool both = flags.Contains('+');
        var (creation, access) = (mode.FirstOrDefault(), both) switch
        {
            ('r', false) => (FileMode.Open, FileAccess.Read),
            ('w', false) => (FileMode.Create, FileAccess.Write),
            ('a', false) => (FileMode.OpenOrCreate, FileAccess.Write),
            ('r', true) => (FileMode.Open, FileAccess.ReadWrite),
            ('w', true) => (FileMode.Create, FileAccess.ReadWrite),
            ('a', true) => (FileMode.OpenOrCreate, FileAccess.ReadWrite),
            _ => throw new ArgumentException("Unknown mode.", nameof(mode)),
        };
        if (flags.Contains('x') && creation != FileMode.Open)
            creation = FileMode.CreateNew;
        Stream? hosted = lua.HostFiles?.Open(path, creation, access);
        if (hosted is null && creation == FileMode.CreateNew && File.Exists(path))
            throw new SystemError("File exists", SystemError.FileExists);
        if (hosted is null && Directory.Exists(path))
            return OpenDirectory(lua, access);
        // A buffer would keep the bytes that a full disk has refused, and fail again when the file is closed.
        int bufferSize = access == FileAccess.Read ? ReadBufferSize : 0;
        Stream stream = hosted is null
            ? new FileStream(path, creation, access, FileShare.ReadWrite | FileShare.Delete, bufferSize)
            : access == FileAccess.Read ? new BufferedStream(hosted, ReadBufferSize) : hosted;
        var file = new ScriptFile(lua, stream, appends: mode[0] == 'a');
        // As with the C library, a file opened only to append starts at its end, one opened to read as well at its start.
        if (access == FileAccess.Write && mode[0] == 'a')
            stream.Seek(0, SeekOrigin.End);
        lua.OpenFiles.Add(file, null);
        return file;
    }

    /// <summary>A directory opens only to read, and then fails at the first read, as the system's files do.</summary>
    private static ScriptFile OpenDirectory(LuaMachine lua, FileAccess access)
    {
        if (access != FileAccess.Read)
            throw DirectoryStream.IsADirectory();
        var file = new ScriptFile(lua, new DirectoryStream(), appends: false);
        lua.OpenFiles.Add(file, null);
        return file;
    }

    /// <summary>
    /// A new empty file to read and write, which the system removes when it is closed: by the script, by a sweep once scripts let
    /// go of it, or when the state is closed.
    /// </summary>
    public static ScriptFile OpenTemporary(LuaMachine lua)
    {
        string path = Path.GetTempFileName();
        var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 0,
            FileOptions.DeleteOnClose);
        var file = new ScriptFile(lua, stream, appends: false);
        lua.OpenFiles.Add(file, null);
        return file;
    }

    /// <summary>Hands bytes to the state's output or, without one, to standard output as they are.</summary>
    public static void WriteOutput(LuaMachine lua, ReadOnlySpan<byte> bytes)
    {
        if (lua.Output is { } output)
        {
            output(bytes);
            return;
        }
        Console.Out.Flush();
        StandardOutput.Value.Write(bytes);
        StandardOutput.Value.Flush();
    }

    /// <summary>
    /// Writes through to the system, so that nothing is lost when a script never closes the file, unless the script has asked
    /// for a buffer. The standard streams always write through: what <c>print</c> writes goes out beside them at once.
    /// </summary>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        if (_stream is null)
        {
            WriteOutput(_lua, bytes);
            return;
        }
        // A file open only to read refuses a write at once, as the C library's does, rather than when the buffer goes out.
        if (_buffer is not { } buffer || !Stream.CanWrite)
        {
            WriteThrough(bytes);
            return;
        }
        var rest = bytes[buffer.Take(bytes, out bool lineEnded)..];
        if (rest.IsEmpty && !lineEnded)
            return;
        // As the C library writes: what is held goes out, then whole buffers' worth of the rest, and the remainder is held.
        Flush();
        int whole = rest.Length - rest.Length % OutputBuffer.Capacity;
        WriteThrough(rest[..whole]);
        buffer.Append(rest[whole..]);
    }

    /// <summary>Sets how writes are held back: "no", "full" or "line". What was held goes out first.</summary>
    public void SetBuffering(string mode)
    {
        Flush();
        if (IsStandard || _stream is null)
            return;
        _buffer = mode == "no" ? null : new OutputBuffer(byLine: mode == "line");
    }

    /// <summary>Writes out what the buffer holds, as a flush, a seek, a read or closing the file does.</summary>
    public void Flush()
    {
        if (_buffer is not { Held.IsEmpty: false } buffer)
            return;
        // Cleared first: bytes that the system refuses are lost, and not offered again at the next flush.
        byte[] held = buffer.Held.ToArray();
        buffer.Clear();
        WriteThrough(held);
    }

    private void WriteThrough(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
            return;
        if (_appends || _pushedBack != EndOfFile)
            Seek(0, _appends ? SeekOrigin.End : SeekOrigin.Current);
        Stream.Write(bytes);
        Stream.Flush();
    }

    /// <summary>A seek that fails leaves the position, and any byte read ahead, as they were.</summary>
    public long Seek(long offset, SeekOrigin origin)
    {
        if (_process is not null)
            throw new SystemError("Illegal seek", SystemError.IllegalSeek);
        Flush();
        offset -= origin == SeekOrigin.Current && _pushedBack != EndOfFile ? 1 : 0;
        long start = origin switch { SeekOrigin.Begin => 0, SeekOrigin.Current => Stream.Position, _ => Stream.Length };
        ArgumentOutOfRangeException.ThrowIfNegative(start + offset, nameof(offset));
        long position = Stream.Seek(offset, origin);
        _pushedBack = EndOfFile;
        return position;
    }

    /// <summary>A line without its break; nil at the end of the file.</summary>
    public LuaValue ReadLine()
    {
        if (Peek() == EndOfFile)
            return default;
        var line = new ByteBuilder(stackalloc byte[ByteBuilder.ScratchSize]);
        while (Take() is not (EndOfFile or '\n') and int next)
            line.Append((byte)next);
        return line.Finish();
    }

    /// <summary>Up to so many bytes; nil at the end of the file.</summary>
    public LuaValue Read(int count)
    {
        if (Peek() == EndOfFile)
            return default;
        var text = new ByteBuilder([]);
        Span<byte> block = stackalloc byte[4096];
        if (count > 0)
            text.Append((byte)Take());
        for (int left = count - 1; left > 0 && Stream.Read(block[..Math.Min(block.Length, left)]) is > 0 and int read;)
        {
            text.Append(block[..read]);
            left -= read;
        }
        return text.Finish();
    }

    /// <summary>The numeral after any blanks; nil when there is none.</summary>
    public LuaValue ReadNumber()
    {
        while (NextIsAmong(FixedText.Blanks))
            Take();
        var numeral = new ByteBuilder(stackalloc byte[ByteBuilder.ScratchSize]);
        while (NextIsAmong(numeral.Written switch
        {
            [] => "+-.0123456789"u8,
            var start when start.ContainsAny("xX"u8) => HexadecimalNext(start),
            [.., (byte)'e' or (byte)'E'] => "+-0123456789"u8,
            _ => ".0123456789eExX"u8,
        }))
        {
            numeral.Append((byte)Take());
        }
        return FixedText.TryParse(numeral.Written, out int raw) || FixedText.TryParse(WithoutOpenExponent(numeral.Written), out raw)
            ? LuaValue.FromRaw(raw)
            : default;
    }

    /// <summary>
    /// A numeral without the mark of an exponent (and its sign) that no digit follows, which the C library's reader takes as
    /// the end of the numeral before it: "1e" is read as 1, "0x1p-" as 1.
    /// </summary>
    private static ReadOnlySpan<byte> WithoutOpenExponent(ReadOnlySpan<byte> numeral)
    {
        var open = numeral is [.., (byte)'+' or (byte)'-'] ? numeral[..^1] : numeral;
        byte mark = numeral.ContainsAny("xX"u8) ? (byte)'p' : (byte)'e';
        return open is [.., var last] && (last | 0x20) == mark ? open[..^1] : numeral;
    }

    /// <summary>What may follow in a hexadecimal numeral: digits, one point, and a binary exponent with its sign.</summary>
    private static ReadOnlySpan<byte> HexadecimalNext(ReadOnlySpan<byte> start) => start switch
    {
        [.., (byte)'p' or (byte)'P'] => "+-0123456789"u8,
        _ when start.ContainsAny("pP"u8) => "0123456789"u8,
        _ when start.Contains((byte)'.') => "0123456789abcdefABCDEFpP"u8,
        _ => "0123456789abcdefABCDEF.pP"u8,
    };

    /// <summary>Closes the file; for a pipe, also waits for the command to end, as the system's own pipes do.</summary>
    public void Dispose() => Close(waitForCommand: true);

    /// <summary>
    /// Closes the file. A pipe's command is left to end in its own time when <paramref name="waitForCommand"/> is false: a sweep
    /// that closes a dropped pipe must not hold the caller until then.
    /// </summary>
    public void Close(bool waitForCommand)
    {
        if (IsClosed)
            return;
        IsClosed = true;
        try
        {
            Flush();
        }
        catch (IOException)
        {
            // A script that closes the file itself has flushed it first and heard of a failure; a sweep has no one to tell.
        }
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
            // A command that has ended without reading what was written to it leaves nothing to hand over.
        }
        if (_process is not { } process)
            return;
        if (waitForCommand)
        {
            process.WaitForExit();
            process.Dispose();
        }
        else
        {
            process.WaitForExitAsync().ContinueWith(_ => process.Dispose(), TaskScheduler.Default);
        }
    }

    private bool NextIsAmong(scoped ReadOnlySpan<byte> characters) => Peek() != EndOfFile && characters.Contains((byte)Peek());

    private int Peek()
    {
        if (_pushedBack != EndOfFile)
            return _pushedBack;
        Flush();
        return _pushedBack = Stream.ReadByte();
    }

    private int Take()
    {
        int next = Peek();
        _pushedBack = EndOfFile;
        return next;
    }
}
