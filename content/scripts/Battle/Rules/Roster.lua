-- Who plays: the server's seats, and bots up to the number of heroes that the rules ask for.

local Tables = require "Utils.Tables"

local Roster = {}

-- A hero that nobody has yet, for as long as there are some.
local function chooseHero(world, taken)
    local free = {}
    for _, hero in ipairs(Tables.Rows("Heroes")) do
        free[#free + 1] = not taken[hero.Id] and hero or nil
    end
    local choices = #free > 0 and free or Tables.Rows("Heroes")
    local hero = choices[world:Random(#choices)]
    taken[hero.Id] = true
    return hero
end

function Roster.Complete(world, seats)
    local roster, taken = {}, {}
    for _, seat in ipairs(seats) do
        taken[seat.heroId] = taken[seat.heroId] or not seat.isBot
    end
    for index = 1, math.max(#seats, 2 * world.rules.HeroesPerCamp) do
        local seat = seats[index] or { camp = 2 - index % 2, isBot = true }
        local hero = not seat.isBot and Tables.Row("Heroes", seat.heroId) or chooseHero(world, taken)
        roster[index] = { camp = seat.camp, isBot = seat.isBot, heroId = hero.Id, name = seat.isBot and hero.Name or seat.name }
    end
    return roster
end

return Roster
