local longest, total = 0, 0
for round = 1, 60 do
    for start = 1, 700 do
        local n, steps = start, 0
        while n ~= 1 do
            if n % 2 == 0 then n = n / 2 else n = 3 * n + 1 end
            steps = steps + 1
        end
        longest = math.max(longest, steps)
        total = (total + steps * round + math.floor(start / 8)) % 100003
    end
end
print(longest, total)
