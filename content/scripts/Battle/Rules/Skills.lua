-- What a skill does when it is released. The column Kind of TbSkill names one of the functions of `kinds`.

local Geometry = require "Battle.Rules.Geometry"

local Skills = {}

local MISSILE_SPEED = 18
local BLAST_DELAY = 0.7

-- Of the widest angle between a sweep and what it hits: a little more than its indicator shows.
local SWEEP_COSINE = 0.75

local function affect(caster, skill, unit)
    if unit.camp ~= caster.camp then
        unit:Hurt(skill.Damage, caster)
    elseif not unit.isBuilding then
        unit:Heal(skill.Heal, caster)
    end
end

local function burst(world, caster, skill, x, y)
    world:Tell("OnBurst", caster, skill, x, y)
    for _, unit in ipairs(world.units) do
        if unit.health > 0 and unit:IsWithin(skill.Radius, x, y) then
            affect(caster, skill, unit)
        end
    end
end

local function launch(world, caster, skill, missile)
    missile.caster, missile.skill, missile.rangeLeft = caster, skill, skill.Range
    missile.x, missile.y, missile.faceX, missile.faceY = caster.x, caster.y, caster.faceX, caster.faceY
    world.missiles[#world.missiles + 1] = missile
    world:Tell("OnMissileAdded", missile)
end

local kinds = {}

-- A blow at the nearest enemy.
function kinds.Strike(world, caster, skill)
    world:Tell("OnSweep", caster, skill)
    if caster.target then
        caster.target:Hurt(skill.Damage, caster)
    end
end

-- A missile that follows the nearest enemy. Without one it flies straight ahead.
function kinds.Bolt(world, caster, skill)
    launch(world, caster, skill, { target = caster.target })
end

-- A missile that flies straight, through everything.
function kinds.Shot(world, caster, skill)
    launch(world, caster, skill, { pierced = {} })
end

-- A shot that takes the caster along.
function kinds.Dash(world, caster, skill)
    caster.isDashing = true
    launch(world, caster, skill, { pierced = {}, rider = caster })
end

function kinds.Sweep(world, caster, skill)
    world:Tell("OnSweep", caster, skill)
    for _, unit in ipairs(world.units) do
        if unit.health > 0 and unit:IsWithin(skill.Range, caster.x, caster.y) then
            local x, y = Geometry.Direction(unit.x - caster.x, unit.y - caster.y)
            if x * caster.faceX + y * caster.faceY >= SWEEP_COSINE then
                affect(caster, skill, unit)
            end
        end
    end
end

-- A burst around the caster.
function kinds.Nova(world, caster, skill)
    burst(world, caster, skill, caster.x, caster.y)
end

-- A burst at the aim, late enough to be dodged.
function kinds.Blast(world, caster, skill)
    local blast = {
        caster = caster, skill = skill, landsAt = world.frame + world:Frames(BLAST_DELAY),
        x = caster.x + caster.faceX * caster.aimDistance, y = caster.y + caster.faceY * caster.aimDistance,
    }
    world.blasts[#world.blasts + 1] = blast
    world:Tell("OnBlastAimed", blast)
end

local function pierce(world, missile)
    for _, unit in ipairs(world.units) do
        if unit.health > 0 and not missile.pierced[unit] and unit:IsWithin(missile.skill.Radius, missile.x, missile.y) then
            missile.pierced[unit] = true
            affect(missile.caster, missile.skill, unit)
        end
    end
end

-- True when the missile is spent.
local function fly(world, missile)
    local stride, target, rider = MISSILE_SPEED / world.frameRate, missile.target, missile.rider
    if target then
        missile.faceX, missile.faceY = Geometry.Direction(target.x - missile.x, target.y - missile.y)
    end
    missile.x, missile.y = missile.x + missile.faceX * stride, missile.y + missile.faceY * stride
    if target then
        local hasArrived = target:IsWithin(stride / 2, missile.x, missile.y)
        target:Hurt(hasArrived and missile.skill.Damage or 0, missile.caster)
        return hasArrived or target.health == 0
    end

    missile.rangeLeft = missile.rangeLeft - stride
    if missile.pierced then
        pierce(world, missile)
    end
    if rider then
        rider:Place(missile.x, missile.y)
        rider.isDashing = missile.rangeLeft > 0 and rider.health > 0
        return not rider.isDashing
    end
    return missile.rangeLeft <= 0
end

-- How far from the caster's centre an enemy's edge may be for the skill to hit.
function Skills.Reach(caster, skill)
    return skill.Kind == "Nova" and skill.Radius or skill.Kind == "Strike" and skill.Range + caster.radius or skill.Range
end

function Skills.Release(world, caster, skill)
    kinds[skill.Kind](world, caster, skill)
end

function Skills.Step(world)
    for index = #world.missiles, 1, -1 do
        if fly(world, world.missiles[index]) then
            world:Tell("OnMissileRemoved", table.remove(world.missiles, index))
        end
    end
    while world.blasts[1] and world.blasts[1].landsAt <= world.frame do
        local blast = table.remove(world.blasts, 1)
        burst(world, blast.caster, blast.skill, blast.x, blast.y)
    end
end

return Skills
