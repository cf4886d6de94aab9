-- Random chunks near the compiler's limit of registers, each compiled: what loadstring says of each must be what lua5.1 says,
-- whichever shapes of expressions and statements hold the registers. The numbers come from a generator of this file's own,
-- so both draw the same chunks.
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

local locals, varargs = 0, true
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

local function atom()
    local kind = draw(12)
    if kind <= 4 and locals > 0 then return "a" .. draw(locals) end
    if kind <= 6 then return "g" .. draw(3) end
    if kind == 7 then return tostring(draw(3)) end
    if kind == 8 then return '"s"' end
    if kind == 9 then return ({ "nil", "true", "false" })[draw(3)] end
    if kind == 10 and varargs then return "..." end
    return locals > 0 and "a" .. draw(locals) or "g1"
end

local function prefix(depth)
    local kind = draw(12)
    local base = kind <= 6 and atom():gsub("^[%d\"].*", "g2"):gsub("^%.%.%.$", "g3"):gsub("^nil$", "g1"):gsub("^true$", "g1"):gsub("^false$", "g2")
        or kind <= 8 and "(" .. expression(depth + 1) .. ")"
        or "g1"
    local suffixes = draw(3) - 1
    for _ = 1, suffixes do
        local suffix = draw(5)
        if suffix == 1 then base = base .. ".x"
        elseif suffix == 2 then base = base .. "[" .. expression(depth + 1) .. "]"
        elseif suffix == 3 then base = base .. "(" .. list(depth) .. ")"
        elseif suffix == 4 then base = base .. ":m(" .. list(depth) .. ")"
        else base = base .. '"s"' end
    end
    return base
end

local binary = { "+", "..", "==", "<", "and", "or", "*", "-" }
local unary = { "-", "not ", "#" }

function expression(depth)
    local kind = draw(20)
    budget = budget - 1
    if depth > 3 or kind <= 7 or budget < 0 then return atom() end
    if kind <= 10 then return prefix(depth) .. "(" .. list(depth) .. ")" end
    if kind == 11 then return prefix(depth) .. ":m(" .. list(depth) .. ")" end
    if kind == 12 then return prefix(depth) .. ".x" end
    if kind <= 15 then return expression(depth + 1) .. " " .. binary[draw(#binary)] .. " " .. expression(depth + 1) end
    if kind == 16 then return unary[draw(#unary)] .. expression(depth + 1) end
    if kind == 17 then
        local entries = {}
        for i = 1, length() do
            local entry = draw(4)
            entries[i] = entry == 1 and "x = " .. expression(depth + 1)
                or entry == 2 and "[" .. expression(depth + 1) .. "] = " .. expression(depth + 1)
                or expression(depth + 1)
        end
        return "{" .. table.concat(entries, ", ") .. "}"
    end
    if kind == 18 then return "(" .. expression(depth + 1) .. ")" end
    if kind == 19 and locals > 0 then return "function() return a" .. draw(locals) .. " end" end
    return "f(" .. list(depth) .. ")"
end

local function names(name, count)
    local items = {}
    for i = 1, count do items[i] = name .. i end
    return table.concat(items, ", ")
end

local function statement(depth)
    local kind = draw(12)
    if depth > 1 then kind = draw(4) end
    if kind == 1 then return "f(" .. list(0) .. ")" end
    if kind == 2 then return "local " .. names("b", draw(5)) .. " = " .. list(0, draw(3) == 1 and length() or draw(4)) end
    if kind == 3 then
        local targets = {}
        for i = 1, draw(4) do
            local target = draw(3)
            targets[i] = target == 1 and locals > 0 and "a" .. draw(locals) or target == 2 and prefix(1) .. ".y" or "g" .. draw(3)
        end
        return table.concat(targets, ", ") .. " = " .. list(0, draw(2) == 1 and #targets or length())
    end
    if kind == 4 then return "x = " .. expression(0) end
    if kind == 5 then return "for i = " .. expression(1) .. ", " .. expression(1) .. " do " .. statement(depth + 1) .. " end" end
    if kind == 6 then return "for k, v in " .. list(0, draw(4)) .. " do " .. statement(depth + 1) .. " end" end
    if kind == 7 then return "if " .. expression(0) .. " then " .. statement(depth + 1) .. " end" end
    if kind == 8 then return "while " .. expression(0) .. " do " .. statement(depth + 1) .. " end" end
    if kind == 9 or kind == 11 then
        local outer = varargs
        varargs = false
        local body = statement(depth + 1)
        varargs = outer
        return (kind == 9 and "function g.h:m(p) " or "local function q() ") .. body .. " end"
    end
    if kind == 10 then return "repeat " .. statement(depth + 1) .. " until " .. expression(0) end
    return "return " .. list(0)
end

local sizes = { 0, 20, 100, 150, 180, 190, 195, 199, 200 }
for chunk = 1, 2000 do
    locals, budget = sizes[draw(#sizes)], 600
    local lines = { locals > 0 and "local " .. names("a", locals) or "" }
    for i = 2, draw(3) + 1 do lines[i] = statement(0) end
    local compiled, problem = loadstring(table.concat(lines, "\n"), "=c")
    print(chunk, compiled and "compiles" or problem)
end
