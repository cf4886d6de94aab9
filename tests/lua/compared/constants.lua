-- Random chunks past the 255 constants that an instruction can name as its operand, each compiled: what loadstring says of
-- each must be what lua5.1 says. Past them the language's compiler loads a constant into a register before an instruction
-- uses it, so where each constant first comes (a string or a name as it is read, a number where it is used) decides how
-- many registers an expression holds, and where a chunk is refused. Every chunk has more than 255 constants; the prelude
-- of each function gives it some 200 to 400 before the random statements, whose atoms draw both constants that it has and
-- new ones. The numbers come from a generator of this file's own, so both draw the same chunks; every numeral is one that
-- both interpreters read exactly, so both count the same constants.
local ring, lag, lead = {}, 24, 55
for i = 1, 55 do ring[i] = (i * 7919 + 12345) % 500009 end

local function draw(count)
    local value = (ring[lag] + ring[lead]) % 500009
    ring[lead] = value
    lag = lag == 1 and 55 or lag - 1
    lead = lead == 1 and 55 or lead - 1
    return value % count + 1
end
for _ = 1, 1000 do draw(2) end

local locals, varargs, known = 0, true, 1
local expression

-- Each chunk has room for so many expressions; once they are spent, each is an atom.
local budget = 0

local function length()
    local kind = draw(10)
    if kind <= 5 then return draw(4) - 1 end
    if kind <= 8 then return draw(60) end
    return draw(250)
end

local function list(depth, count)
    local items = {}
    for i = 1, count or length() do items[i] = expression(depth + 1) end
    return table.concat(items, ", ")
end

-- A string, a field or a global's name: one of the prelude's constants, or a new one.
local function name(new) return draw(2) == 1 and "k" .. draw(known) or new .. draw(300) end

local function number()
    local kind = draw(4)
    if kind == 1 then return tostring(draw(known)) end
    if kind == 2 then return tostring(draw(600)) end
    if kind == 3 then return draw(100) .. ".5" end
    -- Arithmetic on numerals is folded as it is read, but not a division by zero.
    return tostring(draw(3) - 1)
end

local function atom()
    local kind = draw(14)
    if kind <= 4 and locals > 0 then return "a" .. draw(locals) end
    if kind <= 6 then return draw(2) == 1 and "g" .. draw(3) or name("n") end
    if kind <= 8 then return number() end
    if kind <= 10 then return '"' .. name("s") .. '"' end
    if kind == 11 then return ({ "nil", "true", "false" })[draw(3)] end
    if kind == 12 and varargs then return "..." end
    return locals > 0 and "a" .. draw(locals) or "g1"
end

local function prefix(depth)
    local kind = draw(12)
    local base = kind <= 6 and (locals > 0 and draw(2) == 1 and "a" .. draw(locals) or name("n"))
        or kind <= 8 and "(" .. expression(depth + 1) .. ")"
        or "g1"
    for _ = 1, draw(3) - 1 do
        local suffix = draw(6)
        if suffix == 1 then base = base .. "." .. name("f")
        elseif suffix == 2 then base = base .. "[" .. expression(depth + 1) .. "]"
        elseif suffix == 3 then base = base .. "(" .. list(depth) .. ")"
        elseif suffix == 4 then base = base .. ":" .. name("m") .. "(" .. list(depth) .. ")"
        elseif suffix == 5 then base = base .. ".x"
        else base = base .. '"' .. name("s") .. '"' end
    end
    return base
end

local binary = { "+", "..", "==", "<", "and", "or", "*", "-", "/", "%", "^", "~=", ">=" }
local unary = { "-", "not ", "#" }

function expression(depth)
    local kind = draw(20)
    budget = budget - 1
    if depth > 3 or kind <= 7 or budget < 0 then return atom() end
    if kind <= 9 then return prefix(depth) .. "(" .. list(depth) .. ")" end
    if kind == 10 then return prefix(depth) .. ":" .. name("m") .. "(" .. list(depth) .. ")" end
    if kind == 11 then return prefix(depth) .. "." .. name("f") end
    if kind <= 14 then return expression(depth + 1) .. " " .. binary[draw(#binary)] .. " " .. expression(depth + 1) end
    if kind == 15 then return unary[draw(#unary)] .. expression(depth + 1) end
    if kind == 16 then
        local entries = {}
        for i = 1, length() do
            local entry = draw(4)
            entries[i] = entry == 1 and name("f") .. " = " .. expression(depth + 1)
                or entry == 2 and "[" .. expression(depth + 1) .. "] = " .. expression(depth + 1)
                or expression(depth + 1)
        end
        return "{" .. table.concat(entries, ", ") .. "}"
    end
    if kind == 17 then return "(" .. expression(depth + 1) .. ")" end
    if kind == 18 then return number() .. " " .. binary[draw(4) + 8] .. " " .. number() end
    return "f(" .. list(depth) .. ")"
end

local function names(prefix, count)
    local items = {}
    for i = 1, count do items[i] = prefix .. i end
    return table.concat(items, ", ")
end

-- So many constants: the global z, and the names k1, k3 and on with the numbers 2, 4 and on, as a table's fields, which
-- hold no register while they are stored.
local function prelude(count)
    local items = {}
    for i = 1, count - 1, 2 do items[#items + 1] = "k" .. i .. " = " .. i + 1 end
    known = count - 1
    return "z = {" .. table.concat(items, ", ") .. "}"
end

local sizes = { 200, 240, 250, 253, 254, 255, 256, 257, 260, 300, 400 }

local function statement(depth)
    local kind = draw(13)
    if depth > 1 then kind = draw(4) end
    if kind == 1 then return "f(" .. list(0) .. ")" end
    if kind == 2 then return "local " .. names("b", draw(5)) .. " = " .. list(0, draw(3) == 1 and length() or draw(4)) end
    if kind == 3 then
        local targets = {}
        for i = 1, draw(4) do
            local target = draw(4)
            targets[i] = target == 1 and locals > 0 and "a" .. draw(locals)
                or target == 2 and prefix(1) .. "." .. name("f")
                or target == 3 and prefix(1) .. "[" .. expression(1) .. "]"
                or name("n")
        end
        return table.concat(targets, ", ") .. " = " .. list(0, draw(2) == 1 and #targets or length())
    end
    if kind == 4 then return "x = " .. expression(0) end
    if kind == 5 then return "for i = " .. expression(1) .. ", " .. expression(1) .. " do " .. statement(depth + 1) .. " end" end
    if kind == 6 then return "for k, v in " .. list(0, draw(4)) .. " do " .. statement(depth + 1) .. " end" end
    if kind == 7 then return "if " .. expression(0) .. " then " .. statement(depth + 1) .. " end" end
    if kind == 8 then return "while " .. expression(0) .. " do " .. statement(depth + 1) .. " end" end
    if kind == 9 or kind == 11 then
        local outer, outerKnown, outerLocals = varargs, known, locals
        -- Its body reaches at most 40 of the locals around it, as a function may use 60.
        varargs, locals = false, math.min(locals, 40)
        -- A function counts constants of its own: some have many, some none.
        local body = (draw(2) == 1 and prelude(sizes[draw(#sizes)]) .. " " or "") .. statement(depth + 1)
        varargs, known, locals = outer, outerKnown, outerLocals
        return (kind == 9 and "function g.h:" .. name("m") .. "(p) " or "local function q() ") .. body .. " end"
    end
    if kind == 10 then return "repeat " .. statement(depth + 1) .. " until " .. expression(0) end
    if kind == 12 then return "local t = " .. expression(0) .. "; t." .. name("f") .. " = " .. expression(0) end
    return "return " .. list(0)
end

for chunk = 1, 2000 do
    locals, budget = ({ 0, 20, 100, 150, 180, 190, 195, 199, 200 })[draw(9)], 600
    local lines = { locals > 0 and "local " .. names("a", locals) or "", prelude(sizes[draw(#sizes)]) }
    for i = 3, draw(3) + 2 do lines[i] = statement(0) end
    -- Past the statements, so that every chunk has more than 255 constants, whatever the statements used.
    lines[#lines + 1] = "z = {" .. names('"e', 256):gsub(",", '",') .. '"}'
    local compiled, problem = loadstring(table.concat(lines, "\n"), "=c")
    print(chunk, compiled and "compiles" or problem)
end
