local cases = {}

local id = buffer.parse_id

function cases.times_are_ids()
    local time = id("1709210096")
    expect(os.date("!%Y-%m-%d %H:%M:%S %a %b %j %p %%", time)).is("2024-02-29 12:34:56 Thu Feb 060 PM %")
    local date = os.date("!*t", time)
    expect(date.year, date.month, date.day, date.hour, date.wday, date.yday).is(2024, 2, 29, 12, 5, 60)
    expect(os.time(os.date("*t", time)) == time, type(os.time()), os.difftime(time + 90, time) == 90).is(true, "id", true)
    expect(os.date("%F", os.time({ year = 2023, month = 14, day = 30 }))).is("2024-03-01")
    expect(os.time({ year = 2024, month = 1, day = 1, sec = id("5000000") }) == os.time({ year = 2024, month = 1, day = 58, sec = 75200 }))
        .is(true)
    expect(os.date("%c", time * time)).is(nil)
    fails("field 'day' missing", os.time, { year = 2024, month = 1 })
end

function cases.files_are_written_read_and_sought()
    local path = FOLDER .. "/notes.txt"
    local file = assert(io.open(path, "w"))
    file:write("first\n", 12.5, " rest\n")
    file:close()
    fails("closed file", file.read, file)
    file = assert(io.open(path, "a+b"))
    file:write("\0last")
    expect(file:seek("set"), file:read("*l", "*n")).is(0, "first", 12.5)
    expect(file:seek("cur", -99)).is(nil, "Invalid argument", 22)
    expect(file:seek(), file:read(2), file:read("*a"), file:read("*a"), file:read(0), file:read())
        .is(10, " r", "est\n\0last", "", nil, nil)
    expect(io.type(file), file:close(), io.type(file), io.type(1)).is("file", true, "closed file", nil)
    local lines = {}
    for line in io.lines(path) do lines[#lines + 1] = line end
    expect(unpack(lines)).is("first", "12.5 rest", "\0last")
    file = assert(io.open(path, "a"))
    expect(file:seek(), file:close()).is(21, true)
end

function cases.file_failures_are_results()
    local path, moved = FOLDER .. "/a", FOLDER .. "/b"
    expect(io.open(path)).is(nil, path .. ": No such file or directory", 2)
    fails("No such file", io.lines, path)
    io.output(path)
    io.write("kept")
    io.close()
    expect(io.open(path):write("x")).is(nil, "Bad file descriptor", 9)
    local full = assert(io.open("/dev/full", "w"))
    expect((full:write("x")), full:close()).is(nil, true)
    expect(os.rename(path, moved), (os.remove(path)), io.open(moved):read("*a"), os.remove(moved), (io.open(moved)))
        .is(true, nil, "kept", true, nil)
end

-- The answers are lua5.1's.
function cases.temporary_files_and_dropped_files()
    local temporary = io.tmpfile()
    expect(io.type(temporary), temporary:write("abc", 12), temporary:seek("set"), temporary:read("*a"), temporary:seek("end"))
        .is("file", true, 0, "abc12", 5)
    expect(temporary:close(), io.type(temporary)).is(true, "closed file")

    local path, dropped = FOLDER .. "/dropped.txt", setmetatable({}, { __mode = "k" })
    local file = assert(io.open(path, "w"))
    local finalize = getmetatable(file).__gc
    file:write("kept")
    dropped[file], file = true, nil
    collectgarbage()
    expect(io.type((next(dropped))), io.open(path):read("*a")).is("closed file", "kept")
    expect(select("#", finalize(io.stdout)), io.type(io.stdout), finalize(io.stdout)).is(0, "file")

    io.output(path)
    collectgarbage()
    expect(io.write("default"), io.close(), io.open(path):read("*a")).is(true, true, "default")
    io.output(io.stdout)
end

-- The answers are lua5.1's. A pipe's close gives true whatever the command's status; os.execute gives the status word.
function cases.commands_run_through_the_shell()
    local from = io.popen("echo one; echo two; exit 2")
    expect(from:read("*l"), from:read("*a"), from:seek()).is("one", "two\n", nil, "Illegal seek", 29)
    expect(from:close(), io.type(from), tostring(from)).is(true, "closed file", "file (closed)")
    fails("attempt to use a closed file", from.read, from)

    local path = FOLDER .. "/piped.txt"
    local to = io.popen("cat > '" .. path .. "'", "w")
    expect(to:write("piped", 1), to:read()).is(true, nil, "Bad file descriptor", 9)
    expect(to:close(), io.open(path):read("*a")).is(true, "piped1")
    local lines = {}
    for line in io.popen("printf 'a\\nb'"):lines() do lines[#lines + 1] = line end
    expect(table.concat(lines, ";"), io.popen("true", "re") ~= nil).is("a;b", true)
    for _, mode in ipairs({ "r+", "rw", "x", "" }) do
        expect(io.popen("true", mode)).is(nil, "true: Invalid argument", 22)
    end

    expect(os.execute(), os.execute("exit 3"), os.execute("true")).is(1, 768, 0)
    expect(os.getenv("HOME") == io.popen('printf %s "$HOME"'):read("*a"), os.getenv("BEXU_NO_SUCH_VARIABLE")).is(true, nil)
end

-- The answers are lua5.1's: a directory opens to read, and every read then fails; it never opens to write.
function cases.a_directory_opens_only_to_read_and_fails_at_the_read()
    local folder = FOLDER .. "/inside"
    os.execute("mkdir '" .. folder .. "'")
    for _, mode in ipairs({ "w", "a", "r+", "w+", "a+" }) do
        expect(mode, io.open(folder, mode)).is(mode, nil, folder .. ": Is a directory", 21)
    end
    local directory = assert(io.open(folder))
    expect(io.type(directory), io.type(io.open(folder .. "/", "rb"))).is("file", "file")
    local reads = { { "*a" }, { "*l" }, { 5 }, { 0 }, { "*n" }, { "*a", "*l" } }
    for _, formats in ipairs(reads) do
        local shown = table.concat(formats, ",")
        expect(shown, directory:read(unpack(formats))).is(shown, nil, "Is a directory", 21)
    end
    expect(directory:seek("set"), directory:write("x")).is(0, nil, "Bad file descriptor", 9)
    fails("Is a directory", function() for _ in directory:lines() do end end)
    expect(directory:close()).is(true)
    fails("Is a directory", function() for _ in io.lines(folder) do end end)
    expect(io.type(io.input(folder)), io.read()).is("file", nil, "Is a directory", 21)
    io.input(io.stdin)
    expect(pcall(io.output, folder)).is(false, "bad argument #1 to '?' (" .. folder .. ": Is a directory)")
end

-- A sweep closes a dropped pipe and leaves its command to end alone; close waits for it. Each command here waits for a
-- file that the script makes once the sweep is back, and then leaves a file of its own; each waits at most 20 seconds. The
-- kept one also waits for the dropped one to end, so that nothing is left running.
function cases.a_dropped_pipe_is_closed_without_waiting_for_its_command()
    local function waiting(go, ended)
        local command = "i=0; while [ ! -e '%s' ] && [ $i -lt 400 ]; do sleep 0.05; i=$((i+1)); done; touch '%s'"
        return io.popen(command:format(go, ended))
    end
    local function exists(path)
        local file = io.open(path)
        return file ~= nil and file:close()
    end
    local go, dropped_ended, kept_ended = FOLDER .. "/go", FOLDER .. "/dropped-ended", FOLDER .. "/kept-ended"
    local dropped = waiting(go, dropped_ended)
    dropped = nil
    collectgarbage()
    expect(exists(dropped_ended)).is(false)

    local kept = waiting(dropped_ended, kept_ended)
    io.open(go, "w"):close()
    expect(kept:close(), exists(kept_ended)).is(true, true)
end

function cases.temporary_names_and_the_only_locale()
    local first, second = os.tmpname(), os.tmpname()
    expect(first ~= second, first:match("lua_%w+$") ~= nil, io.open(first):read("*a"), os.remove(first), os.remove(second))
        .is(true, true, "", true, true)
    expect(os.setlocale(), os.setlocale("C"), os.setlocale("POSIX"), os.setlocale(nil, "numeric"), os.setlocale("C", "time"))
        .is("C", "C", "C", "C", "C")
    expect(os.setlocale("xx_YY"), os.setlocale("xx_YY", "ctype")).is(nil, nil)
end

function cases.chunks_load_from_pieces()
    local pieces = { "return ", "1 ", "+ ...", "" }
    expect(load(function() return table.remove(pieces, 1) end)(2)).is(3)
    expect(load(function() error("dry", 0) end)).is(nil, "dry")
    expect(loadstring("\239\187\191return 1")).is(nil, "[string \"\239\187\191return 1\"]:1: unexpected symbol near '\239'")
end

return cases
