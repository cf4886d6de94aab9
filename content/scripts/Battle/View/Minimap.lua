-- The map in the corner, with a mark for each unit. The host moves the camera while it is pressed.

local Camps = require "Battle.View.Camps"
local Widgets = require "Utils.Widgets"

local Minimap = {}
Minimap.__index = Minimap

-- Interface units for each world unit.
local SCALE = 4

function Minimap.New(holder, map, fogTexture, ownHero)
    local drag = Widgets.Find(LuaNTools.AddChildNoBehaviour(holder, "Scene/LittleMapDrag"), "Drag1", "LittleMapDrag")
    drag:set_m_BigMapSize(KestVector3.GetVector2(map.width, map.height))
    drag:SetBoxSize(KestVector3.GetVector2(map.width * SCALE, map.height * SCALE))
    Widgets.Find(holder, "Centre/Fog", "UITexture"):AddFogTexture(fogTexture)
    return setmetatable({ centre = Widgets.Find(holder, "Centre"), ownHero = ownHero, marks = {} }, Minimap)
end

function Minimap:Add(unit)
    local kind = unit.isHero and "HeroMark" or unit.isBuilding and "BuildingMark" or "Mark"
    local mark = LuaNTools.AddChildNoBehaviour(self.centre, "Battle/" .. kind)
    mark:GetComponent("UISprite"):SetColorByString(Camps.ColorOf(unit, self.ownHero))
    if unit.isHero then
        Widgets.Find(mark, "Portrait", "UITexture"):SetMainTextureByPath(unit.row.Portrait)
    end
    self.marks[unit] = mark
    self:Move(unit, unit.isBuilding or unit.camp == self.ownHero.camp)
end

function Minimap:Move(unit, isShown)
    self.marks[unit]:SetActive(isShown)
    LuaTransform.SetObjLocalPosXY(self.marks[unit], unit.x * SCALE, unit.y * SCALE)
end

function Minimap:Remove(unit)
    SceneObject.Destroy(self.marks[unit], 0)
    self.marks[unit] = nil
end

return Minimap
