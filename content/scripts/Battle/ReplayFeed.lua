-- The frames of a recorded battle. It has the same functions as LiveFeed.

local Messages = require "Net.Messages"
local Protocol = require "Battle.Protocol"

local ReplayFeed = { isReplay = true }
ReplayFeed.__index = ReplayFeed

local END_OF_FILE = -1
local DAMAGED = "This replay is damaged."

function ReplayFeed.New(path)
    return setmetatable({ path = path }, ReplayFeed)
end

function ReplayFeed:Open(battle)
    local version
    self.battle, self.file, version = battle, LuaRecordFile.GetRecordFile(self.path)
    -- Other rules would make another battle of the same commands.
    if version and version ~= GameDefine_version then
        return battle:Fail("This replay is from another version of the game.")
    end
    local body = version and LuaRecordFile.GetEnterData(self.file)
    local isRead, entry = pcall(Protocol.ReadEntry, Messages.Read(body))
    if not isRead then
        return battle:Fail(DAMAGED)
    end
    self.seatCount = #entry.seats
    battle:OnEntry(entry)
end

function ReplayFeed:Ready() end

-- Only finished battles are saved, so frames that run out before the end are a fault.
function ReplayFeed:NextFrame()
    local id, body = LuaRecordFile.GetNextFrameInfo(self.file)
    local isRead, commands = pcall(Protocol.ReadFrame, id, Messages.Read(body), self.seatCount)
    if id == END_OF_FILE or not isRead then
        return self.battle:Fail(DAMAGED)
    end
    return commands
end

function ReplayFeed:Backlog()
    return 0
end

function ReplayFeed:Finish()
    return self.path
end

function ReplayFeed:Close()
    if self.file then
        LuaRecordFile.Close(self.file)
    end
end

return ReplayFeed
