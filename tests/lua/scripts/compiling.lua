-- The expected answers are those of lua5.1 for the same sources.
local cases = {}

function cases.a_generic_for_calls_its_iterator_on_the_line_where_its_expressions_start()
    for source, wanted in pairs({
        ["for k, v in\n3\ndo\nend"] = "c:2: attempt to call a number value",
        ["for k, v in 3 do end"] = "c:1: attempt to call a number value",
        ["for k\n, v in\n{}\ndo\nend"] = "c:3: attempt to call a table value",
        ["for k, v in\n3,\n4\n\ndo end"] = "c:2: attempt to call a number value",
        ["for k, v in\n\n\nnil, 5 do end"] = "c:4: attempt to call a nil value",
        ["for k in [[\n\n]]\n do end"] = "c:3: attempt to call a string value",
        ["for k in --[[\n\n]] 3\n do end"] = "c:3: attempt to call a number value",
        ["for i = 1,\n\n2 do end for k in\n\n 3 do end"] = "c:5: attempt to call a number value",
        ["local function f() for k in\n3 do end end\nf()"] = "c:2: attempt to call a number value",
        ["for k in\nfunction() error('x', 2) end\ndo\nend"] = "c:2: x",
        ["local n = 0 for k in\nfunction() n = n + 1 if n == 2 then error('at', 2) end return n end\ndo\nlocal y = 1\nend"]
            = "c:2: at",
        ["for k in\nfunction() return debug.getinfo(2, 'l').currentline end\ndo\nerror(k, 0)\nend"] = 2,
        ["for k in\n  next,\n  {1}\n do\n x = nil + 1\n end"] = "c:5: attempt to perform arithmetic on a nil value",
    }) do
        local _, message = pcall(assert(loadstring(source, "=c")))
        if message ~= wanted then error(("%q gave %q"):format(source, tostring(message))) end
    end
end

-- How many times load calls a reader that hands out pieces of a size, and what it gives.
local function pull(source, size)
    local calls = 0
    local chunk, problem = load(function()
        calls = calls + 1
        return source:sub(calls * size - size + 1, calls * size)
    end, "=r")
    return calls, chunk and "ok" or problem
end

function cases.load_reads_only_as_far_as_the_parser_has_got()
    for _, case in ipairs({
        { "*a = 123", 2, 1, "r:1: unexpected symbol near '*'" },
        { "a = 123", 8, 4, "ok" },
        { "x = = 1", 6, 2, "r:1: unexpected symbol near '='" },
        { "local x = 'abc", 15, 6, "r:1: unfinished string near '<eof>'" },
        { "x = [[ab", 9, 4, "r:1: unfinished long string near '<eof>'" },
        { "x = [=[ab]=] y", 15, 6, "r:1: '=' expected near '<eof>'" },
        { "x = [==x", 8, 3, "r:1: invalid long string delimiter near '[=='" },
        { "--[[ c ]] *", 12, 5, "r:1: unexpected symbol near '*'" },
        { "-- line\n*", 10, 4, "r:2: unexpected symbol near '*'" },
        { "a = 1..2", 9, 4, "r:1: malformed number near '1..2'" },
        { "a = .5 ..", 10, 4, "r:1: unexpected symbol near '<eof>'" },
        { "a = 0x10 .", 11, 5, "r:1: unexpected symbol near '.'" },
        { "t = {a = 1, b}", 15, 6, "ok" },
        { "return 1\n2", 11, 5, "r:2: '<eof>' expected near '2'" },
        { "a = 'x\\n\\065' @", 16, 6, "r:1: unexpected symbol near '@'" },
        { "a ~= b", 5, 2, "r:1: '=' expected near '~='" },
        { "a = b ~ c", 8, 3, "r:1: unexpected symbol near '~'" },
        { "x = 'a\\300'", 11, 4, "r:1: escape sequence too large near ''a'" },
        { "x = 3 return", 13, 5, "ok" },
        { "x = \"a\\\nb\" @", 13, 5, "r:2: unexpected symbol near '@'" },
        { "x = 1e+", 8, 4, "r:1: malformed number near '1e+'" },
        { "do end end", 11, 5, "r:1: '<eof>' expected near 'end'" },
        { "a.b:c 'x' @", 12, 5, "r:1: unexpected symbol near '@'" },
        { "a = [[\n\r\n]] @", 14, 6, "r:3: unexpected symbol near '@'" },
        { "x = abcdefghij -- a long comment\n@", 35, 13, "r:2: unexpected symbol near '@'" },
        { "-- one comment running on\nreturn name_of_more_than_one_piece", 61, 21, "ok" },
        { "local  x \t=\t\t 1  --  c\n   \f\v return   x  *", 43, 15, "r:2: unexpected symbol near '<eof>'" },
        { "local  x \t=\t\t 1  --  c\n   \f\v return   x  ", 42, 15, "ok" },
    }) do
        local source, byOne, byThree, wanted = unpack(case)
        expect(source, pull(source, 1)).is(source, byOne, wanted)
        expect(source, pull(source, 3)).is(source, byThree, wanted)
    end
end

function cases.a_reader_may_give_numbers_and_its_failure_is_the_result()
    local pieces = { "return ", 12, "" }
    expect(load(function() return table.remove(pieces, 1) end)()).is(12)
    local outer = { "local f = ", "function() return 'outer' end ", "return f()" }
    local chunk = load(function()
        local nested = assert(loadstring("local t = { 'a', 'b' } return function() return #t end"))()
        assert(nested() == 2)
        return table.remove(outer, 1)
    end)
    expect(chunk()).is("outer")
    local failure = {}
    expect(select(2, load(function() error(failure) end)) == failure).is(true)
    local calls = 0
    expect(load(function()
        calls = calls + 1
        if calls == 2 then error("late", 0) end
        return "local x = "
    end)).is(nil, "late")
    expect(load(function() return {} end)).is(nil, "compiling.lua:91: reader function must return a string")
end

function cases.names_and_keywords_survive_a_state_that_has_seen_more_names_than_it_keeps()
    local parts = {}
    for i = 1, 40000 do parts[i] = "n" .. i .. " = " .. i end
    assert(loadstring(table.concat(parts, " ")))()
    local chunk = assert(loadstring("local t = {} for i = 1, 3 do t[i] = i end return #t, n1, n40000, 'end', [[while]]"))
    expect(chunk()).is(3, 1, 40000, "end", "while")
end

function cases.syntax_errors_quote_the_source_as_the_lexer_read_it()
    for source, wanted in pairs({
        ["x = \255"] = "c:1: unexpected symbol near '\255'",
        ["x = \200\201"] = "c:1: unexpected symbol near '\200'",
        ["x = 3 \159"] = "c:1: unexpected symbol near '\159'",
        ["x = \1"] = "c:1: unexpected symbol near 'char(1)'",
        ["x = 3 \31"] = "c:1: unexpected symbol near 'char(31)'",
        ["x = \127"] = "c:1: unexpected symbol near 'char(127)'",
        ["x = 3 \0"] = "c:1: unexpected symbol",
        ["x = 1 'a\\tb\\65'"] = "c:1: unexpected symbol near ''a\tbA''",
        ["x = 1 'a\\\nb'"] = "c:2: unexpected symbol near ''a\nb''",
        ["x = 1 'a\\0b'"] = "c:1: unexpected symbol near ''a'",
        ["x = 1 \"q\""] = "c:1: unexpected symbol near '\"q\"'",
        ["x = 1 [==[a\r\nb]==]"] = "c:2: unexpected symbol near '[==[a\nb]==]'",
        ["x = 1 [[\nab]]"] = "c:2: unexpected symbol near '[[ab]]'",
        ["x = 1 [[a\0b]]"] = "c:1: unexpected symbol near '[[a'",
        ["x = 'ab\\0c"] = "c:1: unfinished string near '<eof>'",
        ["x = 'ab\\0c\n"] = "c:1: unfinished string near ''ab'",
        ["x = 'caf\195\169\n"] = "c:1: unfinished string near ''caf\195\169'",
    }) do
        expect(source, loadstring(source, "=c")).is(source, nil, wanted)
    end
end

function cases.a_nested_long_bracket_is_refused_in_strings_and_comments()
    for source, wanted in pairs({
        ["x = [[a [[ b]]"] = "c:1: nesting of [[...]] is deprecated near '['",
        ["x = [[a\n [[ b"] = "c:2: nesting of [[...]] is deprecated near '['",
        ["--[[a\n\n [[ b]]\nx = 1"] = "c:3: nesting of [[...]] is deprecated near '['",
        ["x = 1 --[[ a [[ ]]"] = "c:1: nesting of [[...]] is deprecated near '['",
        ["x = [==[a [[ b]==] return x"] = "a [[ b",
        ["x = [[a [=[ b]] return x"] = "a [=[ b",
        ["x = [=[a [=[ b]=] return x"] = "a [=[ b",
        ["x = 1 -- [[ a [[ ]]\nreturn x"] = 1,
    }) do
        local chunk, problem = loadstring(source, "=c")
        expect(source, chunk and chunk() or problem).is(source, wanted)
    end
end

function cases.chunk_names_are_cut_shorter_at_run_time_than_in_syntax_errors()
    local long = ("n"):rep(100)
    for _, case in ipairs({
        { "=" .. long, ("n"):rep(79), ("n"):rep(59) },
        { "@" .. long, "..." .. ("n"):rep(72), "..." .. ("n"):rep(52) },
        { long, '[string "' .. ("n"):rep(63) .. '..."]', '[string "' .. ("n"):rep(43) .. '..."]' },
        { "@" .. ("n"):rep(72), ("n"):rep(72), "..." .. ("n"):rep(52) },
        { ("n"):rep(63), '[string "' .. ("n"):rep(63) .. '"]', '[string "' .. ("n"):rep(43) .. '..."]' },
        { "=a\0b", "a", "a" },
    }) do
        local name, inSyntax, atRunTime = unpack(case)
        expect(select(2, loadstring("x = = 1", name))).is(inSyntax .. ":1: unexpected symbol near '='")
        expect(select(2, pcall(loadstring("error('e')", name)))).is(atRunTime .. ":1: e")
    end
end

function cases.only_a_file_may_begin_with_a_line_for_the_system()
    local path = FOLDER .. "/hashed.lua"
    local file = assert(io.open(path, "w"))
    file:write("# not a script's line\nreturn debug.getinfo(1, 'l').currentline, ...")
    file:close()
    expect(loadfile(path)("x")).is(2, "x")
    expect(dofile(path)).is(2)
    package.path = FOLDER .. "/?.lua"
    expect(require("hashed")).is(2)
    local failing = assert(io.open(path, "w"))
    failing:write("#!/bin/run\nerror('here')")
    failing:close()
    fails(path .. ":2: here", dofile, path)
    for _, source in ipairs({ "#!x\nreturn 1", "# x\nreturn 1" }) do
        expect(loadstring(source, "=c")).is(nil, "c:1: unexpected symbol near '#'")
        local given = false
        expect(load(function() given = not given return given and source or nil end, "=c"))
            .is(nil, "c:1: unexpected symbol near '#'")
    end
end

-- The fewest parentheses around a number that a chunk may not have, here.
local function deepest_refused()
    for n = 150, 250 do
        local chunk, problem = loadstring("return " .. ("("):rep(n) .. "1" .. (")"):rep(n), "=c")
        if not chunk then return n, problem end
    end
end

function cases.calls_through_the_host_and_syntax_levels_share_one_limit()
    local here, problem = deepest_refused()
    expect(problem).is("c:1: chunk has too many syntax levels")
    expect(select(2, pcall(deepest_refused))).is(here - 1, problem)
    expect(coroutine.wrap(deepest_refused)()).is(here - 1, problem)
    expect(setmetatable({}, { __index = function() return deepest_refused() end }).x).is(here - 1)
    expect(select(2, pcall(pcall, deepest_refused))).is(true, here - 2, problem)
end

function cases.nesting_is_refused_with_the_texts_of_the_language()
    local a, here = "a" .. (",a"):rep(150) .. " = 1 ", deepest_refused()
    for source, wanted in pairs({
        [("do "):rep(250) .. (" end"):rep(250)] = "c:1: chunk has too many syntax levels",
        ["x = " .. ("{"):rep(250) .. ("}"):rep(250)] = "c:1: chunk has too many syntax levels",
        ["return a" .. ("..a"):rep(250)] = "c:1: chunk has too many syntax levels",
        ["return a" .. ("^a"):rep(250)] = "c:1: chunk has too many syntax levels",
        ["return\n" .. ("- "):rep(250) .. "a"] = "c:2: chunk has too many syntax levels",
        ["a" .. (",a"):rep(250) .. " = 1"] = ("c:1: main function has more than %d variables in assignment"):format(here),
        ["local function f()\n" .. "a" .. (",a"):rep(250) .. " = 1 end"]
            = ("c:2: function at line 1 has more than %d variables in assignment"):format(here - 1),
        ["do " .. a .. "end"] = "ok",
        ["return a" .. ("+a"):rep(250) .. ", a" .. ("..a"):rep(150)] = "ok",
    }) do
        local chunk, problem = loadstring(source, "=c")
        expect(source:sub(1, 20), chunk and "ok" or problem).is(source:sub(1, 20), wanted)
    end
end

function cases.long_chains_compile_as_the_language_compiles_them()
    local function shown(value) return type(value) == "function" and "function" or type(value) == "table" and "table" or value end
    for _, chain in ipairs({
        { "local a = 1 return a", "+a", 20000, "", 20001 },
        { "local a = 1 return a", "+a*a-a", 20000, "", 1 },
        { "local function f() return f end return f", "()", 20000, "", "function" },
        { "local function f() return f end f", "()", 20000, " return 0", 0 },
        { "local a = {} function a:m() return self end return a", ":m()", 20000, "", "table" },
        { "local a = {} a.b = a return a", ".b", 50000, "", "table" },
        { "local a = {} a.b = a return a", "['b']", 50000, "", "table" },
        { "local a = {} a.b = a a", ".b", 50000, " = 1 return a.b", 1 },
        { "local a = 1 return a", "==a", 5000, "", false },
        { "local a = 1 return a", "~=a", 5000, "", true },
        { "local a = 1 if a", "==a", 5000, " then return 1 end return 2", 2 },
        { "local a = 1 return a", " and a", 20000, "", 1 },
        { "local a = false if a", " or a", 20000, " then return 1 end return 2", 2 },
        { "return function() local a = 1 return a", "+a", 20000, " end", "function" },
    }) do
        local start, term, count, finish, wanted = unpack(chain)
        local ok, value = pcall(assert(loadstring(start .. term:rep(count) .. finish, "=c")))
        expect(start .. term, ok, shown(value)).is(start .. term, true, wanted)
    end
    expect(pcall(assert(loadstring("local a = 1 return a" .. ("<a"):rep(5000), "=c"))))
        .is(false, "c:1: attempt to compare boolean with number")
end

-- A new function as large as one that is gone may take over that one's code, and never the code of one still in use.
function cases.huge_functions_of_one_size_each_keep_their_own_code()
    local function chunk(value) return "return {" .. (value .. ","):rep(30000) .. "}" end
    local first, second = assert(loadstring(chunk(1))), assert(loadstring(chunk(2)))
    expect(first()[30000], second()[1]).is(1, 2)
    second = nil
    collectgarbage()
    collectgarbage()
    local third = assert(loadstring(chunk(3)))
    expect(first()[1], third()[30000], #third()).is(1, 3, 30000)
end

return cases
