-- Writes through a file under each buffering mode while a second handle reads the same file, and prints what the reader
-- finds after each step: what a buffer holds back shows only once it fills, a line ends, or the file is flushed, sought,
-- read or closed.

local path = os.tmpname()
local reader

local function shows(step)
    reader:seek("set")
    local content = reader:read("*a")
    print(step, #content, string.format("%q", content:sub(-12)))
end

local function open(mode, buffering, size)
    local file = assert(io.open(path, mode))
    reader = assert(io.open(path, "r"))
    if buffering then print("setvbuf", buffering, size, file:setvbuf(buffering, size)) end
    return file
end

local file = open("w", "full", 2000)
file:write("x")
shows("full, written")
file:close()
shows("full, closed")

file = open("w", "no")
file:write("x")
shows("none, written")
file:close()

file = open("a", "line")
file:write("x")
shows("line, no line end")
file:write("a\nb")
shows("line, a line ended")
file:write("c", "\n", "d")
shows("line, another")
file:flush()
shows("line, flushed")
file:close()

-- The buffer is the C library's block whatever size is asked for: each write shows how much has gone out.
for _, mode in ipairs({ "full", "line" }) do
    file = open("w", mode, 100)
    for _, count in ipairs({ 4095, 1, 1, 5000, 3000, 10000 }) do
        file:write(string.rep("y", count))
        reader:seek("set")
        print(mode, count, #reader:read("*a"))
    end
    file:write("\n")
    reader:seek("set")
    print(mode, "line end", #reader:read("*a"))
    file:seek("set", 2)
    reader:seek("set")
    print(mode, "sought", #reader:read("*a"))
    file:write("zz")
    file:setvbuf("no")
    reader:seek("set")
    print(mode, "unbuffered", reader:read(6))
    file:close()
end

file = open("r+", "full")
file:write("new")
shows("update, written")
file:seek("set")
print("read back", #file:read("*a"))
shows("update, read")
file:write("!")
io.output(file)
io.write("?")
shows("update, held by the default output")
io.flush()
shows("update, io.flush")
io.output(io.stdout)
file:close()

for _, arguments in ipairs({ { "full" }, { "line", 10 }, { "none" }, { 5 } }) do
    file = assert(io.open(path, "w"))
    print("arguments", pcall(file.setvbuf, file, unpack(arguments)))
    file:close()
end
print("standard", io.stdout:setvbuf("full"))
io.write("printed in order ")
print("after it")
io.stdout:setvbuf("no")
reader:close()
os.remove(path)

-- A file open only to read refuses a write at once, buffer or not.
local only = assert(io.open(path, "w"))
only:close()
only = assert(io.open(path, "r"))
only:setvbuf("full")
local written, problem = only:write("x")
print("read only", written, problem ~= nil, only:close())
os.remove(path)

-- What a full device refuses shows when the buffer goes out, and closing reports it and still closes the file.
local full = assert(io.open("/dev/full", "w"))
full:setvbuf("full")
local written = full:write("x")
local closed, problem = full:close()
print("full device", written, closed, problem ~= nil)
print("", io.type(full))
