-- An error value is the scripts' own once the call that caught it has handed it on: when they drop it, a collection takes it
-- as it takes anything else, whichever way it was caught.
local weak = setmetatable({}, { __mode = "v" })
local finalized = {}

local function guarded(name, finalizer)
    local proxy = newproxy(true)
    getmetatable(proxy).__gc = finalizer or function() finalized[#finalized + 1] = name end
    return proxy
end

local catchers = {
    pcall = function(value) return pcall(error, value) end,
    xpcall = function(value) return xpcall(function() error(value) end, function(caught) return caught end) end,
    resume = function(value) return coroutine.resume(coroutine.create(function() error(value) end)) end,
    wrap = function(value) return pcall(coroutine.wrap(function() error(value) end)) end,
}

for _, name in ipairs({ "pcall", "xpcall", "resume", "wrap" }) do
    finalized = {}
    local ok, caught = catchers[name](guarded(name))
    print(name, ok, type(caught))
    weak[1] = select(2, catchers[name]({ name }))
    print(name, "weak table holds", type(weak[1]))
    caught = nil
    collectgarbage()
    print(name, "finalized", finalized[1], "weak table keeps", type(weak[1]))
end

-- A file that was an error value is flushed and closed by its finalizer.
local path = os.tmpname()
local file = assert(io.open(path, "w"))
file:setvbuf("full")
file:write("held back")
print("caught a file", io.type(select(2, pcall(error, file))))
file = nil
collectgarbage()
local reader = assert(io.open(path))
print("the file reads", reader:read("*a"))
reader:close()
os.remove(path)

-- A finalizer that keeps its userdata runs once; what it kept goes at the collection after it lets go.
local runs, saved = 0, nil
local weak_after = setmetatable({}, { __mode = "v" })
local proxy = guarded("kept", function(self)
    runs = runs + 1
    saved = self
    weak_after[1] = self
end)
weak[1] = proxy
print("caught a keeper", type(select(2, pcall(error, proxy))))
proxy = nil
collectgarbage()
print("finalizer runs", runs, "saved", saved ~= nil, "weak before", weak[1], "weak after", weak_after[1] ~= nil)
saved = nil
collectgarbage()
collectgarbage()
print("finalizer runs", runs, "weak after", weak_after[1])
