-- The battle's own messages. A replay holds them as they came from the server, so both are read here.

local Messages = require "Net.Messages"
local Tables = require "Utils.Tables"

local Protocol = {}

-- A command is a slot, x and y. Slot 0 is Unit:Move, and any other is Unit:Cast.
Protocol.MOVE = 0

local COMMAND_SIZE = 12
local NO_COMMANDS = {}

-- The bounds that the server's rules give the fields of its messages. A battle has the seats of its two camps, and no more.
local MOST_FRAMES_A_SECOND = 120
local MOST_SEEDS = 65535
local NAME_LENGTH = 24
local MOST_COMMAND_BYTES = 64
-- Besides its commands, a seat may have an empty one in the frame in which it leaves.
local MOST_COMMANDS_OF_A_SEAT = 16 + 1

local function seatsOfABattle()
    return 2 * Tables.Row("Rules", 1).HeroesPerCamp
end

-- Seats count from 1 in the scripts, and from 0 on the wire. The reader ends on what can't be played.
function Protocol.ReadEntry(reader)
    local entry = { seats = {} }
    entry.seed, entry.frameRate = reader:IntIn(1, MOST_SEEDS), reader:IntIn(1, MOST_FRAMES_A_SECOND)
    local ownSeat = reader:Int()
    for seat = 1, reader:IntIn(1, seatsOfABattle()) do
        -- A bot's seat has player 0 and, as the scripts name it, no name of its own.
        local isBot = tonumber(reader:Id()) == 0
        entry.seats[seat] = {
            isBot = isBot, camp = reader:IntIn(1, 2), heroId = reader:Int(), name = reader:Text(isBot and 0 or 1, NAME_LENGTH),
        }
    end
    if ownSeat < 0 or ownSeat >= #entry.seats then
        reader:Fail()
    end
    entry.ownSeat = ownSeat + 1
    return entry
end

-- The frame's commands in order. Those of an unknown size are dropped: they come from other players, who may send anything.
function Protocol.ReadFrame(reader, id, seatCount)
    reader:Int()
    if id == Messages.EmptyFrame then
        return NO_COMMANDS
    end
    local commands = {}
    for _ = 1, reader:Count(MOST_COMMANDS_OF_A_SEAT * seatCount) do
        local seat, size = reader:IntIn(0, seatCount - 1) + 1, reader:Count(MOST_COMMAND_BYTES)
        if size == COMMAND_SIZE then
            commands[#commands + 1] = { seat = seat, slot = reader:Int(), x = reader:Number(), y = reader:Number() }
        elseif size == 0 then
            commands[#commands + 1] = { seat = seat, hasLeft = true }
        else
            reader:Skip(size)
        end
    end
    return commands
end

-- One frame of the battle: its commands in order, then the rules' step.
function Protocol.Play(world, commands)
    for _, command in ipairs(commands) do
        Protocol.Obey(world, command)
    end
    world:Step()
end

function Protocol.Obey(world, command)
    local hero = world.heroes[command.seat]
    if command.hasLeft then
        hero.isBot = true
    elseif command.slot == Protocol.MOVE then
        hero:Move(command.x, command.y)
    else
        hero:Cast(command.slot, command.x, command.y)
    end
end

function Protocol.SendCommand(slot, x, y)
    LuaNetwork.BattleSendNetMessageNow(Messages.Command, Messages.Write():Int(slot):Number(x):Number(y):Body())
end

return Protocol
