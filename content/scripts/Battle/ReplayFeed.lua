-- The frames of a recorded battle. It has the same functions as LiveFeed.

local Messages = require "Net.Messages"
local Protocol = require "Battle.Protocol"

local ReplayFeed = { isReplay = true }
ReplayFeed.__index = ReplayFeed

local END_OF_FILE = -1

function ReplayFeed.New(path)
    return setmetatable({ path = path }, ReplayFeed)
end

-- Playback and the replay list read a file through these two alone, so that the list calls damaged whatever playback
-- would stop at on its way. Each gives nil for what can't be played.

local function readEntry(file)
    local isRead, entry = pcall(Protocol.ReadEntry, Messages.Read((LuaRecordFile.GetEnterData(file))))
    return isRead and entry or nil
end

local function readFrame(file, seatCount)
    local id, body = LuaRecordFile.GetNextFrameInfo(file)
    if id == END_OF_FILE then
        return nil
    end
    local isRead, commands = pcall(Protocol.ReadFrame, id, Messages.Read(body), seatCount)
    return isRead and commands or nil
end

-- The length of a replay whose records are whole (the host counts its frames), and whose entry data and every frame read
-- as they do in playback; nil for any other.
function ReplayFeed.Seconds(path, frameCount)
    if frameCount < 0 then
        return nil
    end
    local file = LuaRecordFile.GetRecordFile(path)
    local entry = readEntry(file)
    local isWhole = entry ~= nil
    for _ = 1, isWhole and frameCount or 0 do
        if not readFrame(file, #entry.seats) then
            isWhole = false
            break
        end
    end
    LuaRecordFile.Close(file)
    return isWhole and math.floor(frameCount / entry.frameRate) or nil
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
    local entry = version and readEntry(self.file)
    if not entry then
        return self:FailDamaged()
    end
    self.seatCount = #entry.seats
    battle:OnEntry(entry)
end

function ReplayFeed:Ready() end

-- Only finished battles are saved, so frames that run out before the end are a fault.
function ReplayFeed:NextFrame()
    return readFrame(self.file, self.seatCount) or self:FailDamaged()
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
