-- Work of the pure-Lua table printer: nested tables, cycles, metatables, depth, options and processes. Every number here is
-- whole, and the printer sorts the keys that it shows, so nothing depends on the order of a table's hash keys (two keys
-- that it ranks alike, such as true and false, would).
local inspect = require "inspect"

print(inspect({ 1, 2, 3, a = 1, b = { c = "deep", d = { e = true } }, ["with space"] = "x", [10] = 10 }))
print(inspect("quote \" and \n line \1 and \\"), inspect(42), inspect(nil), inspect(true), inspect(-7))
local shared = { "shared" }
local cycle = { name = "cycle", shared, shared }
cycle.self = cycle
print(inspect(cycle))
print(inspect(setmetatable({ x = 1 }, { __index = {}, __tostring = function() return "shown" end })))
print(inspect({ a = { b = { c = { d = { e = 1 } } } } }, { depth = 2 }))
print(inspect({ 1, { 2, { 3 } }, k = "v" }, { newline = " ", indent = "" }))
print(inspect({ keep = 1, drop = 2, list = { 1, 2 } }, {
    process = function(item, path)
        if path[#path] == "drop" or path[#path] == inspect.METATABLE then return nil end
        return item
    end,
}))
print(inspect({ [true] = 1, [1] = "one", ["1"] = "string one", [-1] = "minus", [2] = "two" }))
print(inspect({ {}, { {} }, setmetatable({}, {}) }))
print(inspect({ f = "function" , n = { 100, 200, 300 } }, { newline = "", indent = "" }))
print(#inspect.KEY ~= nil, type(inspect.METATABLE), inspect._VERSION ~= nil)
