-- Sorts lists of every size and shape under comparisons that log each call, that contradict themselves and that fail, and
-- prints each call, each error and each list as it is left. The output is the same wherever the sort is lua5.1's.

local seed = 11
local function random(limit)
    seed = (seed * 97 + 31) % 10007
    return seed % limit
end

local function show(list, last)
    local shown = {}
    for i = 1, last or #list do
        local item = list[i]
        shown[i] = type(item) == "table" and (item.key or "?") .. "/" .. (item.id or "?") or tostring(item)
    end
    return table.concat(shown, " ")
end

-- Records with few distinct keys, so that most have equals; each knows where it started.
local function records(count, keys)
    local list = {}
    for i = 1, count do list[i] = { key = random(keys), id = i } end
    return list
end

local function logged(order)
    local calls = {}
    return function(a, b)
        calls[#calls + 1] = show({ a }) .. "<" .. show({ b })
        return order(a, b)
    end, calls
end

local function run(name, list, order, last)
    local logging, calls = logged(order)
    local ok, problem = pcall(function() table.sort(list, logging) end)
    print(name, #calls .. " calls", ok and "ok" or problem)
    print("", table.concat(calls, " "))
    print("", show(list, last))
end

local by_key = function(a, b) return a.key < b.key end
local descending = function(a, b) return a.key > b.key end

for _, count in ipairs({ 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 16, 17, 31, 64, 100, 257 }) do
    run("ties " .. count, records(count, 3), by_key)
    run("spread " .. count, records(count, 1000), descending)
end

local sorted, reversed, equal = {}, {}, {}
for i = 1, 40 do
    sorted[i], reversed[i], equal[i] = { key = i, id = i }, { key = 41 - i, id = i }, { key = 0, id = i }
end
run("already sorted", sorted, by_key)
run("reversed", reversed, by_key)
run("all equal", equal, by_key)

-- Comparisons that contradict themselves: some end, some run past the list and fail.
local contradictions = {
    always = function() return true end,
    never = function() return false end,
    at_most = function(a, b) return a.key <= b.key end,
    coin = function() return random(2) == 0 end,
    keyless = function(a, b) return a.id % 3 < b.key end,
}
for _, name in ipairs({ "always", "never", "at_most", "coin", "keyless" }) do
    for _, count in ipairs({ 2, 3, 4, 5, 9, 30, 120 }) do
        local list = records(count, 4)
        list[0] = { key = -1, id = 0 }
        run(name .. " " .. count, list, function(a, b)
            if a == nil or b == nil then error("compared with nil", 0) end
            return contradictions[name](a, b)
        end)
    end
end
run("always, nil beyond", records(6, 4), function() return true end)

-- A comparison that fails partway leaves the list as far as the sort had come.
for _, after in ipairs({ 1, 3, 10, 50 }) do
    local count = 0
    run("fails after " .. after, records(60, 10), function(a, b)
        count = count + 1
        if count == after then error("stopped at " .. count, 0) end
        return a.key < b.key
    end)
end

-- A comparison that changes the list as it goes: the sort reads and writes the table itself.
do
    local list, count = records(30, 5), 0
    run("changes the list", list, function(a, b)
        count = count + 1
        if count % 7 == 0 then list[count % #list + 1] = { key = 9, id = 100 + count } end
        return a.key < b.key
    end)
end

-- Without a comparison: numbers, strings, and tables ordered by their metamethod, which sees each comparison.
local numbers, words = {}, {}
for i = 1, 200 do numbers[i], words[i] = random(50) - 25, "w" .. random(40) end
table.sort(numbers)
table.sort(words)
print("numbers", show(numbers))
print("words", show(words))
-- Strings that share long beginnings, that begin others, and that hold zero bytes.
local texts = {}
for i = 1, 60 do
    texts[i] = ({ "", "a", "a\0", "a\0\0", "\255", "abcdefg", "abcdefgh", "abcdefgh\0", "abcdefghij", "abcdefgi" })[i % 10 + 1]
        .. string.rep("x", random(3))
end
table.sort(texts)
for i, text in ipairs(texts) do texts[i] = table.concat({ text:byte(1, -1) }, ".") end
print("texts", table.concat(texts, " "))
local seen = {}
local ordered = { __lt = function(a, b)
    seen[#seen + 1] = a.id .. "<" .. b.id
    return a.key < b.key
end }
local objects = records(50, 6)
for _, object in ipairs(objects) do setmetatable(object, ordered) end
table.sort(objects)
print("metamethod", #seen, table.concat(seen, " "))
print("", show(objects))

for _, arguments in ipairs({
    { { 3, "a", 1 } }, { { {}, {} } }, { { 1, 2, 3 }, 5 }, { nil }, { "abc" }, { { 2, 1 }, false }, { { true, false } },
}) do
    local list = arguments[1]
    print("arguments", pcall(function() table.sort(list, arguments[2]) end))
    if type(list) == "table" then print("", show(list)) end
end
