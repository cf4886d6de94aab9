local cases = {}

-- However a metatable comes by its mode, lua5.1 clears the table at its first collection. Each way runs in a state of its
-- own, and this file never spells the mode's name, so nothing but the metatable itself can tell the state of it.
local mode = "__mo" .. "de"

-- Whether the table's first item goes while scripts make tables, without collectgarbage.
local function swept(weak)
    local rounds = 0
    local function make() return {} end
    while rawget(weak, 1) and rounds < 1000000 do
        make()
        rounds = rounds + 1
    end
    return rawget(weak, 1) == nil
end

local mode_setters = {
    after_setmetatable = function(meta) meta[mode] = "v" end,
    rawset = function(meta) rawset(meta, mode, "v") end,
    emptied_before = function(meta) meta[mode] = "v" end,
    in_the_constructor = function() end,
}
for way, set_mode in pairs(mode_setters) do
    cases["weak_tables_are_swept_on_schedule_with_a_mode_set_" .. way] = function()
        local meta = way == "in_the_constructor" and { [mode] = "v" } or {}
        if way == "emptied_before" then
            meta[mode] = "k"
            meta[mode] = nil
        end
        local weak = setmetatable({ {} }, meta)
        set_mode(meta)
        expect(swept(weak)).is(true)
    end
end

-- package.seeall gives a table its metatable without setmetatable.
function cases.weak_tables_are_swept_on_schedule_with_a_mode_set_after_seeall()
    local weak = { {} }
    package.seeall(weak)
    getmetatable(weak)[mode] = "v"
    expect(swept(weak)).is(true)
end

-- The loop's test leaves the weak value in the register that the new table or closure takes next; lua5.1 sweeps only once the
-- new object is there, so the value is gone at its first collection.
function cases.a_register_that_a_new_object_takes_keeps_nothing_alive()
    local makers = {
        table = function(weak)
            local rounds = 0
            while weak[1] and rounds < 1000000 do
                local _ = {}
                rounds = rounds + 1
            end
        end,
        closure = function(weak)
            local rounds = 0
            while weak[1] and rounds < 1000000 do
                local _ = function() return rounds end
                rounds = rounds + 1
            end
        end,
    }
    for name, make in pairs(makers) do
        local weak = setmetatable({}, { [mode] = "v" })
        weak[1] = {}
        make(weak)
        expect(name, weak[1]).is(name, nil)
    end
end

-- The collector's count is lua5.1's: the memory in use with the garbage not yet swept, in kilobytes.
function cases.the_count_grows_with_what_is_made_and_falls_when_a_sweep_ends()
    -- What a thousand of each add to the count, in kilobytes, and lua5.1's figure; this machine's objects are not lua5.1's,
    -- but each must count for about as much.
    local function noop() end
    local makers = {
        { "tables", function() return {} end, 50, 100, 78.5 },
        { "closures", function() return function() return noop end end, 30, 100, 47 },
        { "coroutines", function() return coroutine.create(noop) end, 300, 1500, 1195 },
        { "userdata", function() return newproxy(false) end, 30, 80, 39 },
        { "dates", function() return os.date("*t") end, 300, 800, 688 },
    }
    collectgarbage()
    collectgarbage("stop")
    local made = {}
    for _, maker in ipairs(makers) do
        local before = collectgarbage("count")
        for i = 1, 1000 do made[i] = maker[2]() end
        local grown = collectgarbage("count") - before
        expect(maker[1], grown > maker[3], grown < maker[4]).is(maker[1], true, true)
    end
    made = nil
    collectgarbage()
    collectgarbage("stop")
    local base = collectgarbage("count")
    for _ = 1, 1000 do local _ = {} end
    local grown = collectgarbage("count")
    -- lua5.1 counts a new string by its length.
    local text = string.rep("x", 65536) .. "y"
    expect(collectgarbage("count") - grown > 64, gcinfo() == math.floor(collectgarbage("count"))).is(true, true)
    text = nil
    collectgarbage()
    expect(collectgarbage("count") < grown).is(true)
end

-- Calls that hand back what scripts already hold make nothing, so they neither grow the count nor bring a sweep nearer.
function cases.calls_that_make_nothing_leave_the_count_alone()
    local fields, task = { name = "unit" }, coroutine.create(function() end)
    collectgarbage()
    collectgarbage("stop")
    local before = collectgarbage("count")
    for _ = 1, 10000 do
        local _ = type(fields), rawget(fields, "name"), tostring("unit"), next(fields), ipairs(fields)
        local _ = coroutine.status(task), io.type(io.stdout)
    end
    expect(collectgarbage("count") - before < 1).is(true)
end

-- Each loop is one that waits for the count, and never ends where the count only measures what is reachable. lua5.1 ends the
-- first after 1,319 rounds here, stops the second after 15,576 tables, and the third 113 tables later.
function cases.loops_that_wait_for_the_count_end()
    local last, rounds = gcinfo(), 0
    while rounds < 100000 do
        local now = gcinfo()
        if now < last then break end
        last, rounds = now, rounds + 1
        held = {}
    end
    expect(rounds < 5000).is(true)

    collectgarbage("stop")
    local made = 0
    repeat
        local _ = {}
        made = made + 1
    until gcinfo() > 1000 or made > 100000
    expect(made > 14000, made < 18000).is(true, true)
    collectgarbage("restart")
    repeat
        local _ = {}
        made = made + 1
    until gcinfo() < 1000 or made > 200000
    expect(gcinfo() < 1000).is(true)
end

-- Steps until one ends a cycle, after a collection and a hundred tables of garbage; the count is then lower than before.
local function steps_to_end_a_cycle(size)
    collectgarbage()
    collectgarbage("stop")
    for _ = 1, 100 do local _ = {} end
    local before, steps = collectgarbage("count"), 0
    repeat steps = steps + 1 until collectgarbage("step", size)
    return steps, collectgarbage("count") < before
end

-- On heaps of so many live tables. This collector walks its heap at once when a cycle's work is done, so its counts come
-- within a quarter of lua5.1's (or one step), and a step of a huge size always ends the cycle.
function cases.steps_end_a_cycle_in_about_as_many_steps_as_in_lua51()
    local sizes = { 0, 1, 2, 6, 10, 20, 10000 }
    local lua51 = { { 1000, 75, 38, 25, 11, 7, 4, 1 }, { 10000, 570, 285, 190, 82, 52, 28, 1 } }
    for _, heap in ipairs(lua51) do
        kept = {}
        for i = 1, heap[1] do kept[i] = {} end
        for i, size in ipairs(sizes) do
            local steps, lower = steps_to_end_a_cycle(size)
            local case, wanted = heap[1] .. " live, size " .. size, heap[i + 1]
            local close = math.abs(steps - wanted) <= math.max(1, wanted / 4)
            expect(case, close, lower).is(case, true, true)
            if size == 10000 then expect(case, steps).is(case, 1) end
        end
    end
end

-- What lua5.1's own tests ask of a heap that holds little besides the libraries and this file (lua5.1: about 20 steps of
-- size 0, 7 of size 2 and 3 of size 6).
function cases.small_steps_take_more_of_them()
    local smallest, two, six, huge = steps_to_end_a_cycle(0), steps_to_end_a_cycle(2), steps_to_end_a_cycle(6),
        steps_to_end_a_cycle(10000)
    expect(smallest > 10, six < two, huge).is(true, true, 1)
end

function cases.a_weak_value_goes_at_the_step_that_ends_the_cycle()
    kept = {}
    for i = 1, 1000 do kept[i] = {} end
    local weak = setmetatable({}, { [mode] = "v" })
    collectgarbage()
    collectgarbage("stop")
    weak[1] = {}
    expect(collectgarbage("step", 0), weak[1] ~= nil).is(false, true)
    repeat until collectgarbage("step", 0)
    expect(weak[1]).is(nil)
end

-- The finalizers that a cycle finds run a few at each automatic step after the one that ends it, and none is lost.
function cases.automatic_steps_run_every_finalizer()
    local ran = 0
    local function drop()
        for _ = 1, 100 do
            local proxy = newproxy(true)
            getmetatable(proxy).__gc = function() ran = ran + 1 end
        end
    end
    drop()
    local rounds = 0
    while ran < 100 and rounds < 1000000 do
        local _ = {}
        rounds = rounds + 1
    end
    expect(ran).is(100)
end

-- "stop" holds the automatic steps until "restart"; as in lua5.1, an explicit step or collection lets them go as well.
function cases.stop_holds_the_automatic_steps()
    local weak = setmetatable({}, { [mode] = "v" })
    collectgarbage()
    expect(collectgarbage("stop")).is(0)
    weak[1] = {}
    for _ = 1, 20000 do local _ = {} end
    expect(weak[1] ~= nil, gcinfo() > 1000).is(true, true)
    expect(collectgarbage("restart")).is(0)
    for _ = 1, 20000 do local _ = {} end
    expect(weak[1], gcinfo() < 1000).is(nil, true)

    for _, resume in ipairs({ "step", "collect" }) do
        collectgarbage("stop")
        collectgarbage(resume)
        local most = 0
        for _ = 1, 20000 do
            local _ = {}
            most = math.max(most, gcinfo())
        end
        expect(resume, most < 200).is(resume, true)
    end
end

-- The pause counts from the next collection; the step multiplier at once. lua5.1's highest counts before the first fall are
-- 38, 67 and 125 KB for pauses of 100, 200 and 400, and it makes 608, 544 and 81 tables for multipliers 200, 400 and 400
-- with the pause at 200, 200 and 100.
function cases.the_pause_and_the_step_multiplier_set_the_schedule()
    expect(collectgarbage("setpause", 150), collectgarbage("setpause", 200), collectgarbage("setpause")).is(200, 150, 200)
    expect(collectgarbage("setstepmul", 300), collectgarbage("setstepmul", -5), collectgarbage("setstepmul")).is(200, 300, -5)
    local function until_the_count_falls(pause, multiplier)
        collectgarbage("setpause", pause)
        collectgarbage("setstepmul", multiplier)
        collectgarbage()
        local last, most, made = collectgarbage("count"), 0, 0
        while made < 100000 do
            local now = collectgarbage("count")
            if now < last then break end
            last, most, made = now, math.max(most, now), made + 1
            local _ = {}
        end
        return most, made
    end
    local low, middle, high = until_the_count_falls(100, 200), until_the_count_falls(200, 200), until_the_count_falls(400, 200)
    expect(low < middle, middle < high).is(true, true)
    local _, slow = until_the_count_falls(200, 200)
    local _, fast = until_the_count_falls(200, 400)
    local _, fastest = until_the_count_falls(100, 400)
    expect(fast < slow, fastest < fast).is(true, true)
end

return cases
