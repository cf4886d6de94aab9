-- One unit on the screen: its avatar and its health bar.

local Camps = require "Battle.View.Camps"
local Unit = require "Battle.Rules.Unit"
local Widgets = require "Utils.Widgets"

local UnitView = {}
UnitView.__index = UnitView

local AVATAR_LAYER, FACING_RIGHT, CHEST_BONE = 11, 1, 0
local DEGREES_A_SECOND = 900

-- The battle is flat, and seen straight on. Depth grows up the screen, so that what stands lower covers what stands higher.
local DEPTH_BY_Y = 1.4

-- A hero's attached objects are the rings at its feet: blue, red, and the player's own.
local OWN_RING = 2

function UnitView.ModelOf(unit)
    return unit.isHero and unit.row.Model or unit.row.Model .. Camps[unit.camp].name
end

function UnitView.New(unit, ownHero, barHolder)
    local view = setmetatable({ unit = unit, yaw = 0 }, UnitView)
    local avatar = LuaAvatarFactory.GetAvatarCtr(view)
    view.avatar = avatar
    avatar:InitAvatar(unit.name, UnitView.ModelOf(unit), AVATAR_LAYER, FACING_RIGHT, unit.y * DEPTH_BY_Y)
    avatar:SetPositionImmi(unit.x, unit.y)
    view.ring = unit == ownHero and OWN_RING or unit.camp - 1
    avatar:OnlyActiveAttachObj(view.ring, true)
    view.turn = avatar:GetTran():Find("Tilt/Turn")
    view:AddBar(barHolder, Camps.ColorOf(unit, ownHero))
    return view
end

function UnitView:AddBar(holder, color)
    local unit = self.unit
    local kind = unit.isHero and "HeroBar" or unit.isBuilding and "BuildingBar" or "Bar"
    self.bar = LuaNTools.AddChildNoBehaviour(holder, "Battle/" .. kind)
    self.bar:GetComponent("HUDCtrInUI"):SetUp(self.avatar)
    self.fill = Widgets.Find(self.bar, "Fill", "UIFilledSprite")
    self.fill:set_color(LuaColor.StringToColor(color))
    if unit.isHero then
        Widgets.Find(self.bar, "Name", "UILabel"):set_text(unit.name)
    end
end

-- The avatar ends itself when its fall has been played.
function UnitView:Destroy()
    SceneObject.Destroy(self.bar, 0)
    self.avatar:Destroy(true)
end

-- The host glides the avatar to its new place within one frame of the rules.
function UnitView:Follow(isShown)
    local unit, avatar = self.unit, self.avatar
    if isShown ~= self.isShown then
        self.isShown = isShown
        avatar:set_visiable(isShown)
    end
    avatar:SetPositionZ(unit.y * DEPTH_BY_Y)
    avatar:SetPosition(unit.x, unit.y)
    avatar:SetBool("Run", unit.isRunning, true)
    self.bar:SetActive(isShown and unit.health > 0)
    self.fill:set_fillAmount(unit.health / unit.row.Health)
end

-- At a yaw of 0 the model faces down the screen. It always turns a little that way, so that its face shows.
function UnitView:Turn(seconds)
    local unit = self.unit
    local left = (math.deg(math.atan2(-unit.faceX, 0.55 - unit.faceY)) - self.yaw + 180) % 360 - 180
    if self.turn and math.abs(left) > 1 then
        local most = DEGREES_A_SECOND * seconds
        self.yaw = (self.yaw + math.max(-most, math.min(most, left))) % 360
        self.turn:set_localEulerAngles(KestVector3.Create(0, self.yaw, 0))
    end
end

-- The y just above the health bar and the name.
function UnitView:Top()
    return self.unit.y + self.avatar:GetColliderY() + (self.unit.isHero and 0.9 or 0.4)
end

function UnitView:Cast(slot)
    self.avatar:SetTrigger(slot == Unit.ATTACK and "Attack" or "Skill")
end

function UnitView:Flinch()
    if self.isShown and self.avatar:get_IsView() then
        self.avatar:ChangeMaterial("Effect/Flash", false)
        self.avatar:HitEffectOnBoneID("Effect/Hit", nil, nil, CHEST_BONE)
    end
end

function UnitView:Fall()
    self.avatar:HideAllAttachObj()
    self.avatar:ChangeMaterial("Effect/Fallen", true)
    self.avatar:SetTrigger((self.unit.isHero or self.unit.isBuilding) and "Fall" or "Vanish")
end

function UnitView:Rise()
    self.avatar:SetPositionImmi(self.unit.x, self.unit.y)
    self.avatar:ResetState()
    self.avatar:ChangeMaterialBack("Effect/Fallen")
    self.avatar:ActiveAttachObj(self.ring, true)
end

function UnitView:Rest()
    self.avatar:SetBool("Run", false, true)
end

return UnitView
