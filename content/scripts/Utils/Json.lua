-- Reads the JSON in which the account SDK answers.

local Json = {}

local ESCAPES = { ['"'] = '"', ["\\"] = "\\", ["/"] = "/", b = "\b", f = "\f", n = "\n", r = "\r", t = "\t" }

-- The text being read, and how far. The place is an id, since a long text has more bytes than a number counts.
local source, at

local ONE = buffer.parse_id("1")

-- An array's items are counted in numbers, and so are its keys.
local MAX_ITEMS = 1048575

-- The first whole value that no number holds, as digits.
local FIRST_TOO_LARGE = "1048576"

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

-- The digits of a number's text without leading zeros, and how many of them stand before its point: "-0.0125e3" gives
-- "125" and 2, "0.05" gives "5" and -1.
local function digitsOf(text)
    local whole, fraction, power = text:match("^%-?(%d+)%.?(%d*)[eE]?([+-]?%d*)$")
    local digits = (whole .. fraction):gsub("^0+", "")
    local shift = tonumber(power:match("%d+") or "0")
    if power:sub(1, 1) == "-" then
        shift = -shift
    end
    return digits, #digits - #fraction + shift
end

-- Whether a value with these digits is too large for a number: beyond 1,048,575 and the fraction that rounds into it.
local function isTooLarge(digits, point)
    return #digits > 0 and (point > #FIRST_TOO_LARGE
        or point == #FIRST_TOO_LARGE and (digits .. "000000"):sub(1, #FIRST_TOO_LARGE) >= FIRST_TOO_LARGE)
end

-- The id of a whole value, or nil when it has a fraction or is beyond an id too.
local function idOf(text, digits, point)
    if digits:sub(point + 1):find("[^0]") or point > 19 then
        return nil
    end
    local sign = text:sub(1, 1) == "-" and "-" or ""
    return buffer.parse_id(sign .. digits:sub(1, point) .. string.rep("0", point - #digits))
end

local function readNumber(text)
    local number = tonumber(text) or fail("a number")
    local digits, point = digitsOf(text)
    if not isTooLarge(digits, point) then
        return number
    end
    return idOf(text, digits, point) or text
end

-- Reads the items of an object or an array, up to its closing bracket.
local function readItems(closing, readKey, readValue)
    local items, count = {}, 0
    if not takeToken(closing) then
        repeat
            count = count + 1
            if count > MAX_ITEMS then
                fail(string.format("at most %d items", MAX_ITEMS))
            end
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

-- A whole number that is too large for a number becomes an id, and one that is too large for an id too, or has a fraction,
-- stays the text that it is written as. Null becomes nil. A text that is no JSON is an error, and so is an array or object
-- of more than 1,048,575 items. Any text that a string holds can be read.
function Json.Decode(text)
    source, at = text, ONE
    local value = readValue()
    if not takeToken("$") then
        fail("the end")
    end
    return value
end

return Json
