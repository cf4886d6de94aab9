local function countPrimes(limit)
    local composite, count = {}, 0
    for i = 2, limit do composite[i] = false end
    for i = 2, limit do
        if not composite[i] then
            count = count + 1
            for multiple = i + i, limit, i do composite[multiple] = true end
        end
    end
    return count
end

local total = 0
for _ = 1, 100 do
    local units, byId = {}, {}
    for i = 1, 2000 do
        local unit = { id = i * 37, health = i % 100, position = { i, -i } }
        table.insert(units, unit)
        byId[unit.id] = unit
    end
    for _, unit in ipairs(units) do total = (total + unit.position[1]) % 100003 end
    for _, unit in pairs(byId) do total = (total + unit.health) % 100003 end
    while #units > 0 do byId[table.remove(units).id] = nil end
    total = total + countPrimes(5000)
end
print(total)
