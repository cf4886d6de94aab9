-- The mind of everything that no player steers. It runs inside the rules, so bots cost no messages.

local Skills = require "Battle.Rules.Skills"
local Unit = require "Battle.Rules.Unit"

local Bots = {}

-- Units take turns to think, once in so many frames.
local THINK_INTERVAL = 4
local CHASE_RANGE = 7

-- Shares of a hero's health.
local FLEE_BELOW, RETURN_ABOVE = 0.25, 0.9

local function canHit(unit, slot, enemy)
    return enemy:IsWithin(Skills.Reach(unit, unit.skills[slot]), unit.x, unit.y)
end

-- A random slot is tried each time, which spreads a bot's skills over a fight.
local function trySkill(world, hero, enemy)
    local slot = Unit.ATTACK + world:Random(4 * #hero.skills)
    if hero:IsReady(slot) and canHit(hero, slot, enemy) then
        hero:Cast(slot, 0, 0)
    end
end

local function walkTo(unit, x, y)
    if unit.isBuilding or unit:IsWithin(0, x, y) then
        unit:Move(0, 0)
    else
        unit:Move(x - unit.x, y - unit.y)
    end
end

local function advance(world, unit)
    local base = world.bases[3 - unit.camp]
    local isFar = math.abs(base.x - unit.x) > CHASE_RANGE
    walkTo(unit, isFar and unit.x + (base.x < 0 and -4 or 4) or base.x, isFar and unit.homeY or base.y)
end

local function playBot(world, unit)
    local enemy = world:NearestEnemy(unit, CHASE_RANGE)
    if unit.isHero then
        unit.isFleeing = unit.health < unit.row.Health * (unit.isFleeing and RETURN_ABOVE or FLEE_BELOW)
    end
    if unit.isFleeing and not unit:IsWithin(1, unit.homeX, unit.homeY) then
        return walkTo(unit, unit.homeX, unit.homeY)
    end
    if enemy and unit.isHero then
        trySkill(world, unit, enemy)
    end
    if enemy and canHit(unit, Unit.ATTACK, enemy) then
        unit:Move(0, 0)
        unit:Cast(Unit.ATTACK, 0, 0)
    elseif unit.isFleeing then
        walkTo(unit, unit.homeX, unit.homeY)
    elseif enemy then
        walkTo(unit, enemy.x, enemy.y)
    else
        advance(world, unit)
    end
end

-- A player's hero that stands idle defends itself.
local function assistPlayer(world, hero)
    if hero.moveX == 0 and hero.moveY == 0 and world:NearestEnemy(hero, Skills.Reach(hero, hero.skills[Unit.ATTACK])) then
        hero:Cast(Unit.ATTACK, 0, 0)
    end
end

function Bots.Think(world, unit, turn)
    local isWaiting = unit.isHero and world:Seconds() < world.rules.HeadStart
    if unit.health > 0 and not isWaiting and (world.frame + turn) % THINK_INTERVAL == 0 then
        (unit.isBot and playBot or assistPlayer)(world, unit)
    end
end

return Bots
