local seed = 1
local function random()
    seed = (seed * 97 + 31) % 10007
    return seed
end

local total = 0
for _ = 1, 12 do
    local numbers, records, names = {}, {}, {}
    for i = 1, 5000 do
        numbers[i], records[i], names[i] = random(), { score = random() }, "n" .. random()
    end
    table.sort(numbers)
    table.sort(records, function(a, b) return a.score > b.score end)
    table.sort(names)
    total = total + numbers[100] + records[100].score + tonumber(names[100]:sub(2))
end
print(total)
