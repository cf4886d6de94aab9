local Battle = require "Battle.Battle"
local ReplayFeed = require "Battle.ReplayFeed"
local Screens = require "UI.Screens"
local Tables = require "Utils.Tables"

ReplaysScreen = {}

-- Frames of replays played in one frame of the game: a few milliseconds of work, so that the list moves while a battle of
-- the longest, three minutes of 3,600 frames, is played through over a few seconds.
local FRAMES_A_STEP = 40
-- Replays looked up in one frame, beside those on the screen: each look is a few calls to the host, so that a list of
-- thousands costs a frame little, and a list of a hundred is looked through in a few frames.
local LOOKS_A_FRAME = 64

function ReplaysScreen:Open()
    self.files = LuaRecordFile.GetAllFileInDir(Battle.ReplayFolder())
    -- By file: its length in seconds, or false when it is damaged; nil until it is known.
    self.lengths = {}
    -- By file: true when it was looked up and must be played through to learn its length.
    self.mustPlay = {}
    -- By cell: the file that it shows. A cell shows many files as the list scrolls.
    self.shown = {}
    self.unknownFrom, self.unreadFrom = 1, 1
    -- Newest first. The host goes by when a file was made, which a copy changes; the name tells when the battle was.
    table.sort(self.files, function(a, b) return a:get_Name() > b:get_Name() end)
    -- The host reads the files in the order of the list, so that the first screen's rows are known first.
    for _, file in ipairs(self.files) do
        file:BeginCount()
    end
    -- The shortest first, so that a replay of minutes never waits behind one of hours.
    self.bySize = {}
    for i, file in ipairs(self.files) do
        self.bySize[i] = file
    end
    table.sort(self.bySize, function(a, b)
        if a:get_KiB() ~= b:get_KiB() then
            return a:get_KiB() < b:get_KiB()
        end
        return a:get_Name() > b:get_Name()
    end)
    self.sizeRanks = {}
    for rank, file in ipairs(self.bySize) do
        self.sizeRanks[file] = rank
    end
    self.Empty:SetActive(#self.files == 0)
    self.List:SetDataSources(#self.files, false)
end

function ReplaysScreen:SetCellDataReplays(row)
    local file = self.files[row + 1]
    local cell = self.CellsReplays[row % self.CellsCountReplays + 1]
    self.shown[cell] = file
    cell:Show(file, self.lengths[file])
end

-- The length of a replay that the game recorded, or that an earlier list played through, is known as soon as the host has
-- read the file; any other is played through to the end of its battle, as playback would play it, so that a damaged one is
-- marked before anyone waits for it. That takes frames, and each row shows its length once it is known.
function ReplaysScreen:Update()
    if not self.files then
        return
    end
    self:LookUpKnown()
    if not self.check then
        self.checked = self:NextToRead()
        if not self.checked then
            return
        end
        self.check = ReplayFeed.Check(self.checked)
    end
    local seconds = self.check:Read(FRAMES_A_STEP)
    if seconds ~= nil then
        self.check = nil
        self:Learn(self.checked, seconds)
    end
end

-- The rows on the screen first, and then the rest in the order of the list, a few a frame. The look stops at a file that
-- the host is still reading, which is the next in the order that the host reads them.
function ReplaysScreen:LookUpKnown()
    for _, file in pairs(self.shown) do
        self:LookUp(file)
    end
    for _ = 1, LOOKS_A_FRAME do
        local file = self.files[self.unknownFrom]
        if not file or not self:LookUp(file) then
            return
        end
        self.unknownFrom = self.unknownFrom + 1
    end
end

-- False while the host is still reading the file.
function ReplaysScreen:LookUp(file)
    if self.lengths[file] ~= nil or self.mustPlay[file] then
        return true
    end
    if not file:get_IsCounted() then
        return false
    end
    local seconds = ReplayFeed.KnownLength(file)
    if seconds == nil then
        self.mustPlay[file] = true
    else
        self:Learn(file, seconds)
    end
    return true
end

function ReplaysScreen:Learn(file, seconds)
    self.lengths[file] = seconds
    for cell, shown in pairs(self.shown) do
        if shown == file then
            cell:Show(file, seconds)
        end
    end
end

-- Of the replays that must be played through, the rows on the screen first, and then the rest, the shortest first of each,
-- so that scrolling finds them read. A call looks at the few cells and at most a few files besides.
function ReplaysScreen:NextToRead()
    local shown
    for _, file in pairs(self.shown) do
        -- A row on the screen that the host is still reading may need playing, and goes before any that isn't shown.
        if self.lengths[file] == nil and not self.mustPlay[file] then
            return nil
        end
        if self.lengths[file] == nil and (not shown or self.sizeRanks[file] < self.sizeRanks[shown]) then
            shown = file
        end
    end
    if shown then
        return shown
    end
    -- Every file before unreadFrom in bySize is known, and none is played twice, so unreadFrom only moves on, a few files a
    -- call. A file that hasn't been looked up yet is waited for.
    for _ = 1, LOOKS_A_FRAME do
        local file = self.bySize[self.unreadFrom]
        if not file or self.lengths[file] == nil then
            return file and self.mustPlay[file] and file or nil
        end
        self.unreadFrom = self.unreadFrom + 1
    end
    return nil
end

function ReplaysScreen:OnDestroy()
    if self.check then
        self.check:Finish()
    end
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

local function lengthText(seconds)
    local minutes = math.floor(seconds / 60)
    if minutes < 60 then
        return string.format("%d:%02d", minutes, seconds % 60)
    end
    return string.format("%d:%02d:%02d", math.floor(minutes / 60), minutes % 60, seconds % 60)
end

-- Seconds is false for a damaged replay, which offers nothing to watch, and nil for one that is still being read.
function ReplayCell:Show(file, seconds)
    self.path, self.isDamaged, self.isRead = file:get_FullName(), seconds == false, seconds ~= nil
    local hero = Tables.Row("Heroes", LuaRecordFile.GetHeroId(self.path)) or Tables.Rows("Heroes")[1]
    self.Portrait:SetMainTextureByPath(hero.Portrait)
    self.Name:set_text(hero.Name)
    self.Date:set_text(titleOf(file))
    self.Length:set_text(self.isDamaged and Text.Damaged or seconds and lengthText(seconds) or Text.Reading)
    self.Length:SetColorByString(self.isDamaged and RED or GREY)
    self.Watch:SetActive(seconds and true or false)
end

function ReplayCell:OnClickSelf()
    if self.isDamaged then
        ReplayFeed.WarnDamaged(self.path)
        Screens.Tell(Text.ReplayDamaged)
    elseif self.isRead then
        Battle.Replay(self.path, Screens.ReturnTo("Replays"))
    end
end
