-- Everything the player sees and hears of a battle. It listens to the world, and changes nothing in it.

local Controls = require "Battle.View.Controls"
local Effects = require "Battle.View.Effects"
local Fog = require "Battle.View.Fog"
local Hud = require "Battle.View.Hud"
local Minimap = require "Battle.View.Minimap"
local Unit = require "Battle.Rules.Unit"
local UnitView = require "Battle.View.UnitView"

local Stage = {}
Stage.__index = Stage

-- The whole map in world units, woods included. It is centred on the origin.
local MAP = { width = 60, height = 24 }
local LOOK_ABOVE_FEET = 1.2

-- Loads what would otherwise stall the first frames. True when all is loaded.
function Stage.Preload(world)
    for _, unit in ipairs(world.units) do
        ObjCacheMgr.get_Instance():MakeObjCache(UnitView.ModelOf(unit), 0)
        Effects.Preload(unit.skills)
    end
    return true
end

function Stage.New(world, ownHero, interface, isReplay)
    local stage = setmetatable({ world = world, ownHero = ownHero, views = {}, logged = {} }, Stage)
    stage.camera = CameraControl.Instance()
    stage.camera:SetCameraViewRect(KestVector3.GetVector2(0, 0), KestVector3.GetVector2(MAP.width, MAP.height))
    stage.effects = Effects.New(stage.camera)
    stage.fog = Fog.New(world, ownHero.camp, MAP)
    stage.hud = Hud.New(world, ownHero, interface, isReplay)
    stage.minimap = Minimap.New(stage.hud.minimapHolder, MAP, stage.fog.texture, ownHero)
    for _, unit in ipairs(world.units) do
        stage:OnUnitAdded(unit)
    end

    stage.ownAvatar = stage.views[ownHero].avatar
    stage.ownAvatar:SetIsMainPlayer(true)
    stage.camera:offset(KestVector3.Create(0, LOOK_ABOVE_FEET, 0))
    stage.ownAvatar:MakeCamFollowU()
    stage.controls = not isReplay and Controls.New(ownHero, stage.ownAvatar, interface) or nil
    world.listener = stage
    MusicManager.get_Instance():PlayBackMusic("Audio/BattleMusic", true)
    return stage
end

-- Call it when the scene goes, and no sooner: until then, missiles and effects still return to the pools.
function Stage.ClearPools()
    ObjCacheMgr.get_Instance():Clear(true)
    EffectManager.get_Instance():OnDestroy(true)
    HpRiseMgr.get_Instance():Clear()
    AudioManager.get_Instance():Clear()
end

-- The objects go with the scene. This ends what would outlast it.
function Stage:Destroy()
    if self.controls then
        self.controls:Destroy()
    end
    self.fog:Destroy()
    MusicManager.get_Instance():StopBackMusic()
end

-- Once for every drawn frame.
function Stage:Update(seconds)
    if self.controls then
        self.controls:Update()
    end
    for _, view in pairs(self.views) do
        view:Turn(seconds)
    end
    self.hud:Update(seconds)
end

-- Once for every frame of the rules.
function Stage:ShowFrame()
    local world = self.world
    self.fog:Update()
    for unit, view in pairs(self.views) do
        view:Follow(self.fog:Shows(unit))
        self.minimap:Move(unit, view.isShown and unit.health > 0)
    end
    self.effects:MoveMissiles()
    self.hud:ShowFrame()
    self:LogOnce("started")
    if self.ownHero.isRunning then
        self:LogOnce("first move")
    end
    if world.winner then
        self:ShowEnd(world.bases[3 - world.winner])
    end
end

function Stage:ShowEnd(fallenBase)
    if self.controls then
        self.controls:Disable()
    end
    for _, view in pairs(self.views) do
        view:Rest()
    end
    self:ShowOwnDeath(false)
    self.views[fallenBase].avatar:MakeCamFollowU()
    MusicManager.get_Instance():PlayBackMusic(fallenBase.camp == self.ownHero.camp and "Audio/Defeat" or "Audio/Victory", false)
end

function Stage:ShowOwnDeath(isDead)
    self.camera:SetAdjustEffect(isDead, 0.85, 1, 0.2)
    self.ownAvatar:DieAudioEffect(isDead)
end

-- The log shows how far a battle got, and that the player's commands came back from the server.
function Stage:LogOnce(milestone)
    if not self.logged[milestone] then
        self.logged[milestone] = true
        ZQDebug.Log("Battle: " .. milestone)
    end
end

-- The world's events.

function Stage:OnUnitAdded(unit)
    self.views[unit] = UnitView.New(unit, self.ownHero, self.hud.barHolder)
    self.views[unit]:Follow(self.fog:Shows(unit))
    self.minimap:Add(unit)
end

function Stage:OnUnitRemoved(unit)
    self.views[unit]:Destroy()
    self.views[unit] = nil
    self.minimap:Remove(unit)
end

function Stage:OnCast(unit, slot)
    self.views[unit]:Cast(slot)
    if unit == self.ownHero and self.controls then
        self.controls:StartCooldown(slot)
    end
    if unit == self.ownHero and slot ~= Unit.ATTACK then
        self:LogOnce("first cast")
    end
end

function Stage:OnSweep(caster, skill)
    if self.fog:Shows(caster) then
        self.effects:Sweep(caster, skill)
    end
end

function Stage:OnBlastAimed(blast)
    self.effects:Warn(blast)
end

function Stage:OnBurst(caster, skill, x, y)
    self.effects:Burst(skill, x, y)
    if caster == self.ownHero and skill.Damage > 0 then
        self.effects:Shake()
    end
end

function Stage:OnMissileAdded(missile)
    if self.fog:Shows(missile.caster) then
        self.effects:AddMissile(missile)
    end
end

function Stage:OnMissileRemoved(missile)
    self.effects:RemoveMissile(missile)
end

-- Numbers are shown only for the player's own hero, or they would bury the fight.
function Stage:OnHurt(unit, amount, attacker)
    self.views[unit]:Flinch()
    if unit == self.ownHero or attacker == self.ownHero then
        self.effects:Number(self.views[unit], amount, unit == self.ownHero and "taken" or "dealt")
        self.effects:Sound("Hit", unit.x, unit.y)
    end
end

function Stage:OnHealed(unit, amount, healer)
    if unit == self.ownHero or healer == self.ownHero then
        self.effects:Number(self.views[unit], amount, "healed")
    end
end

function Stage:OnFell(unit, killer)
    self.views[unit]:Fall()
    self.hud:AnnounceFall(unit, killer)
    if unit.isBuilding then
        self.effects:Collapse(unit)
    elseif unit.isHero then
        self.effects:Sound("Fall", unit.x, unit.y)
    end
    if unit == self.ownHero then
        self.effects:Shake()
        self:ShowOwnDeath(true)
    end
end

function Stage:OnRose(unit)
    self.views[unit]:Rise()
    if unit == self.ownHero then
        self:ShowOwnDeath(false)
    end
end

return Stage
