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
local seen = {}
for _, mask in ipairs({ "l", "crl" }) do
    -- Events are kept in pieces of a thousand, as a count of them could pass what numbers hold here.
    local pieces, events, n = {}, {}, 0
    local function hook(event, line)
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
