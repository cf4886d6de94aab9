-- The interface root of the scene "Loading". The arena is loaded behind it, so it lasts for the whole battle.

local Battle = require "Battle.Battle"
local Camps = require "Battle.View.Camps"
local Stage = require "Battle.View.Stage"
local Widgets = require "Utils.Widgets"

BattleScreen = {}

local CARD_SPACING, CARD_HEIGHT = 170, 122

function BattleScreen:Start()
    local battle = Battle.Current()
    if battle then
        self.Keys:SetActive(not battle.feed.isReplay)
        battle:OnScreenReady(self)
    end
end

function BattleScreen:OnDestroy()
    Stage.ClearPools()
end

function BattleScreen:Leave_OnClick()
    if Battle.Current() then
        Battle.Current():Leave()
    end
end

-- Seats alternate between the camps, and each camp has a row.
function BattleScreen:ShowHeroes(heroes, ownHero)
    for seat, hero in ipairs(heroes) do
        local card = LuaNTools.AddChildNoBehaviour(self.Loading, "Battle/HeroCard")
        local column = math.floor((seat - 1) / 2) - (#heroes / 2 - 1) / 2
        LuaTransform.SetObjLocalPosXY(card, column * CARD_SPACING, 70 + (hero.camp == 1 and CARD_HEIGHT or -CARD_HEIGHT))
        Widgets.Find(card, "Frame", "UISlicedSprite"):SetColorByString(Camps.ColorOf(hero, ownHero))
        Widgets.Find(card, "Portrait", "UITexture"):SetMainTextureByPath(hero.row.Portrait)
        Widgets.Find(card, "Name", "UILabel"):set_text(hero.name)
        Widgets.Find(card, "Role", "UILabel"):set_text(hero.row.Role .. (hero.isBot and " (bot)" or ""))
    end
    self.Versus:set_text("VS")
    self.Status:set_text("Preparing the arena")
end

function BattleScreen:ShowProgress(share)
    self.Bar:set_fillAmount(share)
end
