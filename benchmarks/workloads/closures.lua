local function counter(step)
    local count = 0
    return function()
        count = count + step
        return count
    end
end

local function compose(f, g)
    return function() return f() + g() end
end

local total = 0
for i = 1, 150000 do
    local both = compose(counter(i % 7), counter(2))
    for _ = 1, 4 do total = (total + both()) % 100003 end
end
print(total)
