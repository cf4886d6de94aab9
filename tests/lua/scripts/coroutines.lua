local cases = {}

function cases.values_pass_both_ways_through_nested_calls()
    local function inner(...) return coroutine.yield(...) end
    local routine = coroutine.create(function(a, b)
        local c, d = inner(a + b, "first")
        local rest = { inner(c, d) }
        return "done", #rest
    end)
    expect(coroutine.resume(routine, 1, 2)).is(true, 3, "first")
    expect(coroutine.resume(routine, "c")).is(true, "c", nil)
    expect(coroutine.resume(routine, unpack({ ("x"):rep(100):byte(1, -1) }))).is(true, "done", 100)
    expect(coroutine.resume(routine)).is(false, "cannot resume dead coroutine")
end

function cases.status_follows_who_is_running()
    local outer
    outer = coroutine.create(function()
        expect(coroutine.running() == outer, coroutine.status(outer)).is(true, "running")
        expect(coroutine.wrap(function() return coroutine.status(outer), (coroutine.resume(outer)) end)()).is("normal", false)
        coroutine.yield()
    end)
    expect(coroutine.resume(outer)).is(true)
    expect(coroutine.status(outer), coroutine.running()).is("suspended", nil)
end

function cases.an_error_ends_only_its_coroutine()
    local routine = coroutine.create(loadstring("coroutine.yield()\nlocal _ = nil + 1", "@game.txt"))
    coroutine.resume(routine)
    expect(coroutine.resume(routine)).is(false, "game.txt:2: attempt to perform arithmetic on a nil value")
    expect(coroutine.status(routine), debug.traceback(routine)).is("dead", "stack traceback:\n\tgame.txt:2: in main chunk")
    fails("boom", coroutine.wrap(function() error("boom") end))
end

function cases.a_yield_cannot_cross_a_host_function()
    fails("attempt to yield across", coroutine.yield)
    local routine = coroutine.wrap(function()
        fails("attempt to yield across", coroutine.yield)
        coroutine.yield("still alive")
    end)
    expect(routine()).is("still alive")
end

function cases.generators_drive_loops_and_keep_their_variables()
    local peek
    local function leaves(tree)
        if type(tree) ~= "table" then return coroutine.yield(tree) end
        for _, branch in ipairs(tree) do leaves(branch) end
    end
    local seen = ""
    for leaf in coroutine.wrap(function()
        local stage = "begun"
        peek = function() return stage end
        leaves({ 1, { { 2 }, 3 } })
        stage = "ended"
    end) do
        collectgarbage()
        seen = seen .. leaf .. peek()
    end
    expect(seen, peek()).is("1begun2begun3begun", "ended")
end

function cases.a_generic_for_calls_its_iterator_across_a_boundary_that_no_yield_crosses()
    local boundary = "attempt to yield across metamethod/C-call boundary"
    local routine = coroutine.create(function() for _ in function() coroutine.yield(1) end do end end)
    expect(coroutine.resume(routine)).is(false, boundary)
    expect(pcall(coroutine.wrap(function() for _ in coroutine.yield do end end))).is(false, boundary)
    local seen = {}
    local function count(limit, n) if n < limit then return n + 1 end end
    local body = coroutine.wrap(function()
        for i in count, 2, 0 do coroutine.yield(i) end
        for _, v in ipairs({ "a", "b" }) do coroutine.yield(v) end
        for v in coroutine.wrap(function() coroutine.yield("c") coroutine.yield("d") end) do seen[#seen + 1] = v end
        return "end"
    end)
    expect(body(), body(), body(), body(), body(), table.concat(seen)).is(1, 2, "a", "b", "end", "cd")
end

return cases
