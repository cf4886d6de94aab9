-- A coroutine that died of an error keeps its calls as they were, and so their locals, for as long as the coroutine itself is
-- reachable: the debug library reads them, so collections keep them, their weak entries and their files. One that returned
-- keeps nothing, and one that is dropped lets everything go.

local weak = setmetatable({}, { __mode = "v" })

local function held()
    local names = {}
    for _, name in ipairs({ "t", "f", "list" }) do names[#names + 1] = name .. "=" .. tostring(weak[name] ~= nil) end
    return table.concat(names, " ")
end

local endings = {
    ["error()"] = function() error("boom") end,
    ["arithmetic on nil"] = function() local missing; return missing + 1 end,
    ["a call of nil"] = function() local missing; missing() end,
    ["returned"] = function() end,
}

local function body(ending)
    local t = { list = { 1, 2, 3 } }
    local f = io.tmpfile()
    f:write("kept")
    local list = t.list
    weak.t, weak.f, weak.list = t, f, list
    ending()
    return "returned"
end

for _, name in ipairs({ "error()", "arithmetic on nil", "a call of nil", "returned" }) do
    local co = coroutine.create(body)
    print(name, coroutine.resume(co, endings[name]))
    collectgarbage()
    collectgarbage()
    print(name, coroutine.status(co), held())
    if name ~= "returned" then
        local level = 0
        while debug.getinfo(co, level, "f").func ~= body do level = level + 1 end
        local values = { "level " .. level }
        for i = 1, 4 do
            local local_name, value = debug.getlocal(co, level, i)
            values[#values + 1] = tostring(local_name) .. ":" .. type(value)
        end
        print(name, table.concat(values, " "))
        local _, t = debug.getlocal(co, level, 2)
        local _, f = debug.getlocal(co, level, 3)
        local _, list = debug.getlocal(co, level, 4)
        print(name, t.list == list, #list, f:seek("set"), pcall(f.read, f, "*a"))
        print((debug.traceback(co, "traceback"):gsub("0x%x+", "")))
    end
    co = nil
    collectgarbage()
    collectgarbage()
    print(name, "dropped", held())
end

-- The same through coroutine.wrap, whose function holds the dead coroutine.
local wrapped = coroutine.wrap(body)
print("wrap", pcall(wrapped, endings["error()"]))
collectgarbage()
collectgarbage()
print("wrap", held())
print("wrap again", pcall(wrapped))
wrapped = nil
collectgarbage()
collectgarbage()
print("wrap dropped", held())
