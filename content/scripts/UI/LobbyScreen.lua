local Battle = require "Battle.Battle"
local Screens = require "UI.Screens"
local Server = require "Net.Server"
local Tables = require "Utils.Tables"
local Widgets = require "Utils.Widgets"

LobbyScreen = {}

local HERO_KEY = "hero"

-- How many rows the list shows whole.
local ROWS_IN_VIEW = 5

-- These name both a column of the heroes' table and the part of the screen that shows it.
local STATS = { "Health", "Speed" }
local SKILLS = { "Attack", "Skill1", "Skill2", "Skill3" }

function LobbyScreen:Open()
    self.heroes = Tables.Rows("Heroes")
    self.Player:set_text(Client.MainPlayerName)
    self.studio = LuaNTools.AddChildNotLose(nil, "Menu/HeroStudio")
    self.Picture:set_MainTexture(self.studio.picture)
    self.List:SetDataSources(#self.heroes, false)
    self:Choose(Tables.Row("Heroes", PlayerPrefsEx.GetInt(HERO_KEY)) or self.heroes[1])
    for row, hero in ipairs(self.heroes) do
        if hero == self.hero then
            self:Reveal(row)
        end
    end
end

-- The list's own jump to a row does nothing while every row has a cell, and near the end it overshoots.
function LobbyScreen:Reveal(row)
    if row <= ROWS_IN_VIEW then
        return
    elseif #self.heroes - row < ROWS_IN_VIEW then
        self.List:MoveDragObjToEnd()
    else
        self.List:MoveDragObjToTagetCount(row - math.floor(ROWS_IN_VIEW / 2))
    end
end

function LobbyScreen:OnDestroy()
    SceneObject.Destroy(self.studio.gameObject, 0)
end

function LobbyScreen:Choose(hero)
    self.hero = hero
    PlayerPrefsEx.SetInt(HERO_KEY, hero.Id)
    ZQDebug.Log("Hero: " .. hero.Name)
    self.List:RefreshVisiableCell()
    self.Name:set_text(hero.Name)
    self.Story:set_text(hero.Story)
    self.studio:Show(hero)
    self.Glow:SetColorByString(hero.Color .. "50")
    for _, stat in ipairs(STATS) do
        self[stat]:Show(hero[stat], self:Highest(stat))
    end
    for _, skill in ipairs(SKILLS) do
        self[skill]:Show(Tables.Row("TbSkill", hero[skill]))
    end
end

function LobbyScreen:Highest(stat)
    local highest = 0
    for _, hero in ipairs(self.heroes) do
        highest = math.max(highest, hero[stat])
    end
    return highest
end

-- The list calls this for each row that comes into view. It reuses its cells, and counts rows from 0.
function LobbyScreen:SetCellDataHeroes(row)
    self.CellsHeroes[row % self.CellsCountHeroes + 1]:Show(self.heroes[row + 1], self)
end

function LobbyScreen:Battle_OnClick()
    Battle.Join(self.hero.Id, Screens.ReturnTo("Lobby"))
end

function LobbyScreen:Replays_OnClick()
    Screens.Show("Replays")
end

function LobbyScreen:Back()
    Server.LogOut()
    Screens.Show("Login")
end

LobbyScreen.LogOut_OnClick = LobbyScreen.Back

HeroCell = {}

function HeroCell:Show(hero, lobby)
    self.hero, self.lobby = hero, lobby
    self.Portrait:SetMainTextureByPath(hero.Portrait)
    self.Name:set_text(hero.Name)
    self.Role:set_text(hero.Role)
    self.Chosen:SetActive(hero == lobby.hero)
end

function HeroCell:OnClickSelf()
    self.lobby:Choose(self.hero)
end

StatRow = {}

function StatRow:Show(value, highest)
    self.Value:set_text(tostring(value))
    self.Fill:SetDimesions(self.Bar:get_width() * (value / highest), self.Bar:get_height())
end

SkillRow = {}

function SkillRow:Show(skill)
    self.Icon:set_spriteName(skill.Icon)
    self.Name:set_text(skill.Name)
    Widgets.SetParagraph(self.Description, skill.Description)
end
