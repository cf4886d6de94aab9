-- Every script beside this one returns a table of cases, and checks them with these functions.

local function show(value)
    if type(value) == "string" then return string.format("%q", value) end
    return type(value) == "id" and "id " .. value or tostring(value)
end

local function list(...)
    local shown = {}
    for i = 1, select("#", ...) do shown[i] = show((select(i, ...))) end
    return table.concat(shown, ", ")
end

-- expect(f()).is(1, 2) checks every value, and their number.
function expect(...)
    local actual = list(...)
    return {
        is = function(...)
            local wanted = list(...)
            if actual ~= wanted then error("expected " .. wanted .. " but got " .. actual, 2) end
        end,
    }
end

-- Checks that a call raises an error whose text contains a piece.
function fails(piece, action, ...)
    local ok, message = pcall(action, ...)
    if ok then error("expected the error " .. show(piece), 2) end
    if not tostring(message):find(piece, 1, true) then
        error("expected the error " .. show(piece) .. " but got " .. show(message), 2)
    end
end
