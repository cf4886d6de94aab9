-- The frames of a recorded battle. It has the same functions as LiveFeed.

local Messages = require "Net.Messages"
local Protocol = require "Battle.Protocol"

local ReplayFeed = { isReplay = true }
ReplayFeed.__index = ReplayFeed

local END_OF_FILE = -1

function ReplayFeed.New(path)
    return setmetatable({ path = path }, ReplayFeed)
end

-- The length of a replay whose records are whole (the host counts its frames), or nil when its entry data can't be read.
function ReplayFeed.Seconds(path, frameCount)
    if frameCount < 0 then
        return nil
    end
    local file = LuaRecordFile.GetRecordFile(path)
    local isRead, entry = pcall(Protocol.ReadEntry, Messages.Read((LuaRecordFile.GetEnterData(file))))
    LuaRecordFile.Close(file)
    return isRead and math.floor(frameCount / entry.frameRate) or nil
end

-- A damaged file is no fault of the game's, so it is one warning, which is not reported as an error would be.
function ReplayFeed.WarnDamaged(path)
    ZQDebug.LogWarning("The replay " .. path .. " is damaged.")
end

function ReplayFeed:FailDamaged()
    ReplayFeed.WarnDamaged(self.path)
    return self.battle:Fail(Text.ReplayDamaged)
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
        return self:FailDamaged()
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
        return self:FailDamaged()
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
