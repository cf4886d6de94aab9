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

-- However a step that begins a cycle comes, the script's stores right after it tell the walk: an explicit step, one in a
-- function that the host calls back, in a metamethod, in a resumed coroutine or in an iterator that the host runs, and the
-- automatic ones at a new table and a new string. Payloads then move from places that the walk has not done yet to places
-- that it may have done, by field and by index, and all of them must be there when the cycle ends. Steps of many sizes put
-- the line between the places that are done and those that are not somewhere among them.
function cases.stores_right_after_a_step_that_begins_a_cycle_reach_the_walk()
    local count, one = 200, 1
    -- Each host function here returns just the results that its call takes, the quickest way back to the script.
    local function step(size)
        local ended = collectgarbage("step", size)
        return ended
    end
    local ways = {
        explicit = step,
        called_back = function(size)
            local stepped = false
            table.sort({ 2, 1 }, function(a, b)
                if not stepped then stepped = step(size) or true end
                return a < b
            end)
        end,
        metamethod = function(size) local _ = setmetatable({}, { __index = function() step(size) end }).missing end,
        resumed = function(size)
            local resumed = coroutine.resume(coroutine.create(function() step(size) end))
            return resumed
        end,
        iterator = function(size)
            for _ in coroutine.wrap(function() step(size) coroutine.yield(true) end) do return end
        end,
        new_table = function() for _ = 1, 3000 do local _ = {} end end,
        new_string = function() for i = 1, 3000 do local _ = i .. "" end end,
    }
    -- Explicit steps walk as far as their size; automatic ones as far as the step multiplier, with the cycle due at once.
    local sizes, multipliers = { 0, 1, 2, 4, 8, 16, 32, 64 }, { 2, 5, 10, 25, 50, 100, 200 }
    local lost = {}
    local function trial(name, size, automatic)
        local sources, targets, alive = {}, {}, setmetatable({}, { [mode] = "v" })
        for i = 1, count do
            local by_index, by_field = { i }, { -i }
            sources[i], targets[i] = { by_index, x = by_field }, { false, x = false }
            alive[2 * i - 1], alive[2 * i] = by_index, by_field
        end
        if automatic then
            collectgarbage("setpause", 0)
            collectgarbage("setstepmul", size)
        end
        collectgarbage()
        ways[name](size)
        for i = 1, count do
            local from, to = sources[i], targets[i]
            to[one], to.x = from[one], from.x
            from[one], from.x = false, false
        end
        collectgarbage("setpause", 200)
        collectgarbage("setstepmul", 200)
        repeat until collectgarbage("step", 0)
        for i = 1, count do
            local to = targets[i]
            if alive[2 * i - 1] ~= to[one] or alive[2 * i] ~= to.x or not to[one] or not to.x then
                lost[#lost + 1] = name .. " " .. size .. " " .. i
                return
            end
        end
    end
    for name in pairs(ways) do
        local automatic = name == "new_table" or name == "new_string"
        for _, size in ipairs(automatic and multipliers or sizes) do trial(name, size, automatic) end
    end
    expect(table.concat(lost, ", ")).is("")
end

-- A cycle walks the heap in steps, and scripts change it in between: whatever they move to a place that the walk has done
-- already, or make while it is under way, is still reachable at the end, so none of it may be cleared from a weak table or
-- finalized. Each payload moves at random between places of every kind: a table's field and item, a metatable, a function's
-- environment, a shared local, a suspended coroutine's stack and a weak-keyed table's value.
function cases.a_cycle_in_steps_loses_nothing_that_is_moved_or_made_meanwhile()
    local alive, finalized = setmetatable({}, { [mode] = "v" }), {}
    local made = 0
    local function payload()
        made = made + 1
        local proxy = newproxy(true)
        local id = made
        getmetatable(proxy).__gc = function() finalized[id] = true end
        local new = { id = id, proxy = proxy }
        alive[id] = new
        return new
    end

    local places, count = {}, 60
    local keys = setmetatable({}, { __mode = "k" })
    for i = 1, count do
        local box
        local function env_reader() return x end
        local task = coroutine.create(function()
            local held
            while true do
                local set, value = coroutine.yield(held)
                if set then held = value end
            end
        end)
        local key = {}
        places[i] = {
            field = { }, item = { }, meta = { }, env = env_reader, key = key,
            set_box = function(v) box = v end, get_box = function() return box end,
            task = task,
        }
        keys[key] = false
    end
    local kinds = {}
    local function kind(get, set) kinds[#kinds + 1] = { get = get, set = set } end
    kind(function(p) return p.field.value end, function(p, v) p.field.value = v end)
    kind(function(p) return p.item[1] end, function(p, v) p.item[1] = v end)
    kind(function(p) return (getmetatable(p.meta) or {}).value end, function(p, v) setmetatable(p.meta, { value = v }) end)
    kind(function(p) return getfenv(p.env).x end, function(p, v) setfenv(p.env, { x = v }) end)
    kind(function(p) return p.get_box() end, function(p, v) p.set_box(v) end)
    kind(function(p) return select(2, coroutine.resume(p.task, false)) end, function(p, v) coroutine.resume(p.task, true, v) end)
    kind(function(p) return keys[p.key] or nil end, function(p, v) keys[p.key] = v or false end)
    -- Every place of every kind starts with a payload of its own.
    for i = 1, count do
        coroutine.resume(places[i].task)
        for _, kind in ipairs(kinds) do kind.set(places[i], payload()) end
    end

    -- Its own numbers, the same as lua5.1's, so that the two run the same moves.
    local seed = 1
    local function random(n)
        seed = (seed * 17 + 5) % 8191
        return seed % n + 1
    end

    collectgarbage()
    collectgarbage("stop")
    local steps, ended = 0, false
    while not ended and steps < 10000 do
        for _ = 1, 4 do
            local from, to = kinds[random(#kinds)], kinds[random(#kinds)]
            local a, b = places[random(count)], places[random(count)]
            local moved = from.get(a)
            from.set(a, nil)
            -- The payload that the move replaces is dropped, and a new one takes the place that was left empty.
            to.set(b, moved)
            from.set(a, payload())
        end
        steps = steps + 1
        ended = collectgarbage("step", 0)
    end
    expect(ended, steps > 3).is(true, true)

    local held, lost = 0, {}
    for i = 1, count do
        for k, kind in ipairs(kinds) do
            local value = kind.get(places[i])
            if value then
                held = held + 1
                if finalized[value.id] or alive[value.id] ~= value then lost[#lost + 1] = k .. ":" .. value.id end
            end
        end
    end
    expect(held, table.concat(lost, " ")).is(count * #kinds, "")
    collectgarbage("restart")
end

return cases
