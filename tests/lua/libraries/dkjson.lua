-- Work of the pure-Lua JSON library: encoding with a fixed key order, decoding, its errors and its options. Every number
-- here is exact in the script language, and no output depends on the order of a table's hash keys.
local json = require "dkjson"

local function encode(value, state) return json.encode(value, state) end

local order = { keyorder = { "id", "name", "tags", "stats", "empty", "flag", "none" } }
local record = {
    id = 42, name = "Ann \"the\" bold\n\t/é", tags = { "a", "b", 3 }, stats = { -7, 0, 1048575, 0.5, -2.25 },
    empty = json.empty_array or {}, flag = false, none = json.null,
}
print(encode(record, order))
print(encode(record, { keyorder = order.keyorder, indent = true }))
print(encode({ 1, 2, nil, 4 }), encode({}), encode(setmetatable({}, { __jsontype = "array" })), encode("\1\127\226\128\168"))
print(encode({ [1] = "one", [3] = "three" }), encode({ n = 1 }), encode(true), encode(json.null))
print(pcall(encode, { f = print }))
print(pcall(encode, { [{}] = 1 }))
local cycle = {}
cycle[1] = cycle
print(pcall(encode, cycle))

local function show(value, indent)
    indent = indent or ""
    if type(value) ~= "table" then return tostring(value) end
    local keys = {}
    for k in pairs(value) do keys[#keys + 1] = k end
    table.sort(keys, function(a, b) return tostring(a) < tostring(b) end)
    local parts = {}
    for _, k in ipairs(keys) do parts[#parts + 1] = tostring(k) .. "=" .. show(value[k]) end
    local mt = getmetatable(value)
    return "{" .. table.concat(parts, ",") .. "}" .. (mt and mt.__jsontype and ("<" .. mt.__jsontype .. ">") or "")
end

local text = '{"id": 7, "list": [1, 2.5, -3, 1e2, 2E-1, true, null, "x\\u00e9\\ud83d\\ude00\\n"], "obj": {"k": {}} , "arr": []}'
local value, position, failure = json.decode(text)
print(show(value), position, failure)
print(show(json.decode(text, 1, "NULL")), show(json.decode('[1,2,3]', 1, nil, nil)))
print(json.decode("[1, 2"))
print(select(2, json.decode('{"a" 1}')))
print(json.decode('"unterminated'))
print(type(json.decode("  [ ]  ")), select(2, json.decode("[] tail")))
print(json.decode("nul"))
print(json.decode('{"deep": [[[[["x"]]]]]}').deep[1][1][1][1][1])
print(json.quotestring("tab\there \"q\" \\ ctrl\2"), json.version ~= nil)
print(encode(json.decode('{"a":[1,{"b":null}]}', 1, json.null), { keyorder = { "a", "b" } }))
local exceptions = { exception = json.encodeexception }
print(encode({ f = print, ok = 1 }, { exception = function(reason, value, state, message) return '"<' .. reason .. '>"' end, keyorder = { "f", "ok" } }))
print(exceptions.exception ~= nil)
print(encode({ custom = setmetatable({}, { __tojson = function(self, state) return '"made"' end }) }))
