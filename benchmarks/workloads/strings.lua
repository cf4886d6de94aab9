local total = 0
for round = 1, 40 do
    local lines = {}
    for i = 1, 1000 do
        lines[i] = string.format("unit%d=%s", i, "hero_" .. i % 50 .. "_" .. round)
    end
    local text = table.concat(lines, ";")
    local counts = {}
    for _, kind in text:gmatch("(%w+)=(%a+_%d+)") do counts[kind] = (counts[kind] or 0) + 1 end
    local shouted, replaced = text:gsub("%l+", string.upper)
    for i = 1, #shouted, 3 do
        total = (total + shouted:byte(i) + #shouted:sub(i, i + 4)) % 100003
    end
    total = total + counts.hero_7 + replaced + text:find("unit999", 1, true)
end
print(total)
