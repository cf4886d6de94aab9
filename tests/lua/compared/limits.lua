-- The compiler's limits: for each shape of chunk, the first size that loadstring refuses, and what it says then. A size too
-- small still compiles, a size too large fails with the limit's own message, on the line and at the token where it is met.
local function list(prefix, count, separator, suffix)
    local items = {}
    for i = 1, count do items[i] = prefix .. i .. (suffix or "") end
    return table.concat(items, separator or ", ")
end

local function repeated(text, count, separator)
    local items = {}
    for i = 1, count do items[i] = text end
    return table.concat(items, separator or ", ")
end

local function locals(count) return count > 0 and "local " .. list("a", count) .. "\n" or "" end

-- A table of fields that gives a function so many constants: its name, theirs and true. Past 255 an instruction takes a
-- constant from a register.
local function constants(count) return "t = {" .. list("k", count - 2, ", ", " = true") .. "}\n" end
-- Operands that group to the right, each constant on the left waiting in a register once past 255, as in 1 == (2 == a).
local function leaning(prefix, count, operator)
    local items = {}
    for i = 1, count do items[i] = prefix .. i .. operator .. "(" end
    return table.concat(items)
end
local function numbered(prefix, count, suffix)
    local items = {}
    for i = 1, count do items[i] = prefix .. i .. (suffix or "") end
    return table.concat(items, ", ")
end

local function nested(count, open, close)
    return open:rep(count) .. "1" .. close:rep(count)
end

local shapes = {
    { "arguments", 240, 260, function(n) return "f(" .. list("", n) .. ")" end },
    { "arguments on two lines", 240, 260, function(n) return "f(" .. list("", n, ",\n") .. "\n)" end },
    { "method arguments", 240, 260, function(n) return "o:m(" .. list("", n) .. ")" end },
    { "method of a field", 240, 260, function(n) return "a.b.c:m(" .. list("", n) .. ")" end },
    { "arguments after locals", 40, 60, function(n) return locals(199) .. "f(" .. list("", n) .. ")" end },
    { "arguments then varargs", 240, 260, function(n) return "f(" .. list("", n) .. ", ...)" end },
    { "arguments then a call", 240, 260, function(n) return "f(" .. list("", n) .. ", g())" end },
    { "a string argument", 240, 260, function(n) return "f(" .. repeated('g"x"', n) .. ")" end },
    { "a table argument", 240, 260, function(n) return "f(" .. repeated("g{}", n) .. ")" end },
    { "global sums", 240, 260, function(n) return "f(" .. repeated("g + h", n) .. ")" end },
    { "local sums", 240, 260, function(n) return "local g, h\nf(" .. repeated("g + h", n) .. ")" end },
    { "fields", 240, 260, function(n) return "f(" .. repeated("t.a[k]", n) .. ")" end },
    { "fields by tests", 240, 260, function(n) return "f(" .. repeated("t[a and b], t[a == b]", math.floor(n / 2)) .. ")" end },
    { "keys by tests", 240, 260, function(n) return "local a, b\nf(" .. list("", n) .. ", t[a or b], {[a and b] = 1})" end },
    { "method results", 240, 260, function(n) return "f(" .. repeated("o:m()", n) .. ")" end },
    { "tests", 240, 260, function(n) return "f(" .. repeated("a and b or c", n) .. ")" end },
    { "negations", 240, 260, function(n) return "f(" .. repeated("-g, not g, #g", math.floor(n / 3)) .. ")" end },
    { "comparisons", 240, 260, function(n) return "f(" .. repeated("g == h", n) .. ")" end },
    { "folded operands", 240, 260, function(n) return "f(" .. repeated("g * (1 + 2) - -(3 * 4)", n) .. ")" end },
    { "a folded division", 240, 260, function(n) return "f(" .. repeated("g * (1 / 0.0001)", n) .. ")" end },
    { "tests of constants", 240, 260, function(n) return "f(" .. repeated('1 or g, nil and g, "s" or h', math.floor(n / 3)) .. ")" end },
    { "keys of tests decided as read", 240, 260, function(n) return "local a\nf(" .. repeated('t["s" and a]', n) .. ")" end },
    { "tests of not", 240, 260, function(n) return "f(" .. repeated("not not g, not (g == h) or h", math.floor(n / 2)) .. ")" end },
    { "a sum of constants past 255", 240, 260, function(n) return constants(300) .. "f(" .. numbered("a + ", n, " + a") .. ")" end },
    { "numbers on the left past 255 constants", 40, 80, function(n) return locals(190) .. constants(300) .. "x = " .. leaning("", n, " == ") .. "a1" .. (")"):rep(n) end },
    { "fields past 255 constants", 60, 80, function(n) return locals(180) .. constants(300) .. "f(" .. numbered("a1.late", n, ".x") .. ")" end },
    { "methods past 255 constants", 40, 60, function(n) return locals(200) .. constants(300) .. "f(" .. numbered("a1:late", n, "()") .. ")" end },
    { "fields stored past 255 constants", 50, 70, function(n) return locals(190) .. constants(300) .. numbered("a1.late", n, "") .. " = " .. numbered("", n) end },
    { "constants running past 255", 40, 80, function(n) return locals(190) .. constants(250) .. "x = " .. leaning("", n, " == ") .. "a1" .. (")"):rep(n) end },
    { "numerals that round alike", 40, 80, function(n) return locals(190) .. constants(250) .. "x = " .. leaning("1.0000", n, " == ") .. "a1" .. (")"):rep(n) end },
    { "nested calls", 60, 130, function(n) return nested(n, "f(1, ", ")") end },
    { "nested tables", 60, 130, function(n) return "t = " .. nested(n, "{1, ", "}") end },
    { "nested fields", 60, 130, function(n) return "t = " .. nested(n, "a[b + ", "]") end },
    { "returns", 240, 260, function(n) return "return " .. list("", n) end },
    { "returns then varargs", 240, 260, function(n) return "return " .. list("", n) .. ", ..." end },
    { "returns in a function", 240, 260, function(n) return "local x\nfunction g(a, b)\n return " .. list("", n) .. "\nend" end },
    { "one return after locals", 195, 205, function(n) return locals(n) .. "return g" end },
    { "table items", 240, 260, function(n) return "t = {" .. list("", n) .. "}" end },
    { "table items around a call", 240, 260, function(n) return "t = {" .. list("", 49) .. ", f(" .. list("", n) .. ")}" end },
    { "table items and fields", 240, 260, function(n) return "t = {" .. list("", 30) .. ", x = 1, " .. list("", 10) .. ", f(" .. list("", n) .. ")}" end },
    { "table items then varargs", 190, 210, function(n) return locals(n) .. "t = {" .. list("", 49) .. ", ...}" end },
    { "a local list", 240, 260, function(n) return "local " .. list("a", 150) .. " = " .. list("", n) end },
    { "a local list short of values", 40, 60, function(n) return locals(150) .. "local " .. list("b", n) end },
    { "locals from varargs", 40, 60, function(n) return locals(190) .. "local " .. list("b", math.floor(n / 5)) .. " = " .. list("", n - math.floor(n / 5)) .. ", ..." end },
    { "a copy for an assignment", 20, 30, function(n) return locals(199) .. repeated("g.x", n) .. ", a1.y, a1 = " .. list("", n + 2) end },
    { "an assignment", 40, 60, function(n) return locals(190) .. list("a", math.floor(n / 5)) .. " = " .. list("", n) end },
    { "field targets", 50, 70, function(n) return locals(190) .. list("t.x", math.floor(n / 2), ", ", ".y") .. " = " .. list("", math.floor(n / 2)) end },
    { "a global function after locals", 195, 205, function(n) return locals(n) .. "function a.b.c:d() end" end },
    { "a concatenation", 60, 160, function(n) return locals(120) .. "x = " .. list("", n, " .. ") end },
    { "a numeric loop", 190, 205, function(n) return locals(n) .. "for i = 1, 2 do end" end },
    { "a numeric loop's body", 40, 60, function(n) return locals(190) .. "for i = 1, 2 do f(" .. list("", n) .. ") end" end },
    { "a generic loop", 190, 205, function(n) return locals(n) .. "for k, v in pairs(t) do end" end },
    { "a generic loop's values", 40, 60, function(n) return locals(190) .. "for k in " .. list("", n) .. " do end" end },
    { "a loop in a loop", 180, 205, function(n) return locals(n) .. "for i = 1, 2 do for k in pairs(t) do end end" end },
    { "a local function", 195, 205, function(n) return locals(n) .. "local function g() end" end },
    { "a condition", 40, 60, function(n) return locals(190) .. "if f(" .. list("", n) .. ") then end" end },
    { "a repeat", 40, 60, function(n) return locals(190) .. "repeat local x until f(" .. list("", n) .. ")" end },
}

local function first_refused(shape)
    local name, from, to, make = shape[1], shape[2], shape[3], shape[4]
    for n = from, to do
        local compiled, problem = loadstring(make(n), "=c")
        if not compiled then
            print(name, n, problem)
            return
        end
    end
    print(name, "all compile up to", to)
end

for _, shape in ipairs(shapes) do first_refused(shape) end

-- Upvalues, counted in each function between a variable's owner and its user, the outermost first.
local function uses(count, from) return "return " .. list("a", count, ", ") .. (from or "") end
local upvalue_shapes = {
    { "upvalues", function(n) return locals(n) .. "function f()\n " .. uses(n) .. "\nend" end },
    { "upvalues of an inner function", function(n) return locals(n) .. "function f()\n return function() " .. uses(n) .. " end\nend" end },
    { "upvalues split", function(n) return locals(n) .. "function f()\n local x = a1\n return function()\n " .. uses(n) .. "\n end\nend" end },
    { "upvalues of a local function", function(n) return locals(n) .. "local function f()\n\n " .. uses(n) .. "\nend" end },
    { "upvalues of a function value", function(n) return locals(n) .. "g = function\n()\n " .. uses(n) .. "\nend" end },
}
for _, shape in ipairs(upvalue_shapes) do
    for n = 58, 62 do
        local compiled, problem = loadstring(shape[2](n), "=c")
        if not compiled then
            print(shape[1], n, problem)
            break
        end
    end
end
