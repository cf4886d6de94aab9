local cases = {}

local function run(source) return assert(loadstring(source, "@game.txt"))() end

function cases.run_time_errors_name_the_place_and_the_culprit()
    for source, message in pairs({
        ["local t\n\nreturn t.x"] = "game.txt:3: attempt to index local 't' (a nil value)",
        ["local t = {}\nt.a.b = 1"] = "game.txt:2: attempt to index field 'a' (a nil value)",
        ["missing()"] = "game.txt:1: attempt to call global 'missing' (a nil value)",
        ["local t = {} t:go()"] = "attempt to call method 'go' (a nil value)",
        ["local u = {} ;(function() return 1 + u end)()"] = "attempt to perform arithmetic on upvalue 'u' (a table value)",
        ["local s = 'a' return s .. missing .. 1"] = "attempt to concatenate global 'missing' (a nil value)",
        ["return #5"] = "attempt to get length of a number value",
        ["return 1 < '2'"] = "attempt to compare number with string",
        ["return {} <= {}"] = "attempt to compare two table values",
        ["local t = {} t[nil] = 1"] = "table index is nil",
        ["for i = 1, {} do end"] = "'for' limit must be a number",
        ["for k in 5 do end"] = "attempt to call a number value",
        ["\nstring.rep()"] = "game.txt:2: bad argument #1 to 'rep' (string expected, got no value)",
        ["('x'):rep({})"] = "bad argument #1 to 'rep' (number expected, got table)",
        ["local function f() error('deep', 2) end\nf()"] = "game.txt:2: deep",
        ["assert(false)"] = "game.txt:1: assertion failed!",
    }) do
        fails(message, run, source)
    end
end

function cases.malformed_source_is_reported()
    for source, message in pairs({
        ["x = = 1"] = "game.txt:1: unexpected symbol near '='",
        ["if x then\n\nfoo("] = "game.txt:3: unexpected symbol near '<eof>'",
        ["while x do\n"] = "game.txt:2: 'end' expected (to close 'while' at line 1) near '<eof>'",
        ["x = function\n(a)\n"] = "game.txt:3: 'end' expected (to close 'function' at line 2) near '<eof>'",
        ["local function\nf()\n"] = "game.txt:3: 'end' expected (to close 'function' at line 2) near '<eof>'",
        ["function\nf()\n"] = "game.txt:3: 'end' expected (to close 'function' at line 1) near '<eof>'",
        ["x = 'abc\n'"] = "unfinished string near ''abc'",
        ["x = [[abc"] = "unfinished long string",
        ["x = 1.2.3"] = "malformed number near '1.2.3'",
        ["x = '\\300'"] = "escape sequence too large",
        ["break"] = "no loop to break",
        ["return 1 x = 2"] = "'<eof>' expected near 'x'",
        ["function f() return ... end"] = "cannot use '...' outside a vararg function",
        ["(a) = 1"] = "syntax error",
        ["f\n(g)"] = "ambiguous syntax",
    }) do
        fails(message, run, source)
    end
    expect(loadstring("x =")).is(nil, "[string \"x =\"]:1: unexpected symbol near '<eof>'")
end

function cases.error_values_pass_unchanged()
    local value = {}
    expect(select(2, pcall(error, value)) == value, pcall(error)).is(true, false, nil)
    expect(pcall(error, "bare", 0)).is(false, "bare")
    expect(pcall(pcall, error, "inner", 0)).is(true, false, "inner")
    expect(pcall(table.sort, { 1, 2 }, function() error("through", 0) end)).is(false, "through")
    expect(xpcall(function() return 1, 2 end, error)).is(true, 1, 2)
    expect(xpcall(error, error)).is(false, "error in error handling")
end

function cases.a_handler_sees_the_failed_calls()
    local failing = loadstring("local function inner()\n  local _ = nil + 1\nend\ninner()", "@game.txt")
    local _, trace = xpcall(failing, debug.traceback)
    local wanted = "\nstack traceback:\n\tgame.txt:2: in function 'inner'\n\tgame.txt:4: in main chunk"
        .. "\n\t[C]: in function 'xpcall'"
    assert(trace:find(wanted, 1, true), trace)
end

function cases.getinfo_describes_levels_and_functions()
    local info, caller, named = run("local function named()\n  return debug.getinfo(1), debug.getinfo(2, 'l')\nend\n"
        .. "local a, b = named()\nreturn a, b, named")
    expect(info.source, info.short_src, info.currentline, info.name, info.what).is("@game.txt", "game.txt", 2, "named", "Lua")
    expect(caller.currentline, caller.source, info.func == named).is(4, nil, true)
    expect(debug.getinfo(named).lastlinedefined, debug.getinfo(print).what, debug.getinfo(500)).is(3, "C", nil)
end

-- The answers are lua5.1's.
function cases.names_and_messages_keep_their_bytes()
    local once = "x = = 1"
    local function message(source, name) return select(2, pcall(loadstring(source, name))) end
    for _, case in ipairs({
        { message("local t = {} t['\\255\\254']()", "=x"), "x:1: attempt to call field '\255\254' (a nil value)" },
        { message("local t = {} return t['\\255'].y", "=x"), "x:1: attempt to index field '\255' (a nil value)" },
        { message("local t = { ['\\255f'] = string.rep } t['\\255f']()", "=x"),
            "x:1: bad argument #1 to '\255f' (string expected, got no value)" },
        { message("error('x')", "@fi\255le"), "fi\255le:1: x" },
        { message("assert(false, 'm\\255')", "=as\254"), "as\254:1: m\255" },
        { message("error('e')", "=tb\255") .. "", "tb\255:1: e" },
        { select(2, loadstring("x = = 1", "=na\255me")), "na\255me:1: unexpected symbol near '='" },
        { select(2, loadstring("x = = 1", "code\255")), "[string \"code\255\"]:1: unexpected symbol near '='" },
        { select(2, load(function() local piece = once once = nil return piece end, "=ld\255")),
            "ld\255:1: unexpected symbol near '='" },
        { debug.getinfo(loadstring("return 1", "=src\255"), "S").source, "=src\255" },
        { debug.getinfo(loadstring("return 1", "=src\255"), "S").short_src, "src\255" },
        { select(2, xpcall(loadstring("error('e')", "=tb\255"), debug.traceback)):match("\n\ttb[^\n]*"),
            "\n\ttb\255:1: in main chunk" },
    }) do
        expect(case[1]).is(case[2])
    end
end

-- The answers are lua5.1's.
function cases.short_sources_are_cut_as_stock_cuts_them()
    local long = ("abcdefghij"):rep(8)
    for _, case in ipairs({
        { "@" .. long, "..." .. long:sub(-52) }, { "@" .. ("x"):rep(52), ("x"):rep(52) },
        { "@" .. ("y"):rep(53), "..." .. ("y"):rep(52) }, { "=" .. long, long:sub(1, 59) },
        { "=" .. ("z"):rep(59), ("z"):rep(59) }, { long, '[string "' .. long:sub(1, 43) .. '..."]' },
        { ("s"):rep(43), '[string "' .. ("s"):rep(43) .. '"]' }, { "line1\nline2", '[string "line1..."]' },
    }) do
        local shown = loadstring("return debug.getinfo(1, 'S').short_src", case[1])()
        expect(shown, select(2, pcall(loadstring("error('x')", case[1])))).is(case[2], case[2] .. ":1: x")
    end
end

-- The answers are lua5.1's.
function cases.debug_shows_each_tail_call_and_the_active_lines()
    local chunk = loadstring([[
local levels = {}
local function f()
    for i = 1, 4 do
        local info = debug.getinfo(i, "Sln")
        levels[i] = info.what .. " " .. info.short_src .. " " .. info.currentline .. " " .. tostring(info.name)
    end
    return debug.traceback("tb")
end
local function g() return f() end
local function h() return g() end
local function k() local trace = h() return trace end
return k(), levels, f]], "@game.txt")
    local trace, levels, f = chunk()
    expect(unpack(levels)).is("Lua game.txt 4 nil", "tail (tail call) -1 ", "tail (tail call) -1 ",
        "Lua game.txt 11 k")
    expect(trace:match("^.-'k'")).is("tb\nstack traceback:\n\tgame.txt:7: in function <game.txt:2>\n\t(tail call): ?"
        .. "\n\t(tail call): ?\n\tgame.txt:11: in function 'k'")

    local lines = {}
    for line, active in pairs(debug.getinfo(f, "L").activelines) do lines[#lines + 1] = line .. "=" .. tostring(active) end
    table.sort(lines)
    expect(table.concat(lines, " "), debug.getinfo(print, "L").activelines, debug.getinfo(1).activelines)
        .is("3=true 4=true 5=true 7=true 8=true", nil, nil)
    fails("invalid option", debug.getinfo, 1, "X")
end

function cases.runaway_recursion_is_an_error()
    local function calls() return 1 + calls() end
    local function grows(...) return 1 + grows(1, 2, 3, ...) end
    local function substitutes() return (("x"):gsub("x", substitutes)) end
    local function resumes() return coroutine.wrap(resumes)() end
    local mirror = setmetatable({}, { __index = function(self, key) return self[key] end })
    local ring = {}
    setmetatable(ring, { __index = ring, __newindex = ring })
    for _, runaway in ipairs({ calls, grows, substitutes, resumes, function() return mirror.x end }) do
        fails("stack overflow", runaway)
    end
    fails("loop in gettable", function() return ring.x end)
    fails("loop in settable", function() ring.x = 1 end)
    for _ = 1, 2 do
        assert(select(2, xpcall(calls, debug.traceback)):find("stack overflow\nstack traceback:.*%.%.%."))
    end
end

function cases.excess_is_an_error()
    fails("too many syntax levels", run, "return " .. ("("):rep(5000))
    fails("too many syntax levels", run, ("do "):rep(5000))
    fails("too many syntax levels", run, "return " .. ("{"):rep(5000))
    -- Chains nest up to a fixed 600,000 levels, where lua5.1 would still compile, on any machine.
    fails("game.txt:1: attempt to index global 'a' (a nil value)", run, "return a" .. (".b"):rep(599000))
    fails("game.txt:1: chunk has too many syntax levels", run, "return a" .. (".b"):rep(600010))
    fails("too complex", run, "f(" .. ("1,"):rep(5000) .. "1)")
    local function names(count) return ("a, "):rep(count - 1) .. "a" end
    run("local " .. names(200))
    run("do local " .. names(150) .. " end local " .. names(150))
    fails("game.txt:1: main function has more than 200 local variables", run, "local " .. names(201))
    fails("game.txt:3: function at line 2 has more than 200 local variables", run,
        "local a\nlocal function f(" .. names(199) .. ")\nlocal b, c end")
    fails("pattern too complex", string.match, ("a"):rep(100000), ("a?"):rep(100000))
    fails("not enough memory", string.rep, ("x"):rep(1000000), 1000000)
    fails("too many results", unpack, {}, 1, 1000000)
end

function cases.errors_name_what_the_source_calls_and_are_placed_as_the_language_places_them()
    for source, wanted in pairs({
        ["local t = 1 local function f() (t)() end f()"] = "c:1: attempt to call upvalue 't' (a number value)",
        ["local t = 1 ;(t)()"] = "c:1: attempt to call local 't' (a number value)",
        ["t = 1 ;(t)()"] = "c:1: attempt to call global 't' (a number value)",
        ["local t = {} ;(t.x)()"] = "c:1: attempt to call field 'x' (a nil value)",
        ["local t = {} ;((t).x.y)()"] = "c:1: attempt to index field 'x' (a nil value)",
        ["local a return (a) + 1"] = "c:1: attempt to perform arithmetic on local 'a' (a nil value)",
        ["rawset({}, nil, 1)"] = "table index is nil",
        ["local t = {} t[nil] = 1"] = "c:1: table index is nil",
        ["next({}, 'nope')"] = "invalid key to 'next'",
        ["table.sort({ {}, {} })"] = "attempt to compare two table values",
        ["return ('x'):gsub('x', setmetatable({}, { __index = 1 }))"] = "attempt to index a number value",
        ["local function f() return pcall(f) end local r = { f() } error(r[#r], 0)"] = "C stack overflow",
        ["local t = setmetatable({}, { __index = function(t, k) return t[k] end }) return t.x"] = "c:1: C stack overflow",
        ["local function it() for _ in it do end end it()"] = "c:1: C stack overflow",
        ["string.format('%d %d', 1)"] = "c:1: bad argument #3 to 'format' (no value)",
        ["string.format('%s')"] = "c:1: bad argument #2 to 'format' (no value)",
        ["string.format('%q %5.2f', 'a')"] = "c:1: bad argument #3 to 'format' (no value)",
        ["string.format('%y')"] = "c:1: bad argument #2 to 'format' (no value)",
        ["string.format('%', 1)"] = "c:1: invalid option '%' to 'format'",
        ["string.format('%d', nil)"] = "c:1: bad argument #2 to 'format' (number expected, got nil)",
        ["for i = 1,\n'x'\ndo end"] = "c:3: 'for' limit must be a number",
        ["for i = 1,\n2,\n'x'\ndo end"] = "c:4: 'for' step must be a number",
        ["for i = \n'x',\n2\ndo\n end"] = "c:4: 'for' initial value must be a number",
        ["for i = 1,\n'x' do\n\nend"] = "c:2: 'for' limit must be a number",
        ["for i = 1, 2, {} do end"] = "c:1: 'for' step must be a number",
        ["for k in next, 1 do end"] = "c:1: bad argument #1 to '(for generator)' (table expected, got number)",
        ["for k in string.rep do end"] = "c:1: bad argument #1 to '(for generator)' (string expected, got nil)",
    }) do
        expect(source, pcall(assert(loadstring(source, "=c")))).is(source, false, wanted)
    end
end

return cases
