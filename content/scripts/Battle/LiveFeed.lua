-- The frames of a battle on the server. The host records them as they arrive.

local Messages = require "Net.Messages"
local Protocol = require "Battle.Protocol"

local LiveFeed = { isReplay = false }
LiveFeed.__index = LiveFeed

local RELIABLE_UDP = 1
-- Each handshake tries for 5 s, so under heavy loss a battle still starts long before the server gives its seat to a bot.
local CONNECTIONS = 3
local MOST_PORTS = 65535

function LiveFeed.New(heroId, replayFolder)
    return setmetatable({ heroId = heroId, replayFolder = replayFolder, frames = {}, handlers = {} }, LiveFeed)
end

function LiveFeed:Open(battle)
    local ticket, entry
    self.handlers = {
        [Messages.BattleTicket] = function(reader)
            self.port, self.connections = reader:IntIn(1, MOST_PORTS), 1
            ticket = reader:Id()
            LuaNetwork.BattleConnect(ServerAddress.get_Host(), self.port, RELIABLE_UDP)
        end,
        [Messages.BattleConnected] = function()
            GameRecorder.get_Instance():Enable(true)
            GameRecorder.get_Instance():StartRecord(GameDefine_version)
            LuaNetwork.BattleSendNetMessage(Messages.EnterBattle, Messages.Write():Id(ticket):Body())
        end,
        [Messages.EnterRefused] = function() battle:Fail("The server did not let you into the battle.") end,
        [Messages.EntryData] = function(reader)
            entry = Protocol.ReadEntry(reader)
            self.isEntered = true
            battle:OnEntry(entry)
        end,
        [Messages.Frame] = function(reader) self:Receive(reader, Messages.Frame, entry) end,
        [Messages.EmptyFrame] = function(reader) self:Receive(reader, Messages.EmptyFrame, entry) end,
    }
    -- A message of the battle's that can't be read ends it.
    local function unreadable() battle:Fail(Text.AnswerUnreadable) end
    for id, handler in pairs(self.handlers) do
        Messages.On(id, handler, unreadable)
    end
    LuaNetwork.PlayerSendNetMessage(Messages.JoinBattle, Messages.Write():Int(self.heroId):Body())
end

-- Frames come after the entry data, which says whose commands they can hold.
function LiveFeed:Receive(reader, id, entry)
    if not entry then
        reader:Fail()
    end
    table.insert(self.frames, Protocol.ReadFrame(reader, id, #entry.seats))
end

-- A battle connection that failed before the battle's entry data came is made again, with the same ticket, a few times.
-- True when the failure is dealt with here; afterwards a lost battle connection is a lost server.
function LiveFeed:Reconnect(battle)
    if self.isEntered or not self.connections then
        return false
    end
    if self.connections == CONNECTIONS then
        battle:Fail(Text.BattleUnreachable)
    else
        self.connections = self.connections + 1
        LuaNetwork.BattleConnect(ServerAddress.get_Host(), self.port, RELIABLE_UDP)
    end
    return true
end

function LiveFeed:Ready()
    LuaNetwork.BattleSendNetEmptyMessage(Messages.Ready)
end

-- The next frame's commands, or nil while it is on its way.
function LiveFeed:NextFrame()
    return table.remove(self.frames, 1)
end

function LiveFeed:Backlog()
    return #self.frames
end

-- Saves the replay of a battle decided after so many seconds, and gives its path if that worked. The host takes a replay's
-- hero from the end of its name, and keeps the length beside it, so that the replay list needn't play it through.
function LiveFeed:Finish(seconds)
    local path = string.format("%s/%s_%d.bexu", self.replayFolder, os.date("%Y%m%d-%H%M%S"), self.heroId)
    local isSaved = GameRecorder.get_Instance():SaveFinished(path, seconds)
    self:Close()
    return isSaved and path or nil
end

function LiveFeed:Close()
    if not next(self.handlers) then
        return
    end
    for id in pairs(self.handlers) do
        Messages.On(id, nil)
    end
    self.handlers = {}
    GameRecorder.get_Instance():StopRecord()
    LuaNetwork.PlayerSendNetEmptyMessage(Messages.LeaveBattle)
    LuaNetwork.BattleDisConnect()
end

return LiveFeed
