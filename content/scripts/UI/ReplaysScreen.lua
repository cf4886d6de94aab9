local Battle = require "Battle.Battle"
local Screens = require "UI.Screens"
local Tables = require "Utils.Tables"

ReplaysScreen = {}

function ReplaysScreen:Open()
    self.files = LuaRecordFile.GetAllFileInDir(Battle.ReplayFolder())
    -- Newest first. The host goes by when a file was made, which a copy changes; the name tells when the battle was.
    table.sort(self.files, function(a, b) return a:get_Name() > b:get_Name() end)
    self.Empty:SetActive(#self.files == 0)
    self.List:SetDataSources(#self.files, false)
end

function ReplaysScreen:SetCellDataReplays(row)
    self.CellsReplays[row % self.CellsCountReplays + 1]:Show(self.files[row + 1])
end

function ReplaysScreen:Back()
    Screens.Show("Lobby")
end

ReplaysScreen.Back_OnClick = ReplaysScreen.Back

ReplayCell = {}

-- A file is named for the time of its battle, unless someone has renamed it.
local function titleOf(file)
    return (file:get_Name():gsub("^(%d%d%d%d)(%d%d)(%d%d)%-(%d%d)(%d%d).*", "%1-%2-%3 at %4:%5"))
end

function ReplayCell:Show(file)
    self.path = file:get_FullName()
    local hero = Tables.Row("Heroes", LuaRecordFile.GetHeroId(self.path)) or Tables.Rows("Heroes")[1]
    self.Portrait:SetMainTextureByPath(hero.Portrait)
    self.Name:set_text(hero.Name)
    self.Date:set_text(titleOf(file))
end

function ReplayCell:OnClickSelf()
    Battle.Replay(self.path, Screens.ReturnTo("Replays"))
end
