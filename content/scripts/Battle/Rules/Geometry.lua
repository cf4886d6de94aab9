-- Vectors are passed as two numbers, which makes no garbage.

local Geometry = {}

function Geometry.Length(x, y)
    return math.sqrt(x * x + y * y)
end

-- The vector made one unit long; zero stays zero.
function Geometry.Direction(x, y)
    local length = math.sqrt(x * x + y * y)
    if length == 0 then
        return 0, 0
    end
    return x / length, y / length
end

function Geometry.Clamp(value, limit)
    return math.max(-limit, math.min(limit, value))
end

return Geometry
