-- Vectors are passed as two numbers, which makes no garbage.

local Geometry = {}

function Geometry.Length(x, y)
    return math.sqrt(x * x + y * y)
end

-- The vector made one unit long; zero stays zero. It is brought near that length first, because the square of a fixed-point
-- number soon overflows or vanishes, and players can send any vector.
function Geometry.Direction(x, y)
    local largest = math.max(math.abs(x), math.abs(y))
    if largest == 0 then
        return 0, 0
    end
    x, y = x / largest, y / largest
    local length = Geometry.Length(x, y)
    return x / length, y / length
end

function Geometry.Clamp(value, limit)
    return math.max(-limit, math.min(limit, value))
end

return Geometry
