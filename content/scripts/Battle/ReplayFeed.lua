-- The frames of a recorded battle. It has the same functions as LiveFeed.

local Messages = require "Net.Messages"
local Protocol = require "Battle.Protocol"
local World = require "Battle.Rules.World"

local ReplayFeed = { isReplay = true }
ReplayFeed.__index = ReplayFeed

local END_OF_FILE = -1

function ReplayFeed.New(path)
    return setmetatable({ path = path }, ReplayFeed)
end

-- Playback and the replay list read a file through these two alone, and play its frames by the same rules until the
-- battle is decided, so that the list calls damaged whatever playback would stop at: a record that can't be read, or the
-- end of the file before the end of the battle. Only finished battles are saved, so frames that run out are damage. Each
-- gives nil for what can't be played.

local function readEntry(file)
    local isRead, entry = Messages.Try(Protocol.ReadEntry, LuaRecordFile.GetEnterData(file))
    return isRead and entry or nil
end

local function readFrame(file, seatCount)
    local id, body, length = LuaRecordFile.GetNextFrameInfo(file)
    if id == END_OF_FILE then
        return nil
    end
    local isRead, commands = Messages.Try(Protocol.ReadFrame, body, length, id, seatCount)
    return isRead and commands or nil
end

-- What fileInfo:KnownLength() gives besides seconds, and fileInfo:Keep() takes for a damaged replay.
local DAMAGED, UNKNOWN = -1, -2

-- Of a file that the host has read through (fileInfo:get_IsCounted()): the length of its battle in seconds, or false for a
-- damaged one, when that is known without playing it; nil when it must be played through.
function ReplayFeed.KnownLength(fileInfo)
    local known = fileInfo:KnownLength()
    if known == UNKNOWN then
        return nil
    end
    return known ~= DAMAGED and known
end

-- Learns a replay's length, that of its battle: the host reads the file through first (fileInfo:CountFrames), checking that
-- its records are whole, and knows the length at once of a replay that the game recorded or played through before, by the
-- file's bytes. Any other is played through as playback would, some frames at a time: its entry data and its frames read
-- and play as they do in playback, up to the frame that decides the battle, and what that finds is kept for the next time.
local Check = {}
Check.__index = Check

function ReplayFeed.Check(fileInfo)
    fileInfo:BeginCount()
    return setmetatable({ fileInfo = fileInfo }, Check)
end

function Check:Open()
    self.file = LuaRecordFile.GetRecordFile(self.fileInfo:get_FullName())
    local entry = readEntry(self.file)
    if not entry then
        return false
    end
    self.world, self.seatCount = World.New(entry), #entry.seats
    return true
end

-- Plays at most frameCount frames. Gives nil while the battle goes on, then its length in whole seconds, or false for a
-- replay that can't be played to its end. It waits, playing nothing, while the host is still reading the file.
function Check:Read(frameCount)
    if not self.file then
        if not self.fileInfo:get_IsCounted() then
            return nil
        end
        local known = ReplayFeed.KnownLength(self.fileInfo)
        if known ~= nil then
            return known
        end
        if not self:Open() then
            return self:Finish(false)
        end
    end
    local world = self.world
    for _ = 1, frameCount do
        local commands = readFrame(self.file, self.seatCount)
        if not commands then
            return self:Finish(false)
        end
        Protocol.Play(world, commands)
        if world.winner then
            return self:Finish(math.floor(world:Seconds()))
        end
    end
    return nil
end

-- Seconds is what the check found, kept for the file that was played; nil for a check that stops before it ends.
function Check:Finish(seconds)
    if self.file then
        if seconds ~= nil then
            self.fileInfo:Keep(self.file, seconds or DAMAGED)
        end
        LuaRecordFile.Close(self.file)
        self.file = nil
    end
    return seconds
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
