local cases = {}

function cases.a_failing_finalizer_leaves_the_others_for_the_next_collection()
    local finalized, weak = {}, setmetatable({}, { __mode = "k" })
    local function proxy(name, finalizer)
        local made = newproxy(true)
        getmetatable(made).__gc = finalizer or function(self) finalized[#finalized + 1] = weak[self] or name end
        return made
    end
    local first, failing, last = proxy("first"), proxy("failing", function() error("refused", 0) end), proxy("last")
    weak[first] = "first, with its weak key"
    first, failing, last = nil, nil, nil
    expect(pcall(collectgarbage)).is(false, "refused")
    expect(table.concat(finalized, " ")).is("last")
    collectgarbage()
    expect(table.concat(finalized, ", ")).is("last, first, with its weak key")
    collectgarbage()
    expect(next(weak)).is(nil)
end

function cases.a_handler_that_is_no_function_fails_as_a_handler()
    for _, handler in ipairs({ false, 42, "text" }) do
        expect(xpcall(error, handler)).is(false, "error in error handling")
    end
    expect(xpcall(error, nil)).is(false, "error in error handling")
    expect(xpcall(function() return "fine" end, nil)).is(true, "fine")
end

-- Each call of the iterator grows the stack, which moves it.
function cases.an_iterator_that_the_host_calls_may_move_the_stack()
    local function deep(n) if n == 0 then return 0 end return 1 + deep(n - 1) end
    local rounds = 0
    local object = setmetatable({}, { __tostring = function()
        rounds = rounds + 1
        if rounds <= 3 then return deep(5000 * rounds) end
    end })
    local seen, kept = {}, "kept"
    for depth in tostring, object do seen[#seen + 1] = depth .. kept end
    expect(table.concat(seen, " ")).is("5000kept 10000kept 15000kept")
end

-- lua5.1 ends each of these loops at its first collection.
function cases.weak_tables_are_cleared_while_a_loop_makes_only_strings()
    local makers = {
        concatenation = function(n) local _ = "k" .. n end,
        tostring = function(n) local _ = tostring(n) end,
        captures = function() for _ in ("ab cd"):gmatch("%a+") do end end,
        long_strings = function(n) local _ = ("x"):rep(1000) .. n end,
    }
    for name, make in pairs(makers) do
        local weak, rounds = setmetatable({ {} }, { __mode = "v" }), 0
        while weak[1] and rounds < 1000000 do
            make(rounds)
            rounds = rounds + 1
        end
        expect(name, weak[1]).is(name, nil)
    end
end

-- The answers are lua5.1's.
function cases.finalizers_see_weak_tables_without_their_dead_values()
    local seen, kept, reached = {}, {}, {}
    local values, keys = setmetatable({}, { __mode = "v" }), setmetatable({}, { __mode = "k" })
    local function proxy(finalizer)
        local made = newproxy(true)
        getmetatable(made).__gc = finalizer
        return getmetatable(made), made
    end

    -- A weak metatable loses the finalizer itself, which nothing else holds.
    setmetatable(proxy(function() seen.weak_metatable = true end), { __mode = "v" })
    -- A weak table that only the userdata reaches loses what nothing reaches, and keeps the rest.
    proxy(function(self)
        local own = getmetatable(self).own
        seen.own = { own[1], own[2], own[3] == kept }
    end).own = setmetatable({ {}, "text", kept }, { __mode = "v" })
    -- A weak value that is the userdata is gone; a weak key that is it stays for its finalizer.
    local _, userdata = proxy(function(self) seen.userdata = { values[1], keys[self] } end)
    values[1], keys[userdata] = userdata, "its key"
    -- What a finalizer reaches outlives this collection, weak value or not.
    values.reached = reached
    proxy(function() seen.reached = values.reached ~= nil end).reached = reached

    _, userdata, reached = nil, nil, nil
    collectgarbage()
    expect(seen.weak_metatable, seen.own[1], seen.own[2], seen.own[3]).is(nil, nil, "text", true)
    expect(seen.userdata[1], seen.userdata[2], seen.reached, values.reached ~= nil).is(nil, "its key", true, true)
    collectgarbage()
    expect(values.reached, next(keys)).is(nil, nil)
end

-- The answers are lua5.1's.
function cases.an_error_in_a_handler_calls_the_handler_again()
    local calls = 0
    local function handler(message)
        calls = calls + 1
        if calls < 3 then error("again " .. calls, 0) end
        return "handled " .. message
    end
    expect(xpcall(error, handler)).is(false, "handled again 2")
    expect(calls).is(3)

    calls = 0
    expect(xpcall(error, function(message) calls = calls + 1 error(message) end)).is(false, "error in error handling")
    expect(calls > 200).is(true)

    calls = 0
    local _, message = xpcall(error, function(message)
        calls = calls + 1
        if calls == 1 then local _ = nil + 1 end
        return message
    end)
    expect(calls, message:match("attempt to perform arithmetic on a nil value") ~= nil).is(2, true)

    local deep = setmetatable({}, { __index = function(t, k) return t[k] end })
    calls = 0
    expect(xpcall(function() return deep.x end, function() calls = calls + 1 return deep.x end))
        .is(false, "error in error handling")
    expect(calls).is(1)
    local _, trace = xpcall(function() error("a") end, function(m)
        if m ~= "z" then error("z", 0) end
        return debug.traceback(m, 1)
    end)
    expect(select(2, trace:gsub("in function 'error'", ""))).is(2)
    expect(pcall(xpcall, error, function() error("b") end)).is(true, false, "error in error handling")
end

return cases
