local Entity = {}
Entity.__index = Entity

function Entity:move(dx, dy)
    self.x = (self.x + dx) % 512
    self.y = (self.y + dy) % 512
end

function Entity:isAlive() return self.health > 0 end

local function class(speed)
    local derived = setmetatable({}, Entity)
    derived.__index = derived
    function derived:update()
        if self:isAlive() then self:move(speed, self.health) end
    end
    return derived
end

local classes, entities = { class(1), class(2), class(5) }, {}
for i = 1, 100 do
    entities[i] = setmetatable({ x = i, y = 0, health = i % 10 }, classes[i % 3 + 1])
end
for _ = 1, 6000 do
    for i = 1, #entities do entities[i]:update() end
end
print(entities[7].x, entities[99].y)
