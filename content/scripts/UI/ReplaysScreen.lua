local Battle = require "Battle.Battle"
local ReplayFeed = require "Battle.ReplayFeed"
local Screens = require "UI.Screens"
local Tables = require "Utils.Tables"

ReplaysScreen = {}

function ReplaysScreen:Open()
    self.files = LuaRecordFile.GetAllFileInDir(Battle.ReplayFolder())
    -- By file: its length in seconds, or false when it is damaged. A cell shows many files as the list scrolls.
    self.lengths = {}
    -- Newest first. The host goes by when a file was made, which a copy changes; the name tells when the battle was.
    table.sort(self.files, function(a, b) return a:get_Name() > b:get_Name() end)
    self.Empty:SetActive(#self.files == 0)
    self.List:SetDataSources(#self.files, false)
end

function ReplaysScreen:SetCellDataReplays(row)
    local file = self.files[row + 1]
    self.CellsReplays[row % self.CellsCountReplays + 1]:Show(file, self:LengthOf(file))
end

-- A file is read through when it is first shown, as playback would read it, so that a damaged one is marked before
-- anyone waits for it.
function ReplaysScreen:LengthOf(file)
    local seconds = self.lengths[file]
    if seconds == nil then
        seconds = ReplayFeed.Seconds(file:get_FullName(), file:CountFrames()) or false
        self.lengths[file] = seconds
    end
    return seconds
end

function ReplaysScreen:Back()
    Screens.Show("Lobby")
end

ReplaysScreen.Back_OnClick = ReplaysScreen.Back

ReplayCell = {}

local GREY, RED = "9aa7c2", "ff5d5d"

-- A file is named for the time of its battle, unless someone has renamed it.
local function titleOf(file)
    return (file:get_Name():gsub("^(%d%d%d%d)(%d%d)(%d%d)%-(%d%d)(%d%d).*", "%1-%2-%3 at %4:%5"))
end

-- Seconds is false for a damaged replay, which offers nothing to watch.
function ReplayCell:Show(file, seconds)
    self.path, self.isDamaged = file:get_FullName(), not seconds
    local hero = Tables.Row("Heroes", LuaRecordFile.GetHeroId(self.path)) or Tables.Rows("Heroes")[1]
    self.Portrait:SetMainTextureByPath(hero.Portrait)
    self.Name:set_text(hero.Name)
    self.Date:set_text(titleOf(file))
    self.Length:set_text(seconds and string.format("%d:%02d", math.floor(seconds / 60), seconds % 60) or Text.Damaged)
    self.Length:SetColorByString(seconds and GREY or RED)
    self.Watch:SetActive(seconds ~= false)
end

function ReplayCell:OnClickSelf()
    if self.isDamaged then
        ReplayFeed.WarnDamaged(self.path)
        Screens.Tell(Text.ReplayDamaged)
    else
        Battle.Replay(self.path, Screens.ReturnTo("Replays"))
    end
end
