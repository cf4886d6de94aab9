-- Reads numerals of every form as text, as literals and from a file, and prints what each gives, or the error. The values
-- keep to those that both interpreters hold exactly.

local texts = {
    "16", "0x10", "0X1F", "-0x10", " 0x1p4 ", "0x1p4", "0x1P-1", "0x.8", "0x1.", "0x1.8p1", "0xAp1", "0X1P+2", "0x1e",
    "0x1.fp3", "-0x1.4p2", "0x0p9", "0x00000000000000000000000001p0", "0x.00000000000000000000001p88", "0x10p-4",
    "0x1p", "0x1p+", "0x", "0x.", "0x.p1", "0x1p4.5", "0xp4", "0x1pp4", "0x1p4x", "0x1.8.1", "1e", "0x1g", "0x 1",
}
for _, text in ipairs(texts) do
    local literal, problem = loadstring("return " .. text)
    local sum = { pcall(function() return text + 0 end) }
    print(string.format("%q", text), tonumber(text), literal and literal() or problem, sum[1] and sum[2] or "not a number")
end

local path = os.tmpname()
local file = assert(io.open(path, "w"))
file:write("0x1p4 0x1.8p1 0x10 0xAp-1 -0x.8 0x1P+2 1e2 0x1p 7 1e+ 8 1.5e 9 0x1.8p- 10 0x 11")
file:close()
file = assert(io.open(path))
local read = {}
for i = 1, 17 do read[i] = tostring(file:read("*n")) end
print("read", table.concat(read, " "), file:read("*a"))
file:close()
os.remove(path)
print("arguments", ("%d"):format("0x1p4"), math.floor("0x1.8p1"), ("x"):rep("0x1p1"), string.sub("abcdef", "0x1p1"))
