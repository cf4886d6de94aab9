-- The fog of war: a camp sees what is near its units. It hides things from the player only; the rules know no fog.

local Fog = {}
Fog.__index = Fog

local FOGGED, CLEAR = 1, 0
local BILINEAR = 1

-- In frames of the rules. The host fades from one state to the next in about that time.
local REDRAW_INTERVAL = 5

-- One cell is one world unit.
function Fog.New(world, camp, map)
    local layer = RenderMapControl.Instance()
    layer:TexWidth(map.width)
    layer:TexHeight(map.height)
    layer:LeftBottom(KestVector3.GetVector2(-map.width / 2, -map.height / 2))
    layer:RightTop(KestVector3.GetVector2(map.width / 2, map.height / 2))
    layer:Build()
    layer:ReBuildVertices(KestVector3.GetVector2(0, 0), KestVector3.GetVector2(map.width, map.height), false)

    local fog = setmetatable({ world = world, camp = camp, layer = layer, texture = layer:fogTex() }, Fog)
    fog.texture:set_Filter(BILINEAR)
    fog:Update()
    return fog
end

function Fog:Destroy()
    self.layer:Clear()
end

function Fog:IsEye(unit)
    return unit.camp == self.camp and unit.health > 0
end

-- Buildings are always known, and when the battle is over the fog lifts.
function Fog:Shows(unit)
    if unit.camp == self.camp or unit.isBuilding or self.world.winner then
        return true
    end
    for _, eye in ipairs(self.world.units) do
        if self:IsEye(eye) and unit:IsWithin(self.world.rules.Sight, eye.x, eye.y) then
            return true
        end
    end
    return false
end

function Fog:Update()
    local world, layer = self.world, self.layer
    if world.frame % REDRAW_INTERVAL ~= 0 and not world.winner then
        return
    end
    layer:SetRenderRect(0, 0, layer:TexWidth(), layer:TexHeight(), world.winner and CLEAR or FOGGED)
    for _, unit in ipairs(world.units) do
        if self:IsEye(unit) then
            layer:SetRenderSphere(KestVector3.GetVector2(unit.x, unit.y), world.rules.Sight, CLEAR)
        end
    end
    layer:UpdateMap()
end

return Fog
