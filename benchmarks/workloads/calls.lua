local function fib(n)
    if n < 2 then return n end
    return fib(n - 1) + fib(n - 2)
end

local function divide(a, b) return (a - a % b) / b, a % b end
local function count(...) return select("#", ...) end
local function gcd(a, b)
    if b == 0 then return a end
    return gcd(b, a % b)
end

local total = 0
for i = 1, 200000 do
    local quotient, remainder = divide(i, 7)
    total = (total + quotient + remainder + count(i, i, i) + gcd(i, 360)) % 100003
end
print(fib(30), total)
