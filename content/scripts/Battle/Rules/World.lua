-- The state of a battle, and the step from one frame to the next.
--
-- Every client runs these rules on the same commands, and must get the same result. So nothing in this folder touches the
-- scene, reads a clock, uses math.random or knows whose screen it is on. Times are frame numbers. What happens is told to a
-- listener, which may look at the world but never change it.

local Bots = require "Battle.Rules.Bots"
local Roster = require "Battle.Rules.Roster"
local Skills = require "Battle.Rules.Skills"
local Tables = require "Utils.Tables"
local Unit = require "Battle.Rules.Unit"

local World = {}
World.__index = World

local BASE, TOWER, MINION = 1, 2, 3
local RANDOM_MODULUS = buffer.parse_id("2147483647")

-- entry is { seed, frameRate, seats }, and a seat is { camp, heroId, name, isBot }.
function World.New(entry)
    local world = setmetatable({
        rules = Tables.Row("Rules", 1),
        frameRate = entry.frameRate,
        randomState = buffer.parse_id(tostring(entry.seed)),
        frame = 0,
        units = {},
        heroes = {}, -- by seat
        bases = {}, -- by camp
        kills = { 0, 0 },
        missiles = {},
        blasts = {},
        listener = {},
    }, World)
    for camp = 1, 2 do
        world.bases[camp] = world:AddBuilding(BASE, camp)
        world:AddBuilding(TOWER, camp)
    end
    for _, seat in ipairs(Roster.Complete(world, entry.seats)) do
        world:AddHero(seat)
    end
    return world
end

function World:Step()
    self.frame = self.frame + 1
    if self.frame % self:Frames(self.rules.WaveInterval) == 1 then
        self:SendWave()
    end
    for index, unit in ipairs(self.units) do
        Bots.Think(self, unit, index)
        unit:Step()
    end
    Skills.Step(self)
    self:RemoveFallen()
    self:Separate()
    self:Judge()
end

-- The whole state as text. Clients that are in step have the same.
function World:Describe()
    local lines = { table.concat({ self.frame, tostring(self.randomState), self.winner or 0 }, " ") }
    for _, unit in ipairs(self.units) do
        lines[#lines + 1] = table.concat({ unit.name, unit.x, unit.y, unit.health, unit.kills, unit.deaths, unit.damage }, " ")
    end
    return table.concat(lines, "\n")
end

function World:Tell(event, ...)
    local handler = self.listener[event]
    if handler then
        handler(self.listener, ...)
    end
end

-- A whole number from 1 to count.
function World:Random(count)
    self.randomState = self.randomState * 48271 % RANDOM_MODULUS
    return tonumber(self.randomState % count) + 1
end

function World:Frames(seconds)
    return math.floor(seconds * self.frameRate + 0.5)
end

function World:Seconds()
    return self.frame / self.frameRate
end

-- The enemy whose edge is nearest to a unit, if one is within range.
function World:NearestEnemy(unit, range)
    local nearest
    for _, other in ipairs(self.units) do
        if other.camp ~= unit.camp and other.health > 0 and other:IsWithin(range, unit.x, unit.y) then
            nearest, range = other, other:GapTo(unit.x, unit.y)
        end
    end
    return nearest
end

function World:Add(unit)
    self.units[#self.units + 1] = unit
    self:Tell("OnUnitAdded", unit)
    return unit
end

function World:AddBuilding(id, camp)
    local row = Tables.Row("Units", id)
    return self:Add(Unit.New(self, row, camp, row.Place, 0))
end

-- Heroes line up beside their base, and keep to that line while they have nobody to fight.
function World:AddHero(seat)
    local rank = math.floor(#self.heroes / 2)
    local y = math.ceil(rank / 2) * (rank % 2 == 0 and 1 or -1) * 1.5 * self.rules.HalfHeight / self.rules.HeroesPerCamp
    local place = self.bases[seat.camp].row.Place - (rank == 0 and 4.2 or 2.4)
    local hero = Unit.New(self, Tables.Row("Heroes", seat.heroId), seat.camp, place, y)
    hero.name, hero.isHero, hero.isBot = seat.name, true, seat.isBot
    self.heroes[#self.heroes + 1] = self:Add(hero)
end

function World:SendWave()
    local row = Tables.Row("Units", MINION)
    for camp, base in ipairs(self.bases) do
        for index = 0, self.rules.MinionsPerWave - 1 do
            local place = base.row.Place - 6 - math.floor(index / 4) * 0.5
            self:Add(Unit.New(self, row, camp, place, (index % 4 - 1.5) * 1.8))
        end
    end
end

-- Heroes rise again and buildings leave ruins, so only minions go.
function World:RemoveFallen()
    for index = #self.units, 1, -1 do
        local unit = self.units[index]
        if unit.health == 0 and not unit.isHero and not unit.isBuilding then
            self:Tell("OnUnitRemoved", table.remove(self.units, index))
        end
    end
end

function World:Separate()
    local units = self.units
    for index, unit in ipairs(units) do
        if unit.health > 0 then
            for other = index + 1, #units do
                unit:PushApart(units[other])
            end
        end
    end
end

function World:BuildingHealth(camp)
    local total = 0
    for _, unit in ipairs(self.units) do
        total = total + (unit.isBuilding and unit.camp == camp and unit.health or 0)
    end
    return total
end

-- When time is up, the base of the camp whose buildings have suffered more falls by itself, and chance picks between two
-- that have suffered alike. Both camps' buildings start alike, so the one with less health left has lost more. timeUp
-- keeps the verdict for the result screen.
function World:Judge()
    local blue, red = self.bases[1], self.bases[2]
    if blue.health > 0 and red.health > 0 and self:Seconds() >= self.rules.TimeLimit then
        local lead = self:BuildingHealth(1) - self:BuildingHealth(2)
        local loser = lead > 0 and 2 or lead < 0 and 1 or self:Random(2)
        self.timeUp = { loser = loser, isEven = lead == 0 }
        self.bases[loser]:Fall()
    end
    self.winner = red.health == 0 and 1 or blue.health == 0 and 2 or nil
end

return World
