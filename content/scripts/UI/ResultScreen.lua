local Screens = require "UI.Screens"
local Tables = require "Utils.Tables"
local Timers = require "UI.Timers"

ResultScreen = {}

local GOLD, RED = "f5b942", "ff5d5d"
local ROW_PITCH = 88
-- The line of a camp's other kills sits closer under the last row than a row would.
local OTHERS_RISE = 30

-- The attack key is also a submit key, and players press it as the base falls. So while Continue comes on, a second of real
-- time, the screen takes no key or click, and then only a press that begins after every key of the battle's last moments has
-- been let go. The timers' ticks can't count that second: after a long frame they catch up several at once.
local KEYS_THAT_ACT = { 13, 27, 32, 330, 331 } -- Return, Escape, Space, the gamepad's A and B

local function isAnyKeyHeld()
    for _, key in ipairs(KEYS_THAT_ACT) do
        if Input.GetKey(key) then
            return true
        end
    end
    return false
end

function ResultScreen:Guard()
    UICamera.set_selectedObject(nil)
    self.Timer = Timers.When(function()
        -- The fade stops itself at its end.
        return not self.ContinueFade:get_enabled() and not isAnyKeyHeld()
    end, function()
        self.isListening = true
        UICamera.set_selectedObject(self.Continue)
    end)
end

-- Why the battle ended so, when the clock decided it rather than a fallen base.
local function verdictOf(result)
    local timeUp = result.timeUp
    if not timeUp then
        return ""
    end
    return timeUp.isEven and Text.TimeUpEven or string.format(Text.TimeUpLost, Text.CampNames[timeUp.loser])
end

local function summaryOf(result)
    local summary = string.format(Text.CampWon[result.winner], math.floor(result.seconds / 60), result.seconds % 60)
    return verdictOf(result) .. summary
        .. (result.isReplay and "" or result.replayPath and Text.ReplaySaved or Text.ReplayNotSaved)
end

function ResultScreen:Open(ending)
    local result = ending.result
    local isWon = result.outcome == "won"
    self.nextScreen = ending.nextScreen
    self.Outcome:set_text(isWon and Text.Victory or Text.Defeat)
    self.Outcome:SetColorByString(isWon and GOLD or RED)
    self.Summary:set_text(summaryOf(result))
    self:Guard()

    local camps, rowCounts, heroKills = { self.Blue, self.Red }, { 0, 0 }, { 0, 0 }
    for _, hero in ipairs(result.heroes) do
        local row = LuaNTools.AddChildNotLose(camps[hero.camp], "Menu/ResultRow")
        LuaTransform.SetObjLocalPosXY(row.gameObject, 0, -ROW_PITCH * rowCounts[hero.camp])
        rowCounts[hero.camp] = rowCounts[hero.camp] + 1
        heroKills[hero.camp] = heroKills[hero.camp] + hero.kills
        row:Show(hero)
    end
    -- A camp's score counts every hero that its side felled, by a building or a minion too.
    for camp, holder in ipairs(camps) do
        local others = LuaNTools.AddChildNotLose(holder, "Menu/ResultOthers")
        LuaTransform.SetObjLocalPosXY(others.gameObject, 0, -ROW_PITCH * rowCounts[camp] + OTHERS_RISE)
        others.Kills:set_text(tostring(result.kills[camp] - heroKills[camp]))
    end
end

function ResultScreen:Back()
    if self.isListening then
        Screens.Show(self.nextScreen)
    end
end

ResultScreen.Continue_OnClick = ResultScreen.Back

ResultRow = {}

ResultOthers = {}

function ResultRow:Show(hero)
    local row = Tables.Row("Heroes", hero.heroId)
    self.Portrait:SetMainTextureByPath(row.Portrait)
    self.Name:set_text(hero.name)
    -- A bot goes by its hero's name.
    self.Hero:set_text(hero.name == row.Name and row.Role or row.Name)
    self.Kills:set_text(tostring(hero.kills))
    self.Deaths:set_text(tostring(hero.deaths))
    self.Damage:set_text(tostring(math.floor(hero.damage)))
    self.Own:SetActive(hero.isOwn)
end
