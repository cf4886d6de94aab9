-- The system's own reason and error number for a failure that has no kind of its own in .NET.

local folder = os.tmpname()
os.remove(folder)
assert(os.execute("mkdir " .. folder) == 0)
local inside = assert(io.open(folder .. "/file", "w"))
inside:close()
local ok, reason, number = os.remove(folder)
print("a folder that holds a file", ok, reason == folder .. ": Directory not empty", number)
os.remove(folder .. "/file")
print("once emptied", os.remove(folder))
