local cases = {}

-- The answers are lua5.1's: a dumped function keeps its chunk's name and lines, and its upvalues come back as nil.
function cases.dumped_functions_load_as_themselves()
    local counted = 0
    local function count() counted = (counted or 0) + 1 return counted end
    local function counter()
        local n = 0
        return function() n = n + 1 return n, counted end
    end
    local step = loadstring(string.dump(counter))()
    expect(loadstring(string.dump(function(a) return a + 1 end))(41), pcall(loadstring(string.dump(count)))).is(42, true, 1)
    expect(step()).is(1, nil)
    expect(step()).is(2, nil)
    expect(loadstring(string.dump(loadstring("return ...", "=main")))(1, 2)).is(1, 2)
    local failing = loadstring(string.dump(function() error("boom") end), "=other")
    fails("binary.lua:16: boom", failing)
    expect(string.dump(loadstring(string.dump(count))) == string.dump(count), loadstring(string.dump(count) .. "junk") ~= nil)
        .is(true, true)
    local pieces = { string.dump(count):match("^(.....)(.*)$") }
    expect(pcall(load(function() return table.remove(pieces, 1) end))).is(true, 1)
    local source = { "local n = ...", " return function() return n end" }
    local from_pieces = load(function() return table.remove(source, 1) end)
    expect(loadstring(string.dump(from_pieces))(5)(), loadstring(string.dump(from_pieces(5)))()).is(5, nil)
end

function cases.binary_files_load_and_run()
    local path = FOLDER .. "/chunk.out"
    local file = assert(io.open(path, "wb"))
    file:write(string.dump(function(...) return select("#", ...), "from a file" end))
    file:close()
    expect(loadfile(path)(1, 2, 3)).is(3, "from a file")
    expect(dofile(path)).is(0, "from a file")

    -- The first line of a file that starts with "#" is skipped, and the dumped function still fails on its own line.
    file = assert(io.open(path, "wb"))
    file:write("#!/usr/bin/lua\nreturn function()\n error('line three') end")
    file:close()
    fails("chunk.out:3: line three", loadstring(string.dump(dofile(path))))
end

-- lua5.1 made this chunk, of function(a) return a + 1 end; it is foreign here.
local foreign =
    "\27\76\117\97\81\0\1\4\8\4\8\0\16\0\0\0\0\0\0\0\61\40\99\111\109\109\97\110\100\32" ..
    "\108\105\110\101\41\0\2\0\0\0\2\0\0\0\0\1\0\2\3\0\0\0\76\0\64\0\94\0\0\1" ..
    "\30\0\128\0\1\0\0\0\3\0\0\0\0\0\0\240\63\0\0\0\0\3\0\0\0\2\0\0\0\2" ..
    "\0\0\0\2\0\0\0\1\0\0\0\2\0\0\0\0\0\0\0\97\0\0\0\0\0\2\0\0\0\0" ..
    "\0\0\0"

function cases.foreign_and_damaged_chunks_are_refused_with_their_names()
    local chunk = string.dump(function(a) return a + 1 end)
    expect(loadstring(foreign)).is(nil, "binary string: bad header in precompiled chunk")
    expect(loadstring("\27Lux" .. chunk:sub(5), "=name")).is(nil, "name: bad header in precompiled chunk")
    expect(loadstring("\27Lux" .. chunk:sub(5), "@file")).is(nil, "file: bad header in precompiled chunk")
    expect(loadstring("\27Lux" .. chunk:sub(5), "plain")).is(nil, "plain: bad header in precompiled chunk")
    local pieces = { "\27Lux" .. chunk:sub(5) }
    expect(load(function() return table.remove(pieces) end)).is(nil, "(load): bad header in precompiled chunk")
    expect(loadstring("\27")).is(nil, "binary string: unexpected end in precompiled chunk")
    expect(loadstring("\27Lua")).is(nil, "binary string: unexpected end in precompiled chunk")
    expect(loadstring(chunk:sub(1, 20))).is(nil, "binary string: unexpected end in precompiled chunk")
    expect(loadstring("\27abc", "")).is(nil, ": unexpected end in precompiled chunk")
end

-- No change to a chunk gets past its header and checksum, and whatever the bytes, the load fails as a load does: it returns
-- nil and a reason. An error raised instead, as one that escaped from the host would be, fails the case.
function cases.fuzzed_chunks_are_never_run()
    local ran = false
    local chunk = string.dump(function(a, ...)
        ran = true
        local t = { a, ... }
        for i = 1, #t do t[i] = t[i] * 2 end
        return t
    end)
    local function refused(bytes, how)
        local loaded, reason = loadstring(bytes)
        expect(how, loaded, type(reason) == "string" and reason:match(" in precompiled chunk$") ~= nil).is(how, nil, true)
    end
    math.randomseed(26)
    for length = 0, #chunk - 1 do
        refused(chunk:sub(1, length) .. (length > 0 and "" or "\27"), "cut at " .. length)
    end
    for round = 1, 2000 do
        local bytes = { chunk:byte(1, -1) }
        for _ = 1, math.random(3) do
            local at = math.random(2, #bytes)
            bytes[at] = (bytes[at] + math.random(255)) % 256
        end
        refused(string.char(unpack(bytes)), "changed in round " .. round)
    end
    for round = 1, 300 do
        local tail = {}
        for i = 1, math.random(0, 200) do tail[i] = math.random(0, 255) end
        refused(chunk:sub(1, round % 2 == 0 and 1 or 12) .. string.char(unpack(tail)), "random bytes in round " .. round)
    end
    expect(ran).is(false)
end

return cases
