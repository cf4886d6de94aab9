using System.Runtime.CompilerServices;

namespace Bexu.Lua;

/// <summary>
/// One script state, and the stack through which the host talks to it. Positive indices count from the first argument of the
/// running host function and negative ones from the top; the stack is always that of the running coroutine. States share
/// nothing, and each belongs to one thread at a time.
/// </summary>
public sealed partial class LuaMachine
{
    public const int RegistryIndex = -10000;
    public const int EnvironmentIndex = -10001;
    public const int GlobalsIndex = -10002;

    /// <summary>As a result count: keep every result.</summary>
    public const int MultipleResults = -1;

    /// <summary>The reference of nil.</summary>
    public const int NilReference = -1;

    private readonly LuaValue _registry = new(new LuaTable());

    /// <summary>The table that holds the host's references, as the debug library hands it to scripts.</summary>
    internal LuaValue RegistryValue => _registry;
    private readonly Stack<int> _freeReferences = new();
    private int _lastReference;
    /// <summary>
    /// The error that the last failed call caught, for the host to read back. No root: a collection that finds nothing else
    /// reaching it forgets it, as a weak table forgets a value, so that it goes when lua5.1 would let it go.
    /// </summary>
    private LuaValue _lastError;
    private int _lastSerial;

    public LuaMachine()
    {
        Builds.Prepare();
        Events = new EventNames(Strings);
        _running = _main = new Coroutine(new LuaTable()) { Status = CoroutineStatus.Running };
        Attach(_main);
    }

    /// <summary>
    /// Reads a script by name for <see cref="LoadScript"/>, <c>require</c> and <c>dofile</c>; null when there is none.
    /// </summary>
    public Func<string, byte[]?>? ScriptLoader { get; set; }

    /// <summary>
    /// The date and time zone that <c>os.time</c> and <c>os.date</c> read, so that they agree with the host's own dates; the
    /// system's by default. <c>os.clock</c> measures the process whatever this is.
    /// </summary>
    public TimeProvider WallClock { get; set; } = TimeProvider.System;

    /// <summary>
    /// Ends the host's run with the code that <c>os.exit</c> gives, as the host would end it for its own reasons; the script
    /// carries on until it returns to the host. Without one, <c>os.exit</c> ends the process at once.
    /// </summary>
    public Action<int>? Exit { get; set; }

    /// <summary>
    /// Receives what scripts print: whole lines from <c>print</c>, line break included. Standard output when null.
    /// </summary>
    public Action<ReadOnlySpan<byte>>? Output { get; set; }

    /// <summary>
    /// Gives <c>debug.debug</c> its next command line, without the line break, or null at the end. Standard input, which is
    /// empty, when null.
    /// </summary>
    public Func<byte[]?>? DebugInput { get; set; }

    /// <summary>Receives the prompts and error texts of <c>debug.debug</c>. Standard error when null.</summary>
    public Action<ReadOnlySpan<byte>>? DebugOutput { get; set; }

    /// <summary>
    /// Opens, removes and renames, by the host's own rules, the files that a script reaches and that are the host's to guard;
    /// a path that is the script's own is left to <c>io.open</c>, <c>os.remove</c> and <c>os.rename</c>, which act on it as the
    /// C library does.
    /// </summary>
    internal IHostFiles? HostFiles { get; set; }

    /// <summary>
    /// Told of an error that no protected call can receive, such as a failing metamethod under <see cref="GetField"/>. The error
    /// is on top of its stack. The state stays usable.
    /// </summary>
    public HostFunction? Panic { get; set; }

    /// <summary>The buffers that this state's scripts can address.</summary>
    public AddressSpace Memory { get; } = new();

    internal StringPool Strings { get; } = new();

    private ChunkCompiler? _compiler;

    /// <summary>The functions of the binary chunks loaded so far, which a load of the same bytes takes again.</summary>
    internal LoadedChunks LoadedChunks { get; } = new();

    /// <summary>How many host functions are under way, which a compile counts among its levels of nesting.</summary>
    internal int HostDepth => _hostDepth;

    internal EventNames Events { get; }

    internal byte[]? ReadDebugInput() => DebugInput?.Invoke();

    internal void WriteDebugOutput(ReadOnlySpan<byte> text)
    {
        if (DebugOutput is { } output)
        {
            output(text);
            return;
        }
        using var error = Console.OpenStandardError();
        error.Write(text);
    }

    /// <summary>The globals of the running coroutine.</summary>
    internal LuaTable Globals
    {
        get => _running.Globals;
        set => _running.Globals = value;
    }

    internal LuaTable? StringMetatable { get; set; }

    /// <summary>The files that scripts have opened, held weakly so that .NET closes those they drop.</summary>
    internal ConditionalWeakTable<ScriptFile, object?> OpenFiles { get; } = [];

    /// <summary>
    /// What <c>tostring</c> shows of an object in place of its address: numbered in the order first shown, so that it is the same
    /// on every machine.
    /// </summary>
    internal int SerialOf(HeapObject target) => target.Serial != 0 ? target.Serial : target.Serial = ++_lastSerial;

    /// <summary>The pseudo-index of an upvalue of the running host function, counted from 1.</summary>
    public static int UpvalueIndex(int upvalue) => GlobalsIndex - upvalue;

    /// <summary>Opens the standard libraries; the collector's count starts from what they hold.</summary>
    public void OpenLibraries()
    {
        Library.OpenAll(this);
        Settle();
    }

    /// <summary>True once <see cref="Close"/> has run.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>
    /// Runs the "__gc" of every userdata that has one, newest first, whether scripts still reach it or not; then closes the
    /// scripts' files (waiting for their pipes' commands), kills every address and drops every reference. After that every call
    /// into the state fails with the error "the state is closed". Closing again does nothing.
    /// </summary>
    public void Close()
    {
        if (IsClosed)
            return;
        FinalizeAll();
        IsClosed = true;
        foreach (var (file, _) in OpenFiles)
            file.Dispose();
        Memory.Clear();
        _registry.Table.Clear();
        _freeReferences.Clear();
    }

    /// <summary>
    /// Pops a value into the registry and returns its reference: above 0, or <see cref="NilReference"/> for nil.
    /// </summary>
    public int Ref()
    {
        var value = PopValue();
        if (value.IsNil)
            return NilReference;
        int reference = _freeReferences.TryPop(out int free) ? free : ++_lastReference;
        _registry.Table.Set(reference, value);
        return reference;
    }

    /// <summary>How many references have been taken and not released.</summary>
    public int ReferenceCount => _lastReference - _freeReferences.Count;

    /// <summary>Releases a reference. One that holds nothing is ignored.</summary>
    public void Unref(int reference)
    {
        if (reference <= 0 || _registry.Table.Get(reference).IsNil)
            return;
        _registry.Table.Set(reference, default);
        _freeReferences.Push(reference);
    }

    /// <summary>Pushes the value that a reference holds, or nil.</summary>
    public void PushRef(int reference) => Push(_registry.Table.Get(reference));

    /// <summary>
    /// Compiles source text and pushes its function, or the error text. The chunk is named after its text by default.
    /// </summary>
    public ThreadStatus LoadString(string source, string? chunkName = null) =>
        Load(Utf8.Encode(source), chunkName ?? source);

    /// <summary>
    /// Compiles the script that <see cref="ScriptLoader"/> has under a name, and pushes its function or the error text. A first
    /// line that starts with "#" is skipped, as it is only in files.
    /// </summary>
    public ThreadStatus LoadScript(string name)
    {
        if (ScriptLoader?.Invoke(name) is { } source)
            return Load(new SourceText(source) { IsFile = true }, Utf8.Encode("@" + name));
        PushString($"cannot open {name}");
        return ThreadStatus.LUA_ERRFILE;
    }

    /// <summary>
    /// Compiles source bytes and pushes the function or the error text. A name of "@file" shows as "file" in errors.
    /// </summary>
    public ThreadStatus Load(ReadOnlySpan<byte> source, string chunkName) => Load(source, Utf8.Encode(chunkName));

    /// <summary>Like <see cref="Load(ReadOnlySpan{byte}, string)"/>, with the chunk's name kept as the bytes given.</summary>
    internal ThreadStatus Load(ReadOnlySpan<byte> source, byte[] chunkName) => Load(new SourceText(source.ToArray()), chunkName);

    /// <summary>
    /// Compiles source bytes that come from a reader as the parser needs them, and pushes the function or the error value. A
    /// reader raises its failure as a <see cref="LuaException"/>, which ends the load with that value.
    /// </summary>
    internal ThreadStatus Load(SourceText source, byte[] chunkName)
    {
        try
        {
            var function = BinaryChunk.Begins(source)
                ? BinaryChunk.Load(this, source, chunkName)
                : new Closure(Compile(source, chunkName), [], Globals);
            Push(new LuaValue(function));
            return ThreadStatus.LUA_OK;
        }
        catch (SyntaxException error)
        {
            Push(new LuaValue(error.Text));
            return ThreadStatus.LUA_ERRSYNTAX;
        }
        catch (BadChunkException error)
        {
            Push(new LuaValue(error.Text));
            return ThreadStatus.LUA_ERRSYNTAX;
        }
        catch (LuaException error)
        {
            Push(error.Value);
            return ThreadStatus.LUA_ERRRUN;
        }
    }

    /// <summary>The main function of a chunk of source text, each of whose functions can then be dumped.</summary>
    internal Prototype Compile(SourceText source, byte[] chunkName)
    {
        var main = (_compiler ??= new ChunkCompiler(Strings)).Compile(source, new ChunkName(chunkName), _hostDepth);
        ChunkOrigin.Mark(main, source, chunkName);
        return main;
    }

    /// <summary>A function compiled from its own text alone, which can then be dumped again.</summary>
    internal Prototype Compile(SourceText text, byte[] chunkName, LoneFunction function)
    {
        var main = (_compiler ??= new ChunkCompiler(Strings)).Compile(text, new ChunkName(chunkName), _hostDepth, function);
        ChunkOrigin.Mark(main, text, chunkName);
        return main.Inner[0];
    }

    /// <summary>
    /// Calls the function below the arguments on top. Function and arguments are replaced by the results or, on failure, by
    /// exactly one error value.
    /// </summary>
    public ThreadStatus PCall(int argumentCount, int resultCount)
    {
        int function = _top - argumentCount - 1;
        if (argumentCount >= 0 && function >= _base)
            return ProtectedCall(function, resultCount, null);
        _top = _base;
        PushString("attempt to call a missing value");
        return ThreadStatus.LUA_ERRRUN;
    }

    /// <summary>
    /// Pushes what is known about a failure: inside a host function the traceback of the scripts that called it, otherwise the
    /// most recent script error, or nil when there was none or when it was an object that a collection has since found
    /// dropped.
    /// </summary>
    public void PushErrorInfo()
    {
        if (_depth > 0)
            Push(new LuaValue(CallLevel.Traceback(Levels(), 0)));
        else
            Push(_lastError);
    }
}
