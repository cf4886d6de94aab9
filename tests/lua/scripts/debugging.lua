local cases = {}

local function run(source, ...) return assert(loadstring(source, "@game.txt"))(...) end

-- Sets a hook that notes each event and line, runs the source's function, and gives the notes.
local recorder = [[
local ev = {}
local function hook(e, l)
    local info = debug.getinfo(2, "nSl")
    ev[#ev + 1] = e .. ":" .. tostring(l) .. ":" .. tostring(info.name) .. ":" .. info.currentline .. ":" .. info.what
end
local function record(f, mask, count)
    ev = {}
    debug.sethook(hook, mask, count)
    f()
    debug.sethook()
    return table.concat(ev, " ")
end
]]

local function record(source) return run(recorder .. source) end

-- Whether a call fails, and how, with the line that its error names left out.
local function failure(action)
    local ok, message = pcall(action)
    return ok, (tostring(message):gsub("^debugging%.lua:%d+:", "debugging.lua:N:"))
end

-- The answers in this file are lua5.1's.
function cases.hooks_see_calls_returns_tail_calls_and_lines()
    expect(record[[
local function g(x) return x + 1 end
local function f(x)
    local y = g(x)
    return g(y)
end
return record(function() f(1) end, "crl")]]).is(
    "return:nil:sethook:-1:C line:9:nil:9:Lua call:nil:f:18:Lua line:18:f:18:Lua call:nil:f:15:Lua " ..
    "line:15:f:15:Lua call:nil:g:13:Lua line:13:g:13:Lua return:nil:g:13:Lua line:16:f:16:Lua " ..
    "call:nil:g:13:Lua line:13:nil:13:Lua return:nil:nil:13:Lua tail return:nil:f:13:Lua " ..
    "return:nil:f:18:Lua line:10:nil:10:Lua call:nil:sethook:-1:C")
end

function cases.line_hooks_fire_for_each_new_line_and_each_round_of_a_loop()
    expect(record[[
return record(function()
    local s = 0
    for i = 1, 3 do
        s = s + i
    end
    while s > 0 do
        s = s - 3
    end
    repeat s = s + 1 until s > 1
    if s > 100 then
        s = 0
    elseif s > 1 then
        s = 1
    else
        s = 2
    end
    local ok, e = pcall(function()
        error("x")
    end)
end, "l")]]).is(
    "line:9:nil:9:Lua line:14:f:14:Lua line:15:f:15:Lua line:16:f:16:Lua line:15:f:15:Lua " ..
    "line:16:f:16:Lua line:15:f:15:Lua line:16:f:16:Lua line:15:f:15:Lua line:18:f:18:Lua " ..
    "line:19:f:19:Lua line:18:f:18:Lua line:19:f:19:Lua line:18:f:18:Lua line:21:f:21:Lua " ..
    "line:21:f:21:Lua line:22:f:22:Lua line:24:f:24:Lua line:25:f:25:Lua line:29:f:29:Lua " ..
    "line:31:f:31:Lua line:29:f:29:Lua line:30:nil:30:Lua line:32:f:32:Lua line:10:nil:10:Lua")
end

function cases.call_and_return_hooks_see_iterators_metamethods_and_library_functions()
    expect(record[[
return record(function()
    local t = {}
    for k, v in pairs({1, 2}) do t[k] = v end
    for i, v in ipairs(t) do t[i] = nil end
end, "cr")]]).is(
    "return:nil:sethook:-1:C call:nil:f:14:Lua call:nil:pairs:-1:C return:nil:pairs:-1:C " ..
    "call:nil:(for generator):-1:C return:nil:(for generator):-1:C call:nil:(for generator):-1:C " ..
    "return:nil:(for generator):-1:C call:nil:(for generator):-1:C return:nil:(for generator):-1:C " ..
    "call:nil:ipairs:-1:C return:nil:ipairs:-1:C call:nil:(for generator):-1:C return:nil:(for " ..
    "generator):-1:C call:nil:(for generator):-1:C return:nil:(for generator):-1:C call:nil:(for " ..
    "generator):-1:C return:nil:(for generator):-1:C return:nil:f:17:Lua call:nil:sethook:-1:C")
    expect(record[[
return record(function()
    local t = setmetatable({}, {__index = function(t, k) return k end, __add = function() return 1 end})
    local x, y = t.x, t + 1
    local s = tostring(x) .. select(2, pcall(tostring, y))
end, "cr")]]).is(
    "return:nil:sethook:-1:C call:nil:f:14:Lua call:nil:setmetatable:-1:C " ..
    "return:nil:setmetatable:-1:C call:nil:nil:14:Lua return:nil:nil:14:Lua call:nil:nil:14:Lua " ..
    "return:nil:nil:14:Lua call:nil:tostring:-1:C return:nil:tostring:-1:C call:nil:pcall:-1:C " ..
    "call:nil:nil:-1:C return:nil:nil:-1:C return:nil:pcall:-1:C call:nil:select:-1:C " ..
    "return:nil:select:-1:C return:nil:f:17:Lua call:nil:sethook:-1:C")
end

function cases.an_error_unwinds_without_return_events()
    expect(record[[
return record(function()
    local ok, e = pcall(function()
        error("x")
    end)
    local n = 1
end, "crl")]]).is(
    "return:nil:sethook:-1:C line:9:nil:9:Lua call:nil:f:14:Lua line:14:f:14:Lua line:16:f:16:Lua " ..
    "line:14:f:14:Lua call:nil:pcall:-1:C call:nil:nil:15:Lua line:15:nil:15:Lua call:nil:error:-1:C " ..
    "return:nil:pcall:-1:C line:17:f:17:Lua line:18:f:18:Lua return:nil:f:18:Lua line:10:nil:10:Lua " ..
    "call:nil:sethook:-1:C")
end

function cases.a_hook_set_through_a_host_call_takes_effect_at_once()
    expect(run[[
local ev = {}
local ok = pcall(debug.sethook, function(e, l) ev[#ev + 1] = e .. ":" .. tostring(l) end, "lr")
local a = 1
local b = tostring(a)
debug.sethook()
return table.concat(ev, " ")]]).is("return:nil return:nil line:3 line:4 return:nil line:5")
end

function cases.each_coroutine_has_its_own_hook()
    expect(run[[
local ev = {}
local function note(e, l) ev[#ev + 1] = e .. ":" .. tostring(l) end
local co = coroutine.create(function()
    local x = 1
    coroutine.yield()
    local y = 2
end)
debug.sethook(co, note, "lcr")
local z = 1
coroutine.resume(co)
local w = 2
coroutine.resume(co)
return table.concat(ev, " "), select(2, debug.gethook()), select(2, debug.gethook(co)), debug.gethook(co) == note]]).is(
        "call:nil line:4 line:5 call:nil return:nil line:6 line:7 return:nil", "", "crl", true
    )
    -- A new coroutine keeps the events of its maker's hook, but not the function.
    expect(run[[
local ev = {}
debug.sethook(function(e, l) if e == "line" then ev[#ev + 1] = e .. ":" .. tostring(l) end end, "l", 7)
local co = coroutine.wrap(function()
    local q = 1
    return debug.gethook()
end)
local h, m, c = co()
debug.sethook()
return table.concat(ev, " "), h, m, c]]).is("line:3 line:6 line:3 line:7 line:8", nil, "l", 7)
    expect(run[[
local ev = {}
local co = coroutine.create(function(a)
    local b = coroutine.yield(a)
    return b
end)
debug.sethook(function(e) ev[#ev + 1] = e end, "cr")
coroutine.resume(co, 1)
coroutine.resume(co, 2)
debug.sethook()
return table.concat(ev, " ")]]).is("return call return call return call")
end

function cases.hooks_look_into_the_function_they_watch()
    expect(run[[
local seen = {}
local function probe(e, l)
    local info = debug.getinfo(2, "nSl")
    local name, value = debug.getlocal(2, 1)
    local local1 = info.what == "C" and "" or tostring(name) .. "=" .. type(value)
    seen[#seen + 1] = e .. ":" .. tostring(info.name) .. ":" .. info.currentline .. ":" .. local1
end
local function g(p)
    local r = p * 2
    return r
end
debug.sethook(probe, "crl")
g(21)
debug.sethook()
return table.concat(seen, " ")]]).is(
    "return:sethook:-1: line:nil:13:seen=table call:g:9:p=number line:g:9:p=number " ..
    "line:g:10:p=number return:g:10:p=number line:nil:14:seen=table call:sethook:-1:")
    expect(run[[
local function change(e, l) if l == 4 then debug.setlocal(2, 1, 100) end end
local function k()
    local v = 1
    v = v + 1
    return v
end
debug.sethook(change, "l")
local kv = k()
debug.sethook()
return kv]]).is(101)
end

function cases.no_hook_fires_while_the_hook_runs()
    expect(run[[
local names = {}
debug.sethook(function(e) names[e] = (names[e] or 0) + 1; tostring(1) end, "cr")
tostring(2)
debug.sethook()
return names.call, names["return"] ]]).is(2, 2)
    expect(run[[
local ev = {}
debug.sethook(function(e, l) ev[#ev + 1] = e .. ":" .. tostring(l); debug.sethook() end, "l")
local a = 1
local b = 2
return table.concat(ev, " "), debug.gethook()]]).is("line:3", nil, "", 0)
end

function cases.an_error_in_a_hook_reaches_the_code_it_watched()
    expect(run[[
return pcall(function()
    debug.sethook(function(e, l)
        debug.sethook()
        error("in hook")
    end, "l")
    local x = 1
end)]]).is(false, "game.txt:4: in hook")
end

-- Past 50,000 new objects a sweep is due, and the table that is being made when it comes is made again after it.
function cases.each_line_fires_once_also_where_a_sweep_comes_between()
    expect(run[[
local function make() return {} end
local n = 0
debug.sethook(function(e, l) if l == 1 then n = n + 1 end end, "l")
for i = 1, 60000 do make() end
debug.sethook()
return n]]).is(60000)
end

function cases.a_hook_cannot_yield()
    expect(run[[
local co = coroutine.wrap(function()
    debug.sethook(function() coroutine.yield() end, "l")
    local x = 1
end)
local ok, message = pcall(co)
debug.sethook()
return ok, message]]).is(false, "attempt to yield across metamethod/C-call boundary")
end

-- Instructions are this machine's own, so a count differs from lua5.1's; these only count on there being more than one
-- instruction in a loop of ten rounds.
function cases.count_hooks_fire_every_so_many_instructions_until_taken_away()
    local counts = 0
    debug.sethook(function(e) counts = counts + 1 end, "", 1)
    for i = 1, 10 do end
    debug.sethook()
    local after = counts
    for i = 1, 10 do end
    expect(counts > 10, counts == after).is(true, true)
    counts = 0
    debug.sethook(function(e) counts = counts + 1 end, "", 1000000)
    for i = 1, 10 do end
    debug.sethook()
    expect(counts).is(0)
    local events = {}
    debug.sethook(function(e) events[e] = true end, "", 2)
    for i = 1, 10 do end
    debug.sethook()
    expect(events.count, events.line).is(true, nil)
end

function cases.weak_tables_are_swept_on_schedule_while_a_hook_is_set()
    local function make() return {} end
    local weak, rounds = setmetatable({ {} }, { __mode = "v" }), 0
    debug.sethook(function() end, "l")
    while weak[1] and rounds < 1000000 do
        make(rounds)
        rounds = rounds + 1
    end
    debug.sethook()
    expect(weak[1], rounds < 1000000).is(nil, true)
end

function cases.sethook_and_gethook_check_their_arguments()
    local function hook() end
    local co = coroutine.create(hook)
    expect(failure(function() debug.sethook(1) end)).is(
        false, "debugging.lua:N: bad argument #2 to 'sethook' (string expected, got no value)"
    )
    expect(failure(function() debug.sethook(hook) end)).is(
        false, "debugging.lua:N: bad argument #2 to 'sethook' (string expected, got no value)"
    )
    expect(failure(function() debug.sethook(hook, "l", "x") end)).is(
        false, "debugging.lua:N: bad argument #3 to 'sethook' (number expected, got string)"
    )
    expect(failure(function() debug.sethook("f", "l") end)).is(
        false, "debugging.lua:N: bad argument #1 to 'sethook' (function expected, got string)"
    )
    expect(failure(function() debug.sethook(co, 1) end)).is(
        false, "debugging.lua:N: bad argument #3 to 'sethook' (string expected, got no value)"
    )
    expect(debug.gethook()).is(nil, "", 0)
    debug.sethook(hook, "", 0)
    expect(debug.gethook() == hook, select(2, debug.gethook())).is(true, "", 0)
    debug.sethook(hook, "lrcx", 0)
    expect(select(2, debug.gethook())).is("crl", 0)
    debug.sethook(hook, "", 3)
    expect(select(2, debug.gethook())).is("", 3)
    debug.sethook()
    expect(debug.gethook()).is(nil, "", 0)
end

-- Lists the locals of a level of the caller, as "name=value".
local lister = [[
local function locals(level)
    local out, i = {}, 1
    while true do
        local name, value = debug.getlocal(level + 1, i)
        if not name then break end
        local kind = type(value)
        out[#out + 1] = name .. "=" .. ((kind == "table" or kind == "function") and kind or tostring(value))
        i = i + 1
    end
    return table.concat(out, ",")
end
]]

function cases.getlocal_lists_the_locals_in_scope_and_then_temporaries()
    expect(run(lister .. [[
local out = {}
local function f(a, b)
    local c = a + b
    do local d = 4; out[#out + 1] = locals(1) end
    out[#out + 1] = locals(1)
    for i = 1, 2 do out[#out + 1] = locals(1) end
    for k, v in pairs({x = 1}) do out[#out + 1] = locals(1) end
    for i, v in ipairs({5}) do out[#out + 1] = locals(1) end
    local shared = 1
    local g = function() shared = shared + 1 end
    out[#out + 1] = locals(1)
end
f(1, 2)
return table.concat(out, "\n")]])).is(
    "a=1,b=2,c=3,d=4,(*temporary)=table,(*temporary)=1\n" ..
    "a=1,b=2,c=3,(*temporary)=table,(*temporary)=2\na=1,b=2,c=3,(for index)=1,(for limit)=2,(for " ..
    "step)=1,i=1,(*temporary)=table,(*temporary)=3\na=1,b=2,c=3,(for index)=2,(for limit)=2,(for " ..
    "step)=1,i=2,(*temporary)=table,(*temporary)=4\na=1,b=2,c=3,(for generator)=function,(for " ..
    "state)=table,(for control)=x,k=x,v=1,(*temporary)=table,(*temporary)=5\na=1,b=2,c=3,(for " ..
    "generator)=function,(for state)=table,(for " ..
    "control)=1,i=1,v=5,(*temporary)=table,(*temporary)=6\n" ..
    "a=1,b=2,c=3,shared=1,g=function,(*temporary)=table,(*temporary)=7")
end

-- A function with "..." has the local "arg" right after its parameters, whether or not its body names it: the extra arguments
-- and their count while the body never uses "...", nil when it does. Hooks and setlocal find it there too.
function cases.a_vararg_function_has_arg_after_its_parameters()
    local function show(value)
        if type(value) ~= "table" then return tostring(value) end
        return "{" .. table.concat(value, ",") .. ";n=" .. tostring(value.n) .. "}"
    end
    local function locals(level)
        local shown = {}
        for i = 1, 10 do
            local name, value = debug.getlocal(level + 1, i)
            if not name or name == "(*temporary)" then break end
            shown[#shown + 1] = name .. "=" .. show(value)
        end
        return table.concat(shown, " ")
    end
    local function h(a, ...) local names = locals(1) local i = 1 return names, (locals(1)) end
    expect(h(1, 2, 3)).is("a=1 arg={2,3;n=2}", "a=1 arg={2,3;n=2} names=a=1 arg={2,3;n=2} i=1")
    local function dots(a, ...) local x = select("#", ...) return (locals(1)) end
    local function named(a, ...) local k = arg return (locals(1)), k == arg end
    local function none(...) return (locals(1)) end
    expect(dots(1, 2, 3), named(1, 2, nil), none()).is("a=1 arg=nil x=2", "a=1 arg={2;n=2} k={2;n=2}", "arg={;n=0}")

    local function set(a, ...)
        local b = "b"
        local changed = { debug.setlocal(1, 2, "replaced"), debug.setlocal(1, 3, "changed") }
        return table.concat(changed, " "), (locals(1)), b
    end
    expect(set(1, 2)).is("arg b", "a=1 arg=replaced b=changed changed={arg,b;n=nil}", "changed")

    local seen = {}
    local function watch(event)
        if debug.getinfo(2, "S").what == "Lua" then seen[#seen + 1] = event .. ":" .. locals(2) end
    end
    local function watched(a, ...) return a end
    -- A parameter that a closure assigns is in scope from the start too, before it moves into its cell.
    local function shared(a, ...)
        local bump = function() a = a + 1 end
        bump()
        return a
    end
    debug.sethook(watch, "c")
    watched(7, 8)
    shared(1)
    debug.sethook()
    expect(table.concat(seen, " ")).is("call:a=7 arg={8;n=1} call:a=1 arg={;n=0} call:")
end

function cases.setlocal_and_setupvalue_change_variables_and_shared_cells()
    expect(run[[
local shared, plain = 1, 10
local function g() shared = shared + 1; return shared, plain end
local a, b = debug.getupvalue(g, 1)
local c, d = debug.getupvalue(g, 2)
local none = select("#", debug.getupvalue(g, 3))
local set = debug.setupvalue(g, 1, 100)
local unset = select("#", debug.setupvalue(g, 3, 1))
local x, y = g()
local e = debug.setlocal(1, 1, 7)
return a, b, c, d, none, set, unset, x, y, shared, e]]).is(
        "shared", 1, "plain", 10, 0, "shared", 0, 101, 10, 7, "shared"
    )
    expect(run[[
local co = coroutine.create(function(x) local y = x * 2; coroutine.yield(y) end)
coroutine.resume(co, 5)
local n1, v1 = debug.getlocal(co, 1, 1)
local n2, v2 = debug.getlocal(co, 1, 2)
local set = debug.setlocal(co, 1, 2, 99)
local after = select(2, debug.getlocal(co, 1, 2))
return n1, v1, n2, v2, debug.getlocal(co, 1, 3), set, after, debug.getlocal(co, 0, 1)]]).is(
        "x", 5, "y", 10, nil, "y", 99, nil
    )
    expect(run[[
local function tail() return debug.getlocal(1, 1) end
local function caller(z) return tail() end
return caller(3), debug.getlocal(1, 40), debug.setlocal(1, 40, 1)]]).is(nil, nil, nil)
end

function cases.getlocal_and_its_kin_check_their_arguments()
    local co = coroutine.create(function() coroutine.yield() end)
    coroutine.resume(co)
    expect(failure(function() debug.getlocal(50, 1) end)).is(
        false, "debugging.lua:N: bad argument #1 to 'getlocal' (level out of range)"
    )
    expect(failure(function() debug.getlocal("x", 1) end)).is(
        false, "debugging.lua:N: bad argument #1 to 'getlocal' (number expected, got string)"
    )
    expect(failure(function() debug.getlocal(1) end)).is(
        false, "debugging.lua:N: bad argument #2 to 'getlocal' (number expected, got no value)"
    )
    expect(failure(function() debug.setlocal(1, 1) end)).is(
        false, "debugging.lua:N: bad argument #3 to 'setlocal' (value expected)"
    )
    expect(failure(function() debug.getlocal(co, 5, 1) end)).is(
        false, "debugging.lua:N: bad argument #2 to 'getlocal' (level out of range)"
    )
    expect(failure(function() debug.getlocal(co, 1, "a") end)).is(
        false, "debugging.lua:N: bad argument #3 to 'getlocal' (number expected, got string)"
    )
    expect(failure(function() debug.getupvalue(1, 1) end)).is(
        false, "debugging.lua:N: bad argument #1 to 'getupvalue' (function expected, got number)"
    )
    expect(failure(function() debug.getupvalue(print) end)).is(
        false, "debugging.lua:N: bad argument #2 to 'getupvalue' (number expected, got no value)"
    )
    expect(failure(function() debug.setupvalue(print, 1) end)).is(
        false, "debugging.lua:N: bad argument #3 to 'setupvalue' (value expected)"
    )
    expect(debug.getupvalue(print, 1)).is()
end

local function keys(t)
    local shown = {}
    for key, value in pairs(t) do
        local kind = type(value)
        shown[#shown + 1] = key .. "=" .. ((kind == "table" or kind == "function") and kind or tostring(value))
    end
    table.sort(shown)
    return table.concat(shown, " ")
end

function cases.getinfo_describes_functions_and_levels()
    expect(keys(run[[
local function f() return debug.getinfo(1) end
return f()]])).is(
    "currentline=1 func=function lastlinedefined=1 linedefined=1 namewhat= nups=0 short_src=game.txt " ..
    "source=@game.txt what=Lua")
    expect(keys(run[[
local function f() return debug.getinfo(2, "nl") end
local info = f()
return info]])).is("currentline=2 namewhat=")
    expect(keys(debug.getinfo(print))).is(
        "currentline=-1 func=function lastlinedefined=-1 linedefined=-1 namewhat= nups=0 short_src=[C] " ..
        "source==[C] what=C")
    expect(keys(debug.getinfo(print, "L")), keys(debug.getinfo(run, "L"))).is("", "activelines=table")
    expect(keys(debug.getinfo(-1))).is(
        "currentline=-1 lastlinedefined=-1 linedefined=-1 name= namewhat= nups=0 short_src=(tail call) " ..
        "source==(tail call) what=tail")
    expect(debug.getinfo(100), next(debug.getinfo(1, ""))).is(nil, nil)
    expect(debug.getinfo(function() return keys, run end, "u").nups).is(2)
    expect(debug.getinfo("1", "S").what).is("Lua")
    expect(keys(run[[
local co = coroutine.create(function() local x = 1; coroutine.yield() end)
coroutine.resume(co)
return debug.getinfo(co, 0)]])).is(
    "currentline=-1 func=function lastlinedefined=-1 linedefined=-1 name=yield namewhat=field nups=0 " ..
    "short_src=[C] source==[C] what=C")
    expect(keys(run[[
local co = coroutine.create(function() local x = 1; coroutine.yield() end)
coroutine.resume(co)
return debug.getinfo(co, 1, "Sl")]])).is(
    "currentline=1 lastlinedefined=1 linedefined=1 short_src=game.txt source=@game.txt what=Lua")
end

function cases.getinfo_checks_its_arguments()
    local co = coroutine.create(function() end)
    expect(failure(function() debug.getinfo(1, "X") end)).is(
        false, "debugging.lua:N: bad argument #2 to 'getinfo' (invalid option)"
    )
    expect(failure(function() debug.getinfo("x") end)).is(
        false, "debugging.lua:N: bad argument #1 to 'getinfo' (function or level expected)"
    )
    expect(failure(function() debug.getinfo() end)).is(
        false, "debugging.lua:N: bad argument #1 to 'getinfo' (function or level expected)"
    )
    expect(failure(function() debug.getinfo(print, ">S") end)).is(
        false, "debugging.lua:N: bad argument #2 to 'getinfo' (invalid option)"
    )
    expect(failure(function() debug.getinfo(co, "x") end)).is(
        false, "debugging.lua:N: bad argument #2 to 'getinfo' (function or level expected)"
    )
    expect(failure(function() debug.getinfo(co, 1, "?") end)).is(true, "nil")
    expect(failure(function() debug.getinfo(1, 5) end)).is(
        false, "debugging.lua:N: bad argument #2 to 'getinfo' (invalid option)"
    )
end

-- lua5.1 crashes on this one; here the option is refused, as it is with a function.
function cases.getinfo_refuses_the_option_that_pushes_the_function_with_a_level()
    fails("invalid option", debug.getinfo, 1, ">S")
end

function cases.environments_of_functions_threads_and_userdata()
    expect(run[[
local function f() return x end
local env = {x = 5}
local co = coroutine.create(function() return y end)
local u = newproxy()
return debug.setfenv(f, env) == f, f(), debug.getfenv(f) == env, debug.getfenv(print) == _G, debug.getfenv(1),
    debug.getfenv(co) == _G, debug.setfenv(co, {y = 7}) == co, select(2, coroutine.resume(co)),
    debug.getfenv(u) == _G, debug.setfenv(u, env) == u, debug.getfenv(u) == env,
    debug.setfenv(tostring, env) == tostring, debug.getfenv(tostring) == env]]).is(
        true, 5, true, true, nil, true, true, nil, true, true, true, true, true
    )
    expect(failure(function() debug.setfenv(1, {}) end)).is(
        false, "debugging.lua:N: 'setfenv' cannot change environment of given object"
    )
    expect(failure(function() debug.setfenv(print, 1) end)).is(
        false, "debugging.lua:N: bad argument #2 to 'setfenv' (table expected, got number)"
    )
    expect(failure(function() debug.setfenv(print) end)).is(
        false, "debugging.lua:N: bad argument #2 to 'setfenv' (table expected, got no value)"
    )
    expect(failure(function() debug.getfenv() end)).is(
        false, "debugging.lua:N: bad argument #1 to 'getfenv' (value expected)"
    )
end

function cases.metatables_of_any_value_pass_by_the_guard()
    expect(run[[
local t = setmetatable({}, {__metatable = "locked"})
local guarded = getmetatable(t)
local raw = type(debug.getmetatable(t))
local set = debug.setmetatable(t, nil)
return guarded, raw, set, getmetatable(t), debug.getmetatable(1)]]).is("locked", "table", true, nil, nil)
    expect(run[[
debug.setmetatable(5, {__index = math})
local floor, shared = (2.5):floor(), getmetatable(1).__index == math
debug.setmetatable(5, nil)
debug.setmetatable(true, {
    __call = function(b, x) return "called" end,
    __concat = function() return "cat" end,
    __len = function() return 3 end,
})
local call, cat, len = (true)(1), false .. "x", #true
debug.setmetatable(true, nil)
debug.setmetatable(print, {__index = {name = "fn"}})
local names = print.name .. (function() end).name
debug.setmetatable(print, nil)
debug.setmetatable(nil, {__index = function() return "nil!" end})
local n = nil
local field = n.x
debug.setmetatable(nil, nil)
local co = coroutine.create(function() end)
debug.setmetatable(co, {__index = {kind = "thread"}})
local kind = coroutine.create(function() end).kind
debug.setmetatable(co, nil)
local old = getmetatable("")
debug.setmetatable("", {__index = {hi = function() return "hi" end}})
local hi, upper = ("x"):hi(), ("x").upper
debug.setmetatable("", old)
local restored = ("x"):upper()
local number, boolean = getmetatable(1), getmetatable(true)
return floor, shared, call, cat, len, names, field, kind, hi, upper, restored, number, boolean]]).is(
        2, true, "called", "cat", 3, "fnfn", "nil!", "thread", "hi", nil, "X", nil, nil
    )
    expect(failure(function() debug.setmetatable(5, 1) end)).is(
        false, "debugging.lua:N: bad argument #2 to 'setmetatable' (nil or table expected)"
    )
    expect(failure(function() debug.setmetatable({}) end)).is(
        false, "debugging.lua:N: bad argument #2 to 'setmetatable' (nil or table expected)"
    )
    expect(failure(function() debug.getmetatable() end)).is(
        false, "debugging.lua:N: bad argument #1 to 'getmetatable' (value expected)"
    )
    expect(type(debug.getregistry()), debug.getregistry() == debug.getregistry()).is("table", true)
end

function cases.traceback_takes_a_thread_a_message_and_a_level()
    -- Run in a coroutine, the traces end where the cases begin.
    expect(run[[
local function r(n) if n == 0 then return debug.traceback("m", 1) else return (r(n - 1)) end end
return coroutine.wrap(function() return (r(30)) end)()]]).is(
    "m\nstack traceback:\n\tgame.txt:1: in function 'r'\n\tgame.txt:1: in function 'r'\n" ..
    "\tgame.txt:1: in function 'r'\n\tgame.txt:1: in function 'r'\n\tgame.txt:1: in function 'r'\n" ..
    "\tgame.txt:1: in function 'r'\n\tgame.txt:1: in function 'r'\n\tgame.txt:1: in function 'r'\n" ..
    "\tgame.txt:1: in function 'r'\n\tgame.txt:1: in function 'r'\n\tgame.txt:1: in function 'r'\n" ..
    "\t...\n\tgame.txt:1: in function 'r'\n\tgame.txt:1: in function 'r'\n\tgame.txt:1: in function " ..
    "'r'\n\tgame.txt:1: in function 'r'\n\tgame.txt:1: in function 'r'\n\tgame.txt:1: in function " ..
    "'r'\n\tgame.txt:1: in function 'r'\n\tgame.txt:1: in function 'r'\n\tgame.txt:1: in function " ..
    "'r'\n\tgame.txt:2: in function <game.txt:2>")
    expect(debug.traceback(nil), debug.traceback(nil, 1), type(debug.traceback({}))).is(nil, nil, "table")
    expect(run[[
local function f() return debug.traceback("x", "1"), debug.traceback(12, 2), debug.traceback("y", -2) end
return coroutine.wrap(function() local a, b, c = f() return a, b, c end)()]]).is(
        "x\nstack traceback:\n\tgame.txt:1: in function 'f'\n\tgame.txt:2: in function <game.txt:2>",
        "12\nstack traceback:\n\tgame.txt:2: in function <game.txt:2>",
        "y\nstack traceback:\n\t(tail call): ?\n\t(tail call): ?\n\t[C]: in function 'traceback'\n\tgame.txt:1: in " ..
            "function 'f'\n\tgame.txt:2: in function <game.txt:2>"
    )
    expect(run[[
local co = coroutine.create(function() local z = 1; coroutine.yield() end)
coroutine.resume(co)
return debug.traceback(co), debug.traceback(co, "msg"), debug.traceback(co, "msg", 1), debug.traceback(co, nil),
    debug.traceback(co, 5)]]).is(
        "stack traceback:\n\t[C]: in function 'yield'\n\tgame.txt:1: in function <game.txt:1>",
        "msg\nstack traceback:\n\t[C]: in function 'yield'\n\tgame.txt:1: in function <game.txt:1>",
        "msg\nstack traceback:\n\tgame.txt:1: in function <game.txt:1>", nil,
        "5\nstack traceback:\n\t[C]: in function 'yield'\n\tgame.txt:1: in function <game.txt:1>"
    )
end

-- A hook runs in a frame of the interpreter's own: errors in it, what it reads and changes of the watched function, the
-- calls that it makes, and the hooks that it sets must come out as they do when the host calls it.
function cases.an_error_in_a_hook_reaches_the_watched_code_and_hooks_go_on_after_it()
    expect(run[[
local n = 0
debug.sethook(function(e, l) n = n + 1; if l == 4 then error("boom", 0) end end, "l")
local ok, message = pcall(function()
    local a = 1
    return a
end)
local seen = n
local x = 1
debug.sethook()
local calls = 0
local function f(a) return a * 2 end
debug.sethook(function(e) calls = calls + 1; if calls == 2 then error("in call hook", 0) end end, "c")
local ok2, message2 = pcall(f, 21)
local r = f(4)
debug.sethook()
return ok, message, seen, n, ok2, message2, calls, r]]).is(false, "boom", 5, 7, false, "in call hook", 4, 8)
end

function cases.a_hook_reads_and_changes_the_watched_function_and_calls_pcall_and_tail_calls()
    expect(run[[
local trace = {}
local function helper(l) return l end
debug.sethook(function(e, l)
    local caught = pcall(error, "caught")
    local name, value = debug.getlocal(2, 1)
    if name == "v" and value == 10 then debug.setlocal(2, 1, 20) end
    trace[#trace + 1] = tostring(l) .. (caught and "!" or "")
    return helper(l)
end, "l")
local function g()
    local v = 10
    local w = v + 1
    return w
end
local w = g()
debug.sethook()
return w, table.concat(trace, " ")]]).is(21, "14 15 11 12 13 16")
end

function cases.a_hook_that_changes_the_hooks_takes_effect_from_the_next_instruction()
    expect(run[[
local events = {}
debug.sethook(function(e, l)
    events[#events + 1] = e .. ":" .. tostring(l)
    if e == "count" then debug.sethook(select(1, debug.gethook()), "l") end
end, "", 1)
local p = 1
local q = 2
debug.sethook()
local first = table.concat(events, " ")
events = {}
debug.sethook(function(e, l)
    events[#events + 1] = e .. ":" .. tostring(l)
    if #events == 2 then debug.sethook(select(1, debug.gethook()), "", 1) end
    if #events == 4 then debug.sethook() end
end, "l")
local p2 = 1
local q2 = 2
local s2 = 3
debug.sethook()
return first, table.concat(events, " ")]]).is("count:nil line:7 line:8", "line:16 line:17 count:nil count:nil")
end

function cases.hooks_with_varargs_or_coroutines_see_the_same_lines()
    expect(run[[
local lines, got = {}, {}
debug.sethook(function(...) local e, l = ...; lines[#lines + 1] = l end, "l")
local z = 1
debug.sethook()
debug.sethook(function(e, l)
    local co = coroutine.wrap(function(v) coroutine.yield(v) end)
    got[#got + 1] = co(l)
end, "l")
local c = 1
debug.sethook()
return table.concat(lines, " "), table.concat(got, " ")]]).is("3 4", "9 10")
end

function cases.a_call_hook_sees_host_functions_that_fail_yield_or_return_before_they_run()
    expect(run[[
local ev = {}
local function note(e) ev[#ev + 1] = e .. ":" .. tostring(debug.getinfo(2, "n").name) end
debug.sethook(note, "cr")
local ok, message = pcall(error, "x", 0)
local co = coroutine.wrap(function()
    debug.sethook(note, "c")
    local v = coroutine.yield(1)
    return v + 1
end)
local a = co()
local b = co(41)
local s = select("#", 1, 2, 3)
debug.sethook()
return ok, message, a, b, s, table.concat(ev, " ")]]).is(false, "x", 1, 42, 3, "return:sethook call:pcall call:nil return:pcall call:wrap return:wrap call:co " ..
        "call:yield return:co call:co return:co call:select return:select call:sethook")
end

-- Not lua5.1's rhythm but this machine's: a count hook alone runs in a build of its own, and must count the instructions
-- that the build for line and count hooks together counts.
function cases.a_count_hook_alone_counts_what_it_counts_beside_a_line_hook()
    local function work()
        local t = {}
        for i = 1, 50 do t[i] = tostring(i) .. "x" end
        return #table.concat(t)
    end
    local function count(events, every)
        local n = 0
        debug.sethook(function(e) if e == "count" then n = n + 1 end end, events, every)
        work()
        debug.sethook()
        return n
    end
    for _, every in ipairs({ 1, 7, 100 }) do
        expect(count("", every) == count("l", every), count("", every) > 0).is(true, true)
    end
end

return cases
