local cases = {}

-- The answers in this file are lua5.1's. A call through pcall has no name, so the texts say '?'.

function cases.arguments_are_checked_in_lua51s_order()
    local checks = {
        { "bad argument #2 to '?' (number expected, got table)", math.fmod, "x", {} },
        { "bad argument #2 to '?' (number expected, got no value)", math.atan2 },
        { "bad argument #2 to '?' (number expected, got string)", math.pow, {}, "x" },
        { "bad argument #2 to '?' (number expected, got no value)", math.ldexp, {} },
        { "bad argument #2 to '?' (number expected, got no value)", math.mod, 1 },
        { "bad argument #2 to '?' (string expected, got table)", table.concat, 1, {} },
        { "bad argument #1 to '?' (string expected, got table)", tonumber, {}, 99 },
        { "bad argument #2 to '?' (base out of range)", tonumber, "1", 99 },
        { "bad argument #1 to '?' (value expected)", io.type },
        { "bad argument #1 to '?' (table expected, got no value)", table.setn },
        { "bad argument #2 to '?' (string expected, got no value)", string.gfind, "x" },
        { "bad argument #1 to '?' (string expected, got no value)", os.getenv },
        { "bad argument #1 to '?' (number expected, got string)", os.exit, "x" },
        { "bad argument #1 to '?' (string expected, got table)", os.execute, {} },
        { "bad argument #1 to '?' (string expected, got table)", os.setlocale, {} },
        { "bad argument #2 to '?' (invalid option 'bogus')", os.setlocale, "C", "bogus" },
        { "bad argument #1 to '?' (string expected, got no value)", package.loadlib },
        { "bad argument #2 to '?' (string expected, got no value)", package.loadlib, "x" },
        { "bad argument #1 to '?' (string expected, got table)", io.popen, {} },
        { "bad argument #1 to '?' (function expected, got no value)", string.dump },
        { "bad argument #1 to '?' (function expected, got table)", string.dump, {} },
        { "unable to dump given function", string.dump, print },
        { "'setn' is obsolete", table.setn, {}, 1 },
        { "bad argument #2 to '?' (number expected, got string)", collectgarbage, "count", "x" },
        { "bad argument #1 to '?' (invalid option 'bad')", collectgarbage, "bad", {} },
        { "bad argument #2 to '?' (string expected, got table)", io.open, "x", {} },
        { "bad argument #2 to '?' (number expected, got string)", os.difftime, "x", "y" },
        { "bad argument #1 to '?' (number expected, got string)", os.difftime, "x" },
        { "bad argument #2 to '?' (number expected, got table)", os.difftime, 5, {} },
    }
    for _, check in ipairs(checks) do
        local ok, message = pcall(unpack(check, 2, table.maxn(check)))
        expect(check[1], ok, message).is(check[1], false, check[1])
    end
end

function cases.a_file_metamethod_checks_its_file()
    local meta = getmetatable(io.stdin)
    fails("bad argument #1 to '__gc' (FILE* expected, got no value)", function() return meta.__gc() end)
    fails("bad argument #1 to '__gc' (FILE* expected, got number)", function() return meta.__gc(1) end)
    fails("bad argument #1 to '__gc' (FILE* expected, got table)", function() return meta.__gc({}) end)
    fails("bad argument #1 to '__tostring' (FILE* expected, got table)", function() return meta.__tostring({}) end)
    fails("bad argument #1 to 'setvbuf' (invalid option 'bad')", function() return io.stdout:setvbuf("bad") end)
    fails("bad argument #1 to 'read' (invalid option)", function() return io.read({}) end)
    fails("bad argument #1 to 'read' (invalid format)", function() return io.read("*x") end)
    expect(meta.__gc(io.stdout), io.type(io.stdout)).is(nil, "file")
end

-- A mode is read as the C library reads it: by its first letter, and a "+" or an "x" among the next six.
function cases.file_modes_are_read_as_the_system_reads_them()
    local path = os.tmpname()
    expect(io.open(path, "wx")).is(nil, path .. ": File exists", 17)
    local file = assert(io.open(path, "wb+"))
    expect(file:write("both"), file:seek("set"), file:read("*a"), file:close()).is(true, 0, "both", true)
    expect(io.open(path, "rw"):read("*a"), os.remove(path), io.open(path, "wx"):close(), os.remove(path)).is("both", true, true, true)
    expect(io.open(path, "q")).is(nil, path .. ": Invalid argument", 22)
    expect(io.open(path, "")).is(nil, path .. ": Invalid argument", 22)
end

function cases.files_show_as_other_objects_do()
    local file = io.tmpfile()
    local shown = tostring(file)
    expect(shown:match("^file %(0x%x+%)$") == shown, tostring(file) == shown, shown == tostring(io.tmpfile())).is(true, true, false)
    file:close()
    expect(tostring(file), io.type(file)).is("file (closed)", "closed file")
end

-- Values that scripts compare or parse, as lua5.1 has them.
function cases.library_values_are_lua51s()
    local values = {
        { "package.config", package.config, "/\n;\n?\n!\n-" },
        { "string.gfind is string.gmatch", rawequal(string.gfind, string.gmatch), true },
        { "os.difftime without a start", os.difftime(5), 5 },
        { "os.difftime with a nil start", os.difftime(5, nil), 5 },
    }
    for _, value in ipairs(values) do
        expect(value[1], value[2]).is(value[1], value[3])
    end
end

function cases.the_leftovers_of_5_0_remain()
    expect(math.mod(7, 3), math.mod(-7, 3), math.mod(7, -3), math.mod(5.5, 2)).is(1, -1, 1, 1.5)
    local words = {}
    for letter, digit in string.gfind("a1 b2", "(%a)(%d)") do words[#words + 1] = letter .. digit end
    expect(table.concat(words, " "), type(gcinfo()), select("#", gcinfo())).is("a1 b2", "number", 1)
    local kilobytes = gcinfo()
    expect(kilobytes == math.floor(kilobytes)).is(true)
end

-- As a build without dynamic libraries answers; the loader's files along package.cpath can only fail to load.
function cases.native_modules_are_never_loaded()
    expect(type(package.cpath), #package.loaders).is("string", 4)
    expect(package.loadlib("/lib/libm.so.6", "floor")).is(nil, "dynamic libraries not enabled; check your Lua installation", "absent")
    package.path, package.cpath = "", "?.lua;?/x.so"
    expect(pcall(require, "prelude")).is(false,
        "error loading module 'prelude' from file 'prelude.lua':\n\tdynamic libraries not enabled; check your Lua installation")
    local _, missing = pcall(require, "absent.part")
    expect(missing:match("\tno file 'absent/part.lua'\n\tno file 'absent/part/x.so'\n\tno file 'absent.lua'\n\tno file 'absent/x.so'$") ~= nil)
        .is(true)
    expect(package.loaders[3]("zz"), package.loaders[4]("zz")).is("\n\tno file 'zz.lua'\n\tno file 'zz/x.so'")
end

return cases
