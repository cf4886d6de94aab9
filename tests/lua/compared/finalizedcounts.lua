-- Each unreachable userdata with a "__gc" is finalized, and its weak entries cleared, at the same collection as in lua5.1.
-- First two small cases, then 300 random heaps of tables, weak tables and userdata (with a "__gc", some of which store
-- their userdata back, and without one) that refer to one another through fields, keys and metatables: after each of seven
-- collections, with some of the roots let go along the way, a line says which finalizers have run and how many entries each
-- rooted table holds.

local log, kept = {}, {}
local function finalizer(tag, keep)
    return function(self)
        log[#log + 1] = tag
        if keep then kept[#kept + 1] = self end
    end
end

local function size(t)
    local count = 0
    for _ in pairs(t) do count = count + 1 end
    return count
end

local function state(round, roots)
    local sizes = {}
    for _, root in ipairs(roots) do
        if type(root) == "table" then sizes[#sizes + 1] = size(root) end
    end
    return round .. ":" .. table.concat(log, ",") .. "[" .. table.concat(sizes, " ") .. "]"
end

-- A weak-keyed table whose key is a dropped userdata with no "__gc" and whose value is one with it: the entry goes at the
-- first collection, the value's finalizer runs at the second.
local function weak_key_without_finalizer()
    local weak = setmetatable({}, { __mode = "k" })
    local value = newproxy(true)
    getmetatable(value).__gc = finalizer("value")
    weak[newproxy(true)] = value
    return { weak }
end

-- A finalizer that stores its userdata back: a weak table never holds it as a value again, though it is reachable.
local function stored_back()
    local proxy = newproxy(true)
    getmetatable(proxy).__gc = finalizer("stored", true)
    return { setmetatable({ proxy }, { __mode = "v" }), setmetatable({ [proxy] = true }, { __mode = "k" }) }
end

local function run(name, build, rounds)
    log, kept = {}, {}
    local roots = build()
    local lines = {}
    for round = 1, rounds do
        collectgarbage()
        lines[#lines + 1] = state(round, roots)
        if round == 3 then roots = { roots[1] } end
        if round == 5 then kept = {} end
    end
    print(name, table.concat(lines, " "))
end

run("weak key without __gc", weak_key_without_finalizer, 3)
run("stored back", function()
    local roots = stored_back()
    -- The stored userdata is put back into both tables once it is finalized.
    getmetatable(roots[1][1]).__gc = function(self)
        log[#log + 1] = "stored"
        kept[1] = self
        roots[1][1], roots[2][self] = self, true
    end
    return roots
end, 3)

-- The same numbers on both sides, from two small multiplicative generators, whose products stay well inside this machine's
-- number range.
local seed1, seed2 = 1, 7
local function random(n)
    seed1 = seed1 * 40 % 1021
    seed2 = seed2 * 53 % 1019
    return (seed1 + seed2) % n
end

local kinds = { "table", "k", "v", "kv", "finalized", "finalized", "finalized", "metatable" }

local function heap()
    local objects, count = {}, 3 + random(7)
    for i = 1, count do
        local kind = kinds[1 + random(#kinds)]
        if kind == "table" then
            objects[i] = {}
        elseif kind == "metatable" then
            objects[i] = newproxy(true)
        elseif kind == "finalized" then
            objects[i] = newproxy(true)
            getmetatable(objects[i]).__gc = finalizer("u" .. i, random(10) < 3)
        else
            objects[i] = setmetatable({}, { __mode = kind })
        end
    end
    for edge = 1, 1 + random(2 * count) do
        local from, to = objects[1 + random(count)], objects[1 + random(count)]
        if type(from) == "userdata" then
            getmetatable(from)["f" .. edge] = to
        elseif random(2) == 0 then
            from[to] = objects[1 + random(count)]
        else
            from["f" .. edge] = to
        end
    end
    local roots = {}
    for i = 1, count do
        if random(10) < 4 then roots[#roots + 1] = objects[i] end
    end
    return roots
end

for case = 1, 300 do
    run("heap " .. case, heap, 7)
    kept = {}
    collectgarbage()
    collectgarbage()
end
