-- Runs one case of a test script under a hook, once with the mask "l" and once with "crl", and gives what the hook saw: one
-- line for each mask, of its events in order, each the event's first letter and, for a line, its number, and with
-- showsLocal the value of the running function's first local variable there. Both interpreters run this same file, from inside the
-- scripts' folder, so their answers can be compared.
local script, name, folder, showsLocal = ...
FOLDER = folder
-- lua5.1 has no buffers, and no ids but its numbers, which are enough for what the scripts make of them at their start.
buffer = buffer or { parse_id = tonumber }
dofile("prelude.lua")
local cases = dofile(script)
local case = cases[name]

-- pairs goes through a plain table in the order its keys were added here, and in that of lua5.1's hashes there. So that a
-- loop over pairs takes one path in both, it goes through numbers and strings in their order in both, by functions whose
-- events the hook leaves out.
local plainPairs, ours, iterating = pairs, {}, false
local function before(a, b)
    local kindA, kindB = type(a), type(b)
    if kindA ~= kindB then return kindA < kindB end
    return (kindA == "number" or kindA == "string") and a < b
end
local function sortedPairs(t)
    if type(t) ~= "table" or getmetatable(t) ~= nil then return plainPairs(t) end
    iterating = true
    local keys, i = {}, 0
    for key in next, t do keys[#keys + 1] = key end
    table.sort(keys, before)
    local function step()
        iterating = true
        local key, value
        repeat
            i = i + 1
            key = keys[i]
            value = key ~= nil and rawget(t, key)
        until key == nil or value ~= nil
        iterating = false
        if key ~= nil then return key, value end
    end
    ours[step] = true
    iterating = false
    return step, t, nil
end
ours[sortedPairs], ours[before] = true, true
pairs = sortedPairs
local source, first, last = debug.getinfo(1, "S").source, debug.getinfo(before, "S").linedefined,
    debug.getinfo(sortedPairs, "S").lastlinedefined

-- Whether an event comes from the functions above, which it does while they run or, for a line, when it is one of theirs.
local function isOurs(event, line)
    if iterating then return true end
    if line then return line >= first and line <= last and debug.getinfo(3, "S").source == source end
    return ours[debug.getinfo(3, "f").func] ~= nil
end

local seen = {}
for _, mask in ipairs({ "l", "crl" }) do
    -- Events are kept in pieces of a thousand, as a count of them could pass what numbers hold here.
    local pieces, events, n = {}, {}, 0
    local function hook(event, line)
        if isOurs(event, line) then return end
        n = n + 1
        events[n] = line and "l" .. line or event == "tail return" and "t" or event == "call" and "c" or "r"
        if line and showsLocal then
            local name, value = debug.getlocal(2, 1)
            local kind = type(value)
            if name and name ~= "(*temporary)" then
                events[n] = events[n] .. "/" .. ((kind == "table" or kind == "function") and kind or tostring(value))
            end
        end
        if n == 1000 then
            pieces[#pieces + 1], n = table.concat(events, " "), 0
        end
    end
    debug.sethook(hook, mask)
    local ok = pcall(case)
    debug.sethook()
    pieces[#pieces + 1] = table.concat(events, " ", 1, n)
    seen[#seen + 1] = mask .. " " .. tostring(ok) .. ": " .. table.concat(pieces, " ")
end
return table.concat(seen, "\n")
