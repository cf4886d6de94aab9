-- What belongs to no unit: missiles, marks on the ground, sounds, floating numbers and the camera's shake.

local Camps = require "Battle.View.Camps"

local Effects = {}
Effects.__index = Effects

local MISSILE_LAYER, FACING_RIGHT = 9, 1
local MISSILE_HEIGHT = 0.9
local EVERYWHERE_ALIKE = 1

local NUMBER_STYLES = {
    dealt = { sign = "", size = 29, color = "fff3c4" },
    taken = { sign = "-", size = 25, color = "ffa099" },
    healed = { sign = "+", size = 25, color = "c4ffd0" },
}

function Effects.Preload(skills)
    for _, skill in ipairs(skills) do
        if skill.Effect ~= "" then
            ObjCacheMgr.get_Instance():MakeObjCache("Effect/" .. skill.Effect, 0)
        end
    end
end

function Effects.New(camera)
    HpRiseMgr.get_Instance():parent(SceneObject.Find("Numbers"))
    return setmetatable({ camera = camera, missiles = {}, shake = ResLoader.Load("Effect/Shake/Hit") }, Effects)
end

-- Effects on the ground are made one unit in radius, and pointing right.
local function play(name, x, y, radius, angle)
    local effect = EffectManager.get_Instance():CreateEffect("Effect/" .. name)
    effect:ChangePos(x, y)
    effect:get_transform():set_localScale(KestVector3.Create(radius, radius, 1))
    LuaTransform.SetRotEuler(effect:get_gameObject(), 0, 0, angle or 0)
    effect:Play(false)
end

local function angleOf(facing)
    return math.deg(math.atan2(facing.faceY, facing.faceX))
end

function Effects:Sweep(caster, skill)
    if skill.Effect ~= "" then
        play(skill.Effect, caster.x, caster.y, math.max(skill.Range, 2.2), angleOf(caster))
        self:Sound(skill.Sound, caster.x, caster.y)
    end
end

function Effects:Warn(blast)
    play("Warning" .. Camps[blast.caster.camp].name, blast.x, blast.y, blast.skill.Radius)
end

function Effects:Burst(skill, x, y)
    play(skill.Effect, x, y, skill.Radius)
    self:Sound(skill.Sound, x, y)
end

function Effects:Collapse(building)
    play("Burst/Stone", building.x, building.y, 3 * building.radius)
    play("Burst/Fire", building.x, building.y + 1.5, 2 * building.radius)
    AudioManager.get_Instance():PlayAudio("Audio/Boom", nil, EVERYWHERE_ALIKE)
    self:Shake()
end

-- A missile is an avatar, so that the host smooths its flight. A wide one is drawn larger.
function Effects:AddMissile(missile)
    local avatar, size = LuaAvatarFactory.GetAvatarCtr({}), 1 + missile.skill.Radius
    avatar:SetPositionImmi(missile.x, missile.y + MISSILE_HEIGHT)
    avatar:InitAvatar("Missile", "Effect/" .. missile.skill.Effect, MISSILE_LAYER, FACING_RIGHT, 0)
    avatar:GetTran():set_localScale(KestVector3.Create(size, size, 1))
    self.missiles[missile] = avatar
    self:Sound(missile.skill.Sound, missile.x, missile.y)
end

function Effects:MoveMissiles()
    for missile, avatar in pairs(self.missiles) do
        avatar:SetPosition(missile.x, missile.y + MISSILE_HEIGHT)
        avatar:RoateFromZ(angleOf(missile))
    end
end

function Effects:RemoveMissile(missile)
    if self.missiles[missile] then
        self.missiles[missile]:DelayDestroy()
        self.missiles[missile] = nil
    end
end

-- Only what is on the screen is heard.
function Effects:Sound(name, x, y)
    if self.camera:IsInView(KestVector3.Create(x, y, 0), KestVector3.GetVector2(1, 1)) then
        AudioManager.get_Instance():PlayAudio("Audio/" .. name, nil, EVERYWHERE_ALIKE)
    end
end

function Effects:Number(view, amount, kind)
    local style, drift = NUMBER_STYLES[kind], math.random() * 2 - 1
    HpRiseMgr.get_Instance():Add(
        KestVector3.Create(view.unit.x, view:Top(), 0), style.size, LuaColor.StringToColor(style.color),
        style.sign .. amount, "UI/Prefab/Scene/HpRise", KestVector3.Create(0, 0, 0), KestVector3.Create(drift, 1.2, 0))
end

function Effects:Shake()
    self.camera:TriggerScreenShake(self.shake)
end

return Effects
