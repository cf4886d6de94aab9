local cases = {}

-- Everything the host or the machine holds for a script is a root: what only such a hold reaches survives a collection, and
-- goes at the first collection after the hold lets go. Each case holds a weak-valued table's entry and a userdata whose
-- "__gc" notes that it ran.
local mode = "__mo" .. "de"

local function watched()
    local weak, finalized = setmetatable({}, { [mode] = "v" }), {}
    local function guarded(name)
        local proxy = newproxy(true)
        getmetatable(proxy).__gc = function() finalized[name] = true end
        return proxy
    end
    return weak, finalized, guarded
end

local function write_lines(count)
    local path = FOLDER .. "/lines.txt"
    local file = assert(io.open(path, "w"))
    for i = 1, count do file:write("line ", i, "\n") end
    file:close()
    return path
end

-- A loop that makes garbage and sweeps as it reads must read every line, however its iterator was made.
function cases.a_loop_over_lines_that_sweeps_reads_every_line()
    local path = write_lines(300)
    local iterators = {
        io_lines = function() return io.lines(path) end,
        file_lines = function() return assert(io.open(path)):lines() end,
        input_lines = function()
            io.input(path)
            local lines = io.lines()
            io.input(io.stdin)
            return lines
        end,
    }
    for name, make in pairs(iterators) do
        local read = 0
        for line in make() do
            local _ = { line }
            read = read + 1
            if read % 50 == 0 then collectgarbage() end
        end
        expect(name, read).is(name, 300)
    end
end

-- An iterator kept and called after collections still reads; its file is collected once the iterator is dropped.
function cases.a_lines_iterator_holds_its_file()
    local path = write_lines(3)
    local weak = setmetatable({}, { [mode] = "v" })
    local file = assert(io.open(path))
    local lines = file:lines()
    weak[1], file = file, nil
    collectgarbage()
    collectgarbage()
    expect(lines(), weak[1] ~= nil).is("line 1", true)
    lines = nil
    collectgarbage()
    expect(weak[1]).is(nil)
end

-- A hook is a root, on the running coroutine and on another: what only its function holds stays, and goes with the hook.
function cases.a_hook_holds_what_its_function_holds()
    local suspended = coroutine.create(function() coroutine.yield() end)
    coroutine.resume(suspended)
    for _, target in ipairs({ { "running" }, { "suspended", suspended } }) do
        local name, coroutine_hooked = target[1], target[2]
        local weak, finalized, guarded = watched()
        do
            local held, proxy = {}, guarded(name)
            weak[1], weak[2] = held, proxy
            local function hook() local _ = held, proxy end
            if coroutine_hooked then debug.sethook(coroutine_hooked, hook, "l") else debug.sethook(hook, "l") end
        end
        collectgarbage()
        local kept = weak[1] ~= nil and weak[2] ~= nil and not finalized[name]
        if coroutine_hooked then debug.sethook(coroutine_hooked) else debug.sethook() end
        collectgarbage()
        expect(name, kept, weak[1], weak[2], finalized[name]).is(name, true, nil, nil, true)
    end
end

-- A tracer whose hook alone holds its log file writes to it across collections.
function cases.a_hook_writes_to_a_file_that_only_it_holds()
    local path = FOLDER .. "/trace.txt"
    do
        local log = assert(io.open(path, "w"))
        debug.sethook(function(_, line) log:write(line, "\n") end, "l")
    end
    for _ = 1, 3 do collectgarbage() end
    debug.sethook()
    collectgarbage()
    local traced = 0
    for _ in io.lines(path) do traced = traced + 1 end
    expect(traced >= 3).is(true)
end

return cases
