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

-- A dump carries its own function and nothing else of its chunk, while its lines, names and upvalues stay those of the chunk.
function cases.a_dump_carries_its_own_function_only()
    local source = "local data = '" .. string.rep("x", 100000) .. "'" .. string.rep("\n", 4999) ..
        "local shared, kept, t = 0, 1, {}\n" ..
        "function t:step(by)\n" ..
        "  shared = shared + by\n" ..
        "  local function twice(x)\n" ..
        "    return x * 2, kept\n" ..
        "  end\n" ..
        "  if by < 0 then error('negative') end\n" ..
        "  return self, twice(shared)\n" ..
        "end\n" ..
        "function t.data() return data end\n" ..
        "return t"
    local t = loadstring(source, "=big")()
    local chunk, text = string.dump(t.step), source:match("%(by%).-\nend")
    expect(#chunk < #text + 100, chunk:find("xx", 1, true), #string.dump(t.data) < 100).is(true, nil, true)

    local step = loadstring(chunk)
    local info = debug.getinfo(step, "S")
    expect(info.source, info.linedefined, info.lastlinedefined).is("=big", 5001, 5008)
    expect(debug.getupvalue(step, 1)).is("shared", nil)
    expect(debug.getupvalue(step, 2)).is("kept", nil)
    fails("big:5002: attempt to perform arithmetic on upvalue 'shared' (a nil value)", step, "me", 1)
    debug.setupvalue(step, 1, 10)
    debug.setupvalue(step, 2, 3)
    expect(step("me", 1)).is("me", 22, 3)
    fails("big:5006: negative", step, "me", -1)
    expect(loadstring(string.dump(t.data))()).is(nil)
end

-- Each shape of function keeps the lines of its chunk, its parameters and its "self", and an upvalue that the chunk shares
-- through a cell stays shared between the loaded function and the closures that it makes.
function cases.every_shape_of_function_loads_with_its_lines()
    local shapes = {
        { "return function\n(a)\nerror(a)\nend", "2 4 false c:3: boom" },
        { "return function(a)\r\n\r\nerror(a)\r\nend", "1 4 false c:3: boom" },
        { "local t = {a = {}} function t.a:c(v) return self, v end return t.a.c", "1 1 true boom nil" },
        { "local function\nf ( v ) return f, v end return f", "2 2 true nil boom" },
        { "return function(--[[ ( ]] a, ...) return select('#', ...), a end", "1 1 true 0 boom" },
        { "local n = 0 local function get() return function() return n end end n = 5 return get", "1 1 true function:" },
    }
    for _, shape in ipairs(shapes) do
        local loaded = loadstring(string.dump(loadstring(shape[1], "=c")()))
        local info = debug.getinfo(loaded, "S")
        local results = { n = select("#", pcall(loaded, "boom")), pcall(loaded, "boom") }
        for i = 1, results.n do
            results[i] = type(results[i]) == "function" and "function:" or tostring(results[i])
        end
        expect(info.linedefined .. " " .. info.lastlinedefined .. " " .. table.concat(results, " ", 1, results.n)).is(shape[2])
    end
    local get = loadstring(string.dump(loadstring(shapes[6][1])()))
    local inner = get()
    debug.setupvalue(get, 1, 9)
    expect(inner()).is(9)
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
    -- A header alone, this language's or lua5.1's, is a chunk cut short; twelve bytes that are no header are a bad one.
    expect(loadstring(chunk:sub(1, 12))).is(nil, "binary string: unexpected end in precompiled chunk")
    expect(loadstring(foreign:sub(1, 12))).is(nil, "binary string: unexpected end in precompiled chunk")
    expect(loadstring("\27Lux" .. foreign:sub(5, 12))).is(nil, "binary string: bad header in precompiled chunk")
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

-- Loading the same bytes again gives what the first load gave, and a function of its own each time, with its own upvalues.
function cases.a_chunk_loaded_again_is_a_new_function()
    local function counter()
        local n = 0
        return function() n = n + 1 return n end
    end
    local chunk = string.dump(counter)
    local first, second = loadstring(chunk), loadstring(chunk)
    expect(rawequal(first, second)).is(false)
    local a, b = first(), second()
    expect(a(), a(), b(), a()).is(1, 2, 1, 3)
    local kept = 10
    local bump = string.dump(function() kept = (kept or 0) + 1 return kept end)
    local once, again = loadstring(bump), loadstring(bump)
    expect(once(), once(), again(), kept).is(1, 2, 1, 10)
    expect(loadstring(chunk .. "more")()(), string.dump(loadstring(chunk)) == chunk).is(1, true)
    local changed = chunk:sub(1, -2) .. string.char((chunk:byte(-1) + 1) % 256)
    expect(loadstring(changed)).is(nil, "binary string: bad code in precompiled chunk")
    local failing = string.dump(function() error("boom") end)
    fails("binary.lua:177: boom", loadstring(failing))
    fails("binary.lua:177: boom", loadstring(failing, "=again"))
end

-- The compile counts the host calls under way among its levels of nesting, so a chunk that nests deeply loads at a shallow
-- depth and is refused at a deep one, whichever came first. (lua5.1 reads its own chunks without compiling them.)
function cases.a_chunk_loaded_again_keeps_the_limit_of_nesting()
    local chunk = string.dump(assert(loadstring("return function() " .. ("do "):rep(185) .. ("end "):rep(185) .. "end"))())
    local function deeply(levels, ...)
        if levels == 0 then return loadstring(...) end
        return select(2, pcall(deeply, levels - 1, ...))
    end
    local refused = "binary string: bad code in precompiled chunk"
    expect(deeply(30, chunk)).is(nil, refused)
    expect(type(loadstring(chunk))).is("function")
    expect(deeply(30, chunk)).is(nil, refused)
    expect(type(deeply(2, chunk))).is("function")
end

return cases
