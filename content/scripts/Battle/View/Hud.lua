-- The score, the clock, the player's health and the announcements.

local Camps = require "Battle.View.Camps"
local Widgets = require "Utils.Widgets"

local Hud = {}
Hud.__index = Hud

local NEWS_SECONDS, GOAL_SECONDS = 3, 6

function Hud.New(world, ownHero, interface, isReplay)
    local root = LuaNTools.AddChildNoBehaviour(interface, "Battle/Hud")
    local function label(path) return Widgets.Find(root, "Front/" .. path, "UILabel") end
    local function bar(path) return Widgets.Find(root, "Front/" .. path, "UIFilledSprite") end

    local hud = setmetatable({
        world = world, ownHero = ownHero, newsSecondsLeft = 0,
        barHolder = Widgets.Find(root, "Bars"), minimapHolder = Widgets.Find(root, "Front/TopLeft/Minimap"),
        clock = label("Top/Clock"), news = label("Top/News"), headline = label("Headline"),
        kills = { label("Top/BlueKills"), label("Top/RedKills") }, bases = { bar("Top/BlueBase"), bar("Top/RedBase") },
        health = bar("Bottom/Health"), healthText = label("Bottom/HealthText"),
    }, Hud)
    Widgets.Find(root, "Front/Bottom/Portrait", "UITexture"):SetMainTextureByPath(ownHero.row.Portrait)
    if isReplay then
        label("Bottom/Keys"):set_text("[f5b942]Replay[-]   Press the map to look around")
    end
    hud:ShowFrame()
    return hud
end

function Hud:Update(seconds)
    self.newsSecondsLeft = math.max(self.newsSecondsLeft - seconds, 0)
    if self.newsSecondsLeft == 0 then
        self.news:set_text("")
    end
end

function Hud:ShowFrame()
    local world, hero = self.world, self.ownHero
    local left = math.ceil(world.rules.TimeLimit - world:Seconds())
    self.clock:set_text(string.format("%d:%02d", math.floor(left / 60), left % 60))
    for camp, base in ipairs(world.bases) do
        self.kills[camp]:set_text(world.kills[camp])
        self.bases[camp]:set_fillAmount(base.health / base.row.Health)
    end
    self.health:set_fillAmount(hero.health / hero.row.Health)
    self.healthText:set_text(hero.health .. " / " .. hero.row.Health)
    self.headline:set_text(self:Headline())
    if world.frame == 1 then
        self.news:set_text("Destroy the " .. string.lower(Camps[3 - hero.camp].name) .. " base")
        self.newsSecondsLeft = GOAL_SECONDS
    end
end

function Hud:Headline()
    local world, hero = self.world, self.ownHero
    if world.winner then
        return world.winner == hero.camp and "[f5b942]Victory" or "[ff5d5d]Defeat"
    elseif hero.health == 0 then
        return "Back in " .. math.ceil((hero.riseAt - world.frame) / world.frameRate)
    elseif world.frame == 0 then
        -- Nothing moves until every player has loaded the arena.
        return "Get ready"
    end
    return ""
end

-- Brackets in a player's name would be read as colour codes.
function Hud:NameOf(unit)
    local name = unit.isHero and string.gsub(unit.name, "%[", "(") or Camps[unit.camp].name .. " " .. unit.name
    return "[" .. Camps.ColorOf(unit, self.ownHero) .. "]" .. name .. "[-]"
end

function Hud:AnnounceFall(unit, killer)
    if unit.isHero or unit.isBuilding then
        self.news:set_text(killer and self:NameOf(killer) .. (unit.isHero and " defeated " or " destroyed ") .. self:NameOf(unit)
            or "Time is up: the weaker base falls")
        self.newsSecondsLeft = NEWS_SECONDS
    end
end

return Hud
