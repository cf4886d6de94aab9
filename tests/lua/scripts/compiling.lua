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
    expect(load(function() return {} end)).is(nil, "compiling.lua:87: reader function must return a string")
end

function cases.names_and_keywords_survive_a_state_that_has_seen_more_names_than_it_keeps()
    local parts = {}
    for i = 1, 40000 do parts[i] = "n" .. i .. " = " .. i end
    assert(loadstring(table.concat(parts, " ")))()
    local chunk = assert(loadstring("local t = {} for i = 1, 3 do t[i] = i end return #t, n1, n40000, 'end', [[while]]"))
    expect(chunk()).is(3, 1, 40000, "end", "while")
end

return cases
