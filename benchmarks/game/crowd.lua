-- Keeps the running battle crowded and undecided. All of it happens inside the battle's own frames, and is timed with them.

local Tables = require "Utils.Tables"
local Unit = require "Battle.Rules.Unit"

local MINION, MINIONS_PER_CAMP, MUSTER_PLACE = 3, 20, 8
local MOST_MINIONS_AT_ONCE, MOST_EFFECTS_AT_ONCE = 2, 8

local battle = require("Battle.Battle").Current()
local world, effects = battle.world, battle.stage.effects

-- The benchmark counts the live effects, and tells how many are lacking.
Crowd = { missingEffects = 0 }

function Crowd.Lack(effectCount)
    Crowd.missingEffects = effectCount
end

local bursts = {}
for _, skill in ipairs(Tables.Rows("TbSkill")) do
    bursts[#bursts + 1] = (skill.Kind == "Nova" or skill.Kind == "Blast") and skill or nil
end

local function reinforce(camp)
    local row, missing = Tables.Row("Units", MINION), MINIONS_PER_CAMP
    for _, unit in ipairs(world.units) do
        if unit.camp == camp and unit.isBuilding then
            unit.health = unit.row.Health
        elseif unit.camp == camp and not unit.isHero then
            missing = missing - 1
        end
    end
    for _ = 1, math.min(missing, MOST_MINIONS_AT_ONCE) do
        world:Add(Unit.New(world, row, camp, MUSTER_PLACE, math.random(-5, 5)))
    end
end

-- Around the player, so that the camera sees them.
local function addEffects()
    for _ = 1, math.min(Crowd.missingEffects, MOST_EFFECTS_AT_ONCE) do
        effects:Burst(bursts[math.random(#bursts)], battle.ownHero.x + math.random(-8, 8), math.random(-5, 5))
    end
end

local step = world.Step
function world:Step()
    step(self)
    reinforce(1)
    reinforce(2)
    addEffects()
end

math.randomseed(1)
