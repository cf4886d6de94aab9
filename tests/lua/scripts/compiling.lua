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

return cases
