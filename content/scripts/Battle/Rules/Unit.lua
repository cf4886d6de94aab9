-- A hero, a minion or a building. Players and bots steer it alike, through Move and Cast.

local Geometry = require "Battle.Rules.Geometry"
local Skills = require "Battle.Rules.Skills"
local Tables = require "Utils.Tables"

local Unit = { ATTACK = 1 }
Unit.__index = Unit

local SLOT_COLUMNS = { "Attack", "Skill1", "Skill2", "Skill3" }

-- Seconds from the start of a cast until it takes effect. The caster stands still meanwhile.
local WIND_UP = 0.2
local BASE_HEALING_RANGE = 3.5

-- place is the distance from the middle, towards the camp's own end. Camp 1 lives on the left.
function Unit.New(world, row, camp, place, y)
    local forward = camp == 1 and 1 or -1
    local unit = setmetatable({
        world = world, row = row, name = row.Name, camp = camp,
        isBot = true, isBuilding = row.Speed == 0,
        homeX = -forward * place, homeY = y, x = -forward * place, y = y, radius = row.Radius,
        faceX = forward, faceY = 0, moveX = 0, moveY = 0, isRunning = false,
        health = row.Health, kills = 0, deaths = 0, damage = 0,
        skills = {}, readyAt = {}, -- by slot
    }, Unit)
    for slot, column in ipairs(SLOT_COLUMNS) do
        unit.skills[slot], unit.readyAt[slot] = Tables.Row("TbSkill", row[column]), 0
    end
    return unit
end

-- From a point to the unit's edge.
function Unit:GapTo(x, y)
    return Geometry.Length(self.x - x, self.y - y) - self.radius
end

function Unit:IsWithin(range, x, y)
    local dx, dy, reach = self.x - x, self.y - y, range + self.radius
    return dx * dx + dy * dy <= reach * reach
end

function Unit:IsReady(slot)
    return self.skills[slot] ~= nil and self.health > 0 and self.world.frame >= self.readyAt[slot]
end

-- Keeps walking that way; (0, 0) stops.
function Unit:Move(x, y)
    self.moveX, self.moveY = Geometry.Direction(x, y)
end

-- The aim is measured from the unit; (0, 0) aims at the nearest enemy. A skill cuts an attack short.
function Unit:Cast(slot, aimX, aimY)
    local isBusy = self.isDashing or self.casting and (slot == Unit.ATTACK or self.casting ~= self.skills[Unit.ATTACK])
    if isBusy or not self:IsReady(slot) then
        return
    end
    local world, skill = self.world, self.skills[slot]
    self.target = world:NearestEnemy(self, Skills.Reach(self, skill))
    if aimX == 0 and aimY == 0 then
        aimX = self.target and self.target.x - self.x or self.faceX * skill.Range
        aimY = self.target and self.target.y - self.y or self.faceY * skill.Range
    end
    self:Face(aimX, aimY)
    self.casting, self.castAt = skill, world.frame + world:Frames(WIND_UP)
    self.aimDistance = math.min(Geometry.Length(aimX, aimY), skill.Range)
    self.readyAt[slot] = world.frame + world:Frames(skill.Cooldown)
    world:Tell("OnCast", self, slot)
end

function Unit:Step()
    self.isRunning = false
    if self.health == 0 then
        self:RiseWhenDue()
    elseif self.casting then
        self:FinishCastWhenDue()
    elseif not self.isDashing and (self.moveX ~= 0 or self.moveY ~= 0) then
        local stride = self.row.Speed / self.world.frameRate
        self:Face(self.moveX, self.moveY)
        self:Place(self.x + self.moveX * stride, self.y + self.moveY * stride)
        self.isRunning = true
    end
    if self.isHero and self.health > 0 then
        self:RestAtBase()
    end
end

function Unit:Face(x, y)
    x, y = Geometry.Direction(x, y)
    if x ~= 0 or y ~= 0 then
        self.faceX, self.faceY = x, y
    end
end

function Unit:Place(x, y)
    local rules = self.world.rules
    self.x, self.y = Geometry.Clamp(x, rules.HalfWidth), Geometry.Clamp(y, rules.HalfHeight)
end

function Unit:PushApart(other)
    local dx, dy, room = other.x - self.x, other.y - self.y, self.radius + other.radius
    if dx * dx + dy * dy >= room * room or other.health == 0 or self.isDashing or other.isDashing then
        return
    end
    local overlap = room - Geometry.Length(dx, dy)
    local ownShare = self.isBuilding and 0 or other.isBuilding and 1 or 0.5
    -- A little sideways, so that those who meet head on slide past each other.
    dx, dy = Geometry.Direction(dx, dy + (dy < 0 and -0.1 or 0.1))
    self:Place(self.x - dx * overlap * ownShare, self.y - dy * overlap * ownShare)
    other:Place(other.x + dx * overlap * (1 - ownShare), other.y + dy * overlap * (1 - ownShare))
end

function Unit:Hurt(amount, attacker)
    if self.isBuilding then
        amount = math.floor(amount * (1 + self.world.rules.Decay * self.world:Seconds() / 60))
    end
    amount = math.min(amount, self.health)
    if amount == 0 then
        return
    end
    self.health, attacker.damage = self.health - amount, attacker.damage + amount
    self.world:Tell("OnHurt", self, amount, attacker)
    if self.health == 0 then
        self:Fall(attacker)
    end
end

function Unit:Heal(amount, healer)
    amount = math.min(amount, self.row.Health - self.health)
    if amount > 0 then
        self.health = self.health + amount
        self.world:Tell("OnHealed", self, amount, healer)
    end
end

function Unit:Fall(killer)
    local world = self.world
    self.health, self.deaths, self.casting = 0, self.deaths + 1, nil
    if self.isHero then
        self.riseAt = world.frame + world:Frames(world.rules.Respawn + world.rules.RespawnGrowth * world:Seconds() / 60)
        killer.kills = killer.kills + 1
        world.kills[killer.camp] = world.kills[killer.camp] + 1
    end
    world:Tell("OnFell", self, killer)
end

function Unit:RiseWhenDue()
    if self.riseAt == self.world.frame then
        self.health, self.x, self.y = self.row.Health, self.homeX, self.homeY
        self.world:Tell("OnRose", self)
    end
end

function Unit:FinishCastWhenDue()
    if self.world.frame >= self.castAt then
        local skill = self.casting
        self.casting = nil
        Skills.Release(self.world, self, skill)
    end
end

function Unit:RestAtBase()
    local world = self.world
    local base = world.bases[self.camp]
    if world.frame % world.frameRate == 0 and base:IsWithin(BASE_HEALING_RANGE, self.x, self.y) then
        self:Heal(math.floor(self.row.Health * world.rules.BaseHealing), base)
    end
end

return Unit
