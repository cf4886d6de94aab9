-- Reads the JSON in which the account SDK answers.

local Json = {}

local ESCAPES = { ['"'] = '"', ["\\"] = "\\", ["/"] = "/", b = "\b", f = "\f", n = "\n", r = "\r", t = "\t" }

-- The text being read, and how far.
local source, at

local function fail(expected)
    error(string.format("Bad JSON: expected %s at byte %d", expected, at), 0)
end

-- Moves past the pattern if it comes next, and gives what it matched.
local function take(pattern)
    local found = source:match("^" .. pattern, at)
    at = at + #(found or "")
    return found
end

local function takeToken(pattern)
    take("%s*")
    return take(pattern)
end

local function expect(pattern)
    return takeToken(pattern) or fail(pattern)
end

-- The code is an id, since the highest ones fit no number, and so its divisions drop the remainder.
local function utf8(code)
    local length = code < 0x80 and 1 or code < 0x800 and 2 or code < 0x10000 and 3 or 4
    local tail = ""
    for _ = 2, length do
        tail = string.char(0x80 + tonumber(code % 64)) .. tail
        code = code / 64
    end
    return string.char(({ 0, 0xC0, 0xE0, 0xF0 })[length] + tonumber(code)) .. tail
end

local function readCodeUnit()
    return buffer.parse_id(tostring(tonumber(take("%x%x%x%x") or fail("four hex digits"), 16)))
end

local function readEscape()
    if not take("u") then
        return ESCAPES[take(".") or ""] or fail("an escape")
    end
    local code = readCodeUnit()
    if code >= 0xD800 and code < 0xDC00 and take("\\u") then
        code = (code - 0xD800) * 0x400 + (readCodeUnit() - 0xDC00) + 0x10000
    end
    return utf8(code)
end

local function readString()
    expect('"')
    local pieces = { take('[^"\\]*') }
    while take("\\") do
        pieces[#pieces + 1] = readEscape() .. take('[^"\\]*')
    end
    expect('"')
    return table.concat(pieces)
end

local function readNumber(text)
    local id = buffer.parse_id(text)
    if id and (id > math.huge or id < -math.huge) then
        return id
    end
    return tonumber(text) or fail("a number")
end

-- Reads the items of an object or an array, up to its closing bracket.
local function readItems(closing, readKey, readValue)
    local items, count = {}, 0
    if not takeToken(closing) then
        repeat
            count = count + 1
            local key = readKey and readKey() or count
            items[key] = readValue()
        until not takeToken(",")
        expect(closing)
    end
    return items
end

local function readKey()
    local key = readString()
    expect(":")
    return key
end

local function readValue()
    if takeToken("{") then
        return readItems("}", readKey, readValue)
    elseif take("%[") then
        return readItems("%]", nil, readValue)
    elseif source:find('^"', at) then
        return readString()
    elseif take("null") then
        return nil
    end
    local word = take("true") or take("false")
    if word then
        return word == "true"
    end
    return readNumber(take("%-?%d[%d.eE+-]*") or fail("a value"))
end

-- An integer that is too large for a number becomes an id, and null becomes nil. A text that is no JSON is an error.
function Json.Decode(text)
    source, at = text, 1
    local value = readValue()
    if not takeToken("$") then
        fail("the end")
    end
    return value
end

return Json
