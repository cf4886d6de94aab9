-- Finalizers run one after another, however many are due at once: each loop drops a file or a userdata whose "__gc" is a
-- host function at every turn, and must run to its end with the count staying small, as nothing waits long to be finalized.
-- Then a finalizer's error, which passes to whatever made the step, and finalizers that ask for a collection themselves.

local path = os.tmpname()
local file = assert(io.open(path, "w"))
file:write("one\ntwo\n")
file:close()

local turns = 100000
local loops = {
    { "open and close in pcall", function() pcall(function() local handle = io.open(path, "rb"); handle:close() end) end },
    { "io.lines", function() for _ in io.lines(path) do end end },
    { "tmpfile closed", function() io.tmpfile():close() end },
    { "a file dropped open", function() local _ = io.open(path, "rb") end },
    { "newproxy, __gc = type", function() getmetatable(newproxy(true)).__gc = type end },
    { "newproxy, __gc = tostring", function() getmetatable(newproxy(true)).__gc = tostring end },
    { "newproxy, a script __gc that calls the host", function() getmetatable(newproxy(true)).__gc = function(u) return tostring(u) end end },
}
for _, loop in ipairs(loops) do
    local name, turn = loop[1], loop[2]
    local most = 0
    for i = 1, turns do
        turn()
        if i % 1000 == 0 then most = math.max(most, collectgarbage("count")) end
    end
    -- Each side keeps well under this; here a growing queue of waiting finalizers once took megabytes.
    print(name, "done", most < 1000)
end

-- An error in a finalizer comes out of the collection or the step that ran it, and the others wait for the next.
local finalized = {}
local function failing(tag)
    local proxy = newproxy(true)
    getmetatable(proxy).__gc = function()
        finalized[#finalized + 1] = tag
        error("finalizing " .. tag)
    end
end
failing("a")
failing("b")
print("collect", pcall(collectgarbage))
print("finalized", table.concat(finalized, " "))
print("collect again", pcall(collectgarbage))
print("finalized", table.concat(finalized, " "))

local proxy = newproxy(true)
getmetatable(proxy).__gc = error
proxy = nil
local ok, raised = pcall(collectgarbage)
print("error as __gc", ok, type(raised))
proxy = newproxy(true)
getmetatable(proxy).__gc = string.rep
proxy = nil
print("string.rep as __gc", pcall(collectgarbage))

finalized = {}
for i = 1, 3 do failing("automatic " .. i) end
print("automatic step", pcall(function() for _ = 1, 1000000 do local _ = {} end end))
print("finalized", table.concat(finalized, " "))
print("collect", pcall(collectgarbage))
print("finalized", table.concat(finalized, " "))

-- A hook set before the error is set after it.
debug.sethook(function() end, "l")
failing("under a hook")
print("under a hook", pcall(collectgarbage))
print("hook kept", select(2, debug.gethook()))
debug.sethook()
print("collect", pcall(collectgarbage))

-- A collection or a step asked for inside a finalizer runs those that it finds due there.
for _, option in ipairs({ "collect", "step" }) do
    local log = {}
    local function logging(tag, inner)
        getmetatable(newproxy(true)).__gc = function()
            log[#log + 1] = tag .. "<"
            if inner then inner() end
            log[#log + 1] = ">" .. tag
        end
    end
    logging("a")
    logging("b", function() collectgarbage(option, 0) end)
    logging("c")
    collectgarbage()
    print(option, "inside", table.concat(log, " "))
end

os.remove(path)
