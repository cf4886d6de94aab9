-- The battle's own messages. A replay holds them as they came from the server, so both are read here.

local Messages = require "Net.Messages"

local Protocol = {}

-- A command is a slot, x and y. Slot 0 is Unit:Move, and any other is Unit:Cast.
Protocol.MOVE = 0

local COMMAND_SIZE = 12
local MOST_FRAMES_A_SECOND = 120
local NO_COMMANDS = {}

-- Seats count from 1 in the scripts, and from 0 on the wire. Both readers raise an error for what can't be played.
function Protocol.ReadEntry(reader)
    local entry = { seats = {} }
    entry.seed, entry.frameRate, entry.ownSeat = reader:Int(), reader:Int(), reader:Int() + 1
    for seat = 1, reader:Int() do
        local player = reader:Id()
        entry.seats[seat] = { isBot = tonumber(player) == 0, camp = reader:Int(), heroId = reader:Int(), name = reader:Text() }
        assert(entry.seats[seat].camp == 1 or entry.seats[seat].camp == 2, "no such camp")
    end
    assert(entry.seats[entry.ownSeat], "no such seat")
    assert(entry.frameRate >= 1 and entry.frameRate <= MOST_FRAMES_A_SECOND, "no such frame rate")
    return entry
end

-- The frame's commands in order. Those of an unknown size are dropped: they come from other players, who may send anything.
function Protocol.ReadFrame(id, reader, seatCount)
    if id == Messages.EmptyFrame then
        return NO_COMMANDS
    end
    reader:Int()
    local commands = {}
    for _ = 1, reader:Int() do
        local seat, size = reader:Int() + 1, reader:Int()
        assert(seat >= 1 and seat <= seatCount and size >= 0, "no such command")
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
