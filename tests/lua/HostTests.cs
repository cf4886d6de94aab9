/*
 * Drives a LuaMachine from the host's side and checks what crosses the boundary: stack values,
 * calls and errors, references, pinned memory, loaded scripts, files and the clock. A test
 * typically pushes values or runs a chunk through Run, which fails the test when the chunk fails,
 * and then reads the stack by index or as a whole through Dump. Results stay on the stack between
 * steps, so the indexes in a test depend on the order of the calls before them. Script globals
 * carry values from one chunk to the next.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Bexu.Lua.Tests;

public sealed class HostTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, theory rows included, so a case
    /// starts with its own machine, an empty stack and fresh globals.
    /// </summary>
    private readonly LuaMachine _lua = new();

    public HostTests() => _lua.OpenLibraries();

    [Fact]
    public void ValuesCrossTheStackUnchanged()
    {
        foreach (int raw in new[] { int.MinValue, -1, 0x7FFF0001, int.MaxValue })
        {
            // The raw form is the number's underlying integer, so the extremes must come back bit
            // for bit, with no rounding or saturation on the way.
            _lua.PushRawNumber(raw);
            Assert.Equal(raw, _lua.ToRawNumber(-1));
        }
        // Beside the extremes and -1, the two middle values lie just outside what a signed 56-bit
        // integer holds, so an id that lost its top byte would come back changed.
        foreach (long id in new[] { long.MinValue, -(1L << 55) - 1, -1, 1L << 55, long.MaxValue })
        {
            _lua.PushId(id);
            Assert.Equal((LuaType.LUA_TID, id), (_lua.Type(-1), _lua.ToId(-1)));
        }
        // The length counts UTF-8 bytes: 3 + 3 for the two ideographs, 1 for the zero and 2 for
        // the é make 9. The zero in the middle must not end the text.
        _lua.PushString("英雄\0é");
        Assert.Equal(("英雄\0é", 9), (_lua.ToText(-1), _lua.Length(-1)));
        _lua.PushNumber(-2.75);
        // The integer is cut toward zero, as rounding down would give -3. The number and the text
        // are read from the same slot afterwards, so reading it as an integer must leave it as it
        // was.
        Assert.Equal((-2, -2.75, "-2.75"), (_lua.ToInteger(-1), _lua.ToNumber(-1), _lua.ToText(-1)));
    }

    /// <summary>
    /// Outside any call the nesting has all of its room. lua5.1's own program runs a script two calls deep, where it refuses 197
    /// parentheses and 197 more targets of an assignment.
    /// </summary>
    [Theory]
    [InlineData("return ", "(", "1", ")", 198, "c:1: chunk has too many syntax levels")]
    [InlineData("", "do ", "", " end", 199, "c:1: chunk has too many syntax levels")]
    [InlineData("a", ",a", " = 1", "", 199, "c:1: main function has more than 199 variables in assignment")]
    public void TheHostsChunksNestAsDeepAsTheLanguageAllows(
        string start, string opening, string middle, string closing, int most, string refusal)
    {
        // Repeats the opening and closing around the middle: depth 2 of the first row gives
        // "return ((1))". The assignment row has an empty closing, so its depth counts the further
        // targets after the first.
        string Nested(int depth) =>
            start + string.Concat(Enumerable.Repeat(opening, depth)) + middle + string.Concat(Enumerable.Repeat(closing, depth));
        Assert.Equal(ThreadStatus.LUA_OK, _lua.LoadString(Nested(most), "=c"));
        // One level more than the depth that just loaded must fail, which pins the limit from both
        // sides. The failed load leaves its message on top, above the function of the first load.
        Assert.Equal(ThreadStatus.LUA_ERRSYNTAX, _lua.LoadString(Nested(most + 1), "=c"));
        Assert.Equal(refusal, _lua.ToText(-1));
    }

    [Fact]
    public void NoValueDiffersFromNilAndReadsAsNeutral()
    {
        // A nil that was pushed occupies index 1 and has a type of its own, unlike the empty
        // places below.
        _lua.PushNil();
        Assert.Equal(LuaType.LUA_TNIL, _lua.Type(1));
        // With one value on the stack these are no index at all, the place above the top, one
        // below the bottom, one far out of range, and an upvalue while no function runs.
        foreach (int index in new[] { 0, 2, -2, int.MaxValue, LuaMachine.UpvalueIndex(1) })
        {
            Assert.Equal(LuaType.LUA_TNONE, _lua.Type(index));
            Assert.Equal((false, 0), (_lua.ToBoolean(index), _lua.ToInteger(index)));
            // The object is looked up only when the text is null, so the assertion holds only if
            // both are null.
            Assert.Null(_lua.ToText(index) ?? _lua.ToObject(index));
        }
        // Popping more than the stack holds empties it and stops there, so the top does not become
        // negative.
        _lua.Pop(5);
        Assert.Equal(0, _lua.GetTop());
    }

    [Fact]
    public void ProtectedCallsLeaveTheirResultsOrOneError()
    {
        // Leaves 'below' at 1 and the function at 2. The call uses up a copy, so the original
        // stays for the failing call further down.
        _lua.Run("return 'below', function(a) return a, a + 1 end");
        _lua.PushValue(-1);
        _lua.PushInteger(1);
        // Three results are asked for and the function returns two, so the third is filled with
        // nil.
        Assert.Equal(ThreadStatus.LUA_OK, _lua.PCall(1, 3));
        Assert.Equal(["below", "LUA_TFUNCTION", "1", "2", "LUA_TNIL"], _lua.Dump());

        // Drops the three results, which leaves the original function on top, ready to be called
        // with no argument. Its a is then nil and the addition fails.
        _lua.SetTop(2);
        // A failed call ignores the number of results asked for: one error message replaces the
        // function, and 'below' is untouched.
        Assert.Equal(ThreadStatus.LUA_ERRRUN, _lua.PCall(0, 3));
        _lua.PushErrorInfo();
        const string Error = "test:1: attempt to perform arithmetic on local 'a' (a nil value)";
        Assert.Equal(["below", Error, Error], _lua.Dump());
    }

    [Fact]
    public void AHostFunctionSeesItsOwnArgumentsAndUpvaluesInACoroutine()
    {
        _lua.PushString("upvalue");
        // The last argument takes one value, the text just pushed, off the stack as the function's
        // upvalue. The body works through its parameter and not the field, since the call comes
        // from inside a coroutine.
        _lua.PushFunction(lua =>
        {
            lua.PushValue(LuaMachine.UpvalueIndex(1));
            // Deep enough to move the stack under the script that called.
            lua.Run("local function deep(n) return n > 0 and deep(n - 1) + 1 or 0 end return deep(500)");
            // Dump runs before the push, so the text lists the two arguments, the upvalue and the
            // 500 of the recursion, but not itself. Returning 1 then hands over only this top
            // value.
            lua.PushString(string.Join(' ', lua.Dump()));
            return 1;
        }, 1);
        _lua.SetGlobal("describe");
        // The local kept lives in the calling script's frame while the host function makes the
        // stack grow, so its return shows that the frame survived the move.
        _lua.Run("return coroutine.wrap(function(kept) local seen = describe(1, 'two') return seen, kept end)('kept')");
        Assert.Equal(["1 two upvalue 500", "kept"], _lua.Dump());
    }

    [Fact]
    public void AHostFunctionsFailureIsAScriptError()
    {
        _lua.Publish("broken", _ => throw new InvalidOperationException("out of order"));
        // Claims three results with nothing on its stack. The script must see none, so the count
        // is limited to what is there.
        _lua.Publish("boastful", _ => 3);
        // The same failure is caught once by pcall and once by a coroutine's resume. Both must
        // give the exception's message behind the position of the script line that called the host
        // function.
        _lua.Run("""
            local function call() broken() end
            return select(2, pcall(call)), select(2, coroutine.resume(coroutine.create(call))), select('#', boastful())
            """);
        Assert.Equal(["test:1: out of order", "test:1: out of order", "0"], _lua.Dump());
    }

    [Fact]
    public void FieldsHonourMetamethodsAndNeverThrow()
    {
        List<string?> panics = [];
        _lua.Panic = lua =>
        {
            // The handler finds the error message on top of the stack.
            panics.Add(lua.ToText(-1));
            return 0;
        };
        _lua.Run("return { __index = function(_, key) return key ~= 'bad' and key .. '!' or error('refused', 0) end }");
        var target = new object();
        // Ref takes the metatable off the stack before the userdata is pushed, so the userdata
        // lands at index 1, which the following calls rely on.
        _lua.PushUserdata(target, _lua.Ref());
        _lua.GetField(1, "name");
        // The metamethod raises an error with level 0, hence without a position. The host gets nil
        // in place of an exception, and the message goes to Panic.
        _lua.GetField(1, "bad");
        // Index -1 is now the nil left by the failed read. Reading a field of it gives another
        // nil, and the write below only uses up its value; neither reaches Panic, so the list
        // holds 'refused' alone.
        _lua.GetField(-1, "anything");
        _lua.PushInteger(1);
        _lua.SetField(-2, "anything");

        Assert.Equal(["LUA_TUSERDATA", "name!", "LUA_TNIL", "LUA_TNIL"], _lua.Dump());
        Assert.Equal(["refused"], panics);
        Assert.Same(target, _lua.ToObject(1));
    }

    /// <summary>
    /// The prompts and errors are lua5.1's for the same lines, but for the error that is no string, on which it crashes.
    /// </summary>
    [Fact]
    public void TheDebugPromptRunsEachLineUntilCont()
    {
        // The first debug.debug() reads up to "cont" and the second takes "z = 1". Then the queue
        // is empty and the null input ends that prompt too, which makes eight prompts for seven
        // lines.
        var lines = new Queue<string>(["x = 1", "error('boom')", "y = x + 1", "for", "error({})", "cont", "z = 1"]);
        var shown = new StringBuilder();
        _lua.DebugInput = () => lines.TryDequeue(out var line) ? Encoding.UTF8.GetBytes(line) : null;
        _lua.DebugOutput = text => shown.Append(Encoding.UTF8.GetString(text));

        _lua.Run("debug.debug() debug.debug()");

        Assert.Equal("lua_debug> lua_debug> (debug command):1: boom\nlua_debug> lua_debug> (debug command):2: '<name>' expected "
            + "near '<eof>'\nlua_debug> (error object is not a string)\nlua_debug> lua_debug> lua_debug> ", shown.ToString());
        _lua.GetGlobal("y");
        _lua.GetGlobal("z");
        // y is 2 because x outlived the error on the line between, and z is 1 because the second
        // prompt went on where the first had stopped.
        Assert.Equal((2, 1), (_lua.ToInteger(-2), _lua.ToInteger(-1)));
    }

    [Fact]
    public void ReferencesHoldValuesUntilReleased()
    {
        // The table in weak[1] is held only weakly there, so once Ref takes it off the stack, the
        // reference alone keeps it from collection. The nil below it is next and gets the fixed
        // NilReference.
        _lua.Run("weak = setmetatable({ {} }, { __mode = 'v' }) return nil, weak[1]");
        int held = _lua.Ref();
        Assert.True(held > 0);
        Assert.Equal(LuaMachine.NilReference, _lua.Ref());
        _lua.Run("collectgarbage() assert(weak[1])");

        // Releasing twice must count once. If the slot were listed as free twice, the two
        // references made below could share it, and one text would overwrite the other.
        _lua.Unref(held);
        _lua.Unref(held);
        _lua.Run("collectgarbage() assert(not weak[1]) return 'a', 'b'");
        // Ref takes the top value, so 'b' goes first and 'a' second. One is read back through the
        // registry and the other through PushRef, which must agree on where references are kept.
        int second = _lua.Ref(), first = _lua.Ref();
        _lua.RawGetI(LuaMachine.RegistryIndex, first);
        _lua.PushRef(second);
        Assert.Equal(["a", "b"], _lua.Dump());
    }

    [Fact]
    public void AHostObjectLivesAsLongAsScriptsReachIt()
    {
        var target = PublishObject();
        GC.Collect();
        Assert.True(target.IsAlive);
        // Clearing the global is not enough for the host's collector: the machine has to sweep its
        // own side first, and then nothing refers to the object.
        _lua.Run("held = nil collectgarbage()");
        GC.Collect();
        Assert.False(target.IsAlive);
    }

    [Fact]
    public void PinnedBytesAreSharedUntilReleased()
    {
        byte[] body = [9, 1, 2, 3, 9];
        // Pins only the middle three bytes, 1, 2 and 3, so the 9 at either end shows whether
        // anything wrote outside the slice.
        var pin = _lua.Memory.Pin(body.AsMemory(1, 3));
        _lua.PushId(pin.Address);
        _lua.SetGlobal("body");
        // Reads 1 at the start of the slice and writes 1 + 6 = 7 at its third byte, which is
        // body[3]. Scripts may not free memory that the host pinned. The address returned is one
        // byte into the slice, so two bytes remain behind it.
        _lua.Run("buffer.write_u8(body + 2, 0, buffer.read_u8(body) + 6) assert(not pcall(buffer.free, body)) return body + 1");
        Assert.Equal([9, 1, 2, 7, 9], body);
        Assert.True(_lua.TryGetMemory(-1, 2, out _));
        Assert.False(_lua.TryGetMemory(-1, 3, out _));

        pin.Dispose();
        // The same array is pinned anew while the old address is still on the stack. That address
        // must stay dead and not find the new pin.
        _lua.Memory.Pin(body);
        Assert.False(_lua.TryGetMemory(-1, 1, out _));

        // A long value serves as memory of its own: its eight bytes, lowest first, and no ninth.
        _lua.PushLong(0x0807060504030201);
        Assert.True(_lua.TryGetMemory(-1, 8, out var bytes));
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], bytes.ToArray());
        Assert.False(_lua.TryGetMemory(-1, 9, out _));
    }

    [Fact]
    public void RequireLoadsEachScriptOnceThroughTheLoader()
    {
        // "old/style.txt" lies outside Script/, so the package.path set below does not lead to it
        // and require must find it without that template. "circle" requires itself while it is
        // still loading.
        var store = new Dictionary<string, string>
        {
            ["Script/ui/menu.txt"] = "print('loading', ...) return { title = 'menu' }",
            ["old/style.txt"] = "module(..., package.seeall) name = tostring(_NAME)",
            ["Script/broken.txt"] = "x =",
            ["Script/circle.txt"] = "require 'circle'",
        };
        var printed = new MemoryStream();
        _lua.Output = printed.Write;
        _lua.ScriptLoader = name => store.TryGetValue(name, out string? source) ? Encoding.UTF8.GetBytes(source) : null;
        _lua.Run("""
            package.path = 'Script/?.txt'
            local function failure(name) return (select(2, pcall(require, name))) end
            assert(require 'ui.menu' == require 'ui.menu' and require 'old.style' == old.style)
            return require('ui.menu').title, old.style.name, failure 'broken', failure 'circle', failure 'absent'
            """);

        // The menu is required three times but prints once, with its module name as the argument,
        // so the later calls got the stored result.
        Assert.Equal("loading\tui.menu\n", Encoding.UTF8.GetString(printed.ToArray()));
        Assert.Collection(_lua.Dump(),
            text => Assert.Equal("menu", text),
            text => Assert.Equal("old.style", text),
            text => Assert.Contains("Script/broken.txt:1: unexpected symbol", text),
            text => Assert.Contains("loop or previous error loading module 'circle'", text),
            text => Assert.Contains("no file 'Script/absent.txt'", text));
        Assert.Equal(ThreadStatus.LUA_ERRFILE, _lua.LoadScript("absent"));
    }

    [Fact]
    public void StatesShareNothing()
    {
        // Both states run the probe as their first chunk. Equal answers mean that the table's
        // printed address and the random number depend only on a state's own history, and that the
        // other state's global and emptied string metatable did not leak across.
        const string Probe = "return tostring({}), math.random(100000), ('x'):upper(), buffer.new(1), shared";
        var other = new LuaMachine();
        other.OpenLibraries();
        other.Run(Probe);
        string[] fresh = other.Dump();
        other.Run("shared = 1 getmetatable('').__index = nil");
        _lua.Run(Probe);
        Assert.Equal(fresh, _lua.Dump());
    }

    [Fact]
    public void ATemporaryFileIsRemovedWhenClosedDroppedOrLeftAtTheEnd()
    {
        _lua.Run("closed, dropped, left = io.tmpfile(), io.tmpfile(), io.tmpfile() closed:write('x')");
        // The paths are read while the globals still hold the files, because two of the files are
        // gone after the next chunk.
        string[] paths = [.. new[] { "closed", "dropped", "left" }.Select(TemporaryPath)];
        Assert.All(paths, path => Assert.True(File.Exists(path)));

        _lua.Run("closed:close() dropped = nil collectgarbage()");
        Assert.Equal([false, false, true], paths.Select(File.Exists));
        _lua.Close();
        Assert.False(File.Exists(paths[2]));
    }

    private string TemporaryPath(string global)
    {
        _lua.GetGlobal(global);
        string path = ((ScriptFile)_lua.ToObject(-1)!).Name!;
        // Without this the stack would still hold the file, and collectgarbage could not remove
        // the dropped one.
        _lua.Pop();
        return path;
    }

    /// <summary>The answers are lua5.1's for the same moment, 1710000060, in a zone eight hours ahead of UTC.</summary>
    [Theory]
    [InlineData("os.date('%c')", "Sun Mar 10 00:01:00 2024")]
    [InlineData("os.date('%x %X %p')", "03/10/24 00:01:00 AM")]
    [InlineData("os.date('%j %U %W %w %a %b')", "070 10 10 0 Sun Mar")]
    [InlineData("os.date('!%Y-%m-%d %H:%M:%S')", "2024-03-09 16:01:00")]
    [InlineData("tostring(os.time())", "1710000060")]
    [InlineData("tostring(os.time({ year = 2024, month = 3, day = 10, hour = 0, min = 1 }))", "1710000060")]
    [InlineData("(function(d) return table.concat({ d.year, d.month, d.day, d.hour, d.min }, ' ') end)(os.date('*t'))",
        "2024 3 10 0 1")]
    [InlineData("os.date('*t').wday .. ' ' .. os.date('*t').yday", "1 70")]
    [InlineData("tostring(os.date('*t').isdst)", "false")]
    [InlineData("os.date('%Z') .. ' ' .. os.date('!%Z')", "+08 GMT")]
    public void DatesFollowTheHostsWallClock(string expression, string expected)
    {
        // The moment is 16:01 UTC on 9 March and 00:01 on 10 March in the zone, so a mix-up of
        // local time and UTC changes the day and not just the hour.
        _lua.WallClock = new FixedClock(DateTimeOffset.FromUnixTimeSeconds(1710000060), TimeSpan.FromHours(8));
        _lua.Run("return " + expression);
        Assert.Equal(expected, _lua.ToText(-1));
    }

    /// <summary>
    /// The processor time that the whole process has used, as the C library's clock counts it: a test host has used some
    /// before this state was made, which a clock started with the library would not show.
    /// </summary>
    [Fact]
    public void OsClockIsTheProcessorTimeOfTheProcess()
    {
        var before = Environment.CpuUsage.TotalTime;
        _lua.Run("return os.clock()");
        var after = Environment.CpuUsage.TotalTime;
        // Script numbers are multiples of 1/2048, so the reading may be rounded past either bound
        // by up to one such step.
        double step = 1.0 / 2048;
        Assert.InRange(_lua.ToNumber(-1), before.TotalSeconds - step, after.TotalSeconds + step);
    }

    [Fact]
    public void OsExitHandsItsCodeToTheHostAndTheScriptGoesOn()
    {
        var codes = new List<int>();
        _lua.Exit = codes.Add;
        // The second call gives no code, which reaches the host as 0.
        _lua.Run("os.exit(7) os.exit() return 'went on'");
        Assert.Equal([7, 0], codes);
        Assert.Equal("went on", _lua.ToText(-1));
    }

    /// <summary>The answers are lua5.1's, run with the zone in TZ.</summary>
    [Theory]
    [InlineData("Europe/Berlin", "CET 1704106800 -3600 0; CEST 1719828000 0 3600; CEST GMT")]
    [InlineData("America/New_York", "EST 1704128400 -3600 0; EDT 1719849600 0 3600; EWT GMT")]
    [InlineData("Australia/Lord_Howe", "+11 1704070800 0 1800; +1030 1719797400 -1800 0; AEST GMT")]
    [InlineData("UTC", "UTC 1704110400 -3600 0; UTC 1719835200 -3600 0; UTC GMT")]
    [InlineData("Asia/Kolkata", "IST 1704090600 -3600 0; IST 1719815400 -3600 0; +0630 GMT")]
    public void DatesTakeTheZonesDaylightTimeAndNames(string zone, string expected)
    {
        // The zone set here replaces the one built from the offset. The clock's moment has no
        // effect on the answers, as the script names its own dates.
        var clock = new FixedClock(DateTimeOffset.UnixEpoch, TimeSpan.Zero) { Zone = TimeZoneInfo.FindSystemTimeZoneById(zone) };
        _lua.WallClock = clock;
        // For noon on 1 January and 1 July the chunk gives the zone's name, the time, and how far
        // that shifts when isdst is forced to true and to false. In Berlin's January, claiming
        // daylight time moves it by -3600; in July, claiming standard time moves it by 3600. The
        // date in 1944 checks that names follow the zone's rules of that year.
        _lua.Run("""
            local parts = {}
            for _, month in ipairs({ 1, 7 }) do
                local date = { year = 2024, month = month, day = 1, hour = 12 }
                local plain = os.time(date)
                date.isdst = true
                local daylight = os.time(date)
                date.isdst = false
                local standard = os.time(date)
                parts[#parts + 1] = table.concat({ os.date("%Z", plain), tostring(plain), tostring(daylight - plain),
                    tostring(standard - plain) }, " ")
            end
            return table.concat(parts, "; ") .. "; " .. os.date("%Z", os.time({ year = 1944, month = 7, day = 1 })) .. " "
                .. os.date("!%Z")
            """);
        Assert.Equal(expected, _lua.ToText(-1));
    }

    /// <summary>
    /// Kept out of line so that the local target ends with this frame. Inlined, it could keep the
    /// object alive in the test, and the last assertion would depend on the JIT compiler.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference PublishObject()
    {
        var target = new object();
        _lua.PushUserdata(target);
        _lua.SetGlobal("held");
        return new WeakReference(target);
    }

    private sealed class FixedClock(DateTimeOffset now, TimeSpan offset) : TimeProvider
    {
        /// <summary>
        /// Made without display names or daylight rules, so for this zone os.date('%Z') has only
        /// the offset to show, as in "+08".
        /// </summary>
        public TimeZoneInfo Zone { get; init; } = TimeZoneInfo.CreateCustomTimeZone("Fixed", offset, null, null);

        public override TimeZoneInfo LocalTimeZone => Zone;

        public override DateTimeOffset GetUtcNow() => now;
    }
}
