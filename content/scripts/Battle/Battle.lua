-- A battle from the loading screen to the result. A feed supplies its frames, the rules play them, and the stage shows them.
--
-- onEnd gets the result once the battle has been cleared away, and must load another scene. result.outcome is "won", "lost",
-- "left", or "failed" with result.reason.

local LiveFeed = require "Battle.LiveFeed"
local Protocol = require "Battle.Protocol"
local ReplayFeed = require "Battle.ReplayFeed"
local Stage = require "Battle.View.Stage"
local World = require "Battle.Rules.World"

local Battle = {}
Battle.__index = Battle

-- Frames beyond these are played at once, to catch up with the server.
local LONGEST_BACKLOG = 2
local SECONDS_AFTER_THE_END = 3.5

local current

local function begin(feed, onEnd)
    Battle.Abort()
    current = setmetatable({ feed = feed, onEnd = onEnd }, Battle)
    SceneLoader.get_Instance():LoadScene("Loading")
end

-- The player must be logged in.
function Battle.Join(heroId, onEnd)
    begin(LiveFeed.New(heroId, Battle.ReplayFolder()), onEnd)
end

function Battle.Replay(path, onEnd)
    begin(ReplayFeed.New(path), onEnd)
end

function Battle.ReplayFolder()
    return PluginTool.SharedInstance():get_PersisitentDataPath() .. "Replays"
end

-- Nil between battles.
function Battle.Current()
    return current
end

-- Ends the battle without a result.
function Battle.Abort()
    local battle = current
    if not battle then
        return
    end
    current = nil
    battle.feed:Close()
    if battle.stage then
        battle.stage:Destroy()
        battle.sceneManager:GameEnd()
        GameClient.get_Instance():GameEnd()
    end
end

function Battle:End(result)
    Battle.Abort()
    self.onEnd(result)
end

function Battle:Fail(reason)
    self:End({ outcome = "failed", reason = reason })
end

function Battle:Leave()
    self:End(self.result or { outcome = "left" })
end

-- True when the battle deals with the loss of its connection itself.
function Battle:OnConnectionLost()
    return self.feed.Reconnect ~= nil and self.feed:Reconnect(self)
end

function Battle:OnScreenReady(screen)
    self.screen = screen
    self.feed:Open(self)
end

function Battle:OnEntry(entry)
    self.world = World.New(entry)
    self.ownHero = self.world.heroes[entry.ownSeat]
    self.screen:ShowHeroes(self.world.heroes, self.ownHero)
    GameControl.SetFrameDur(1 / entry.frameRate)
    GameControl.SetShowFps(GameDefine_IsShowFps == true)
    GameClient.get_Instance():ProLoadScene("Arena")
end

-- The battle is the host's scene table, so the host calls its FakeCoreUpdate and RenderUpdate.
function Battle:OnArenaEntered(sceneManager)
    self.sceneManager = sceneManager
    sceneManager:SetSceneRefToKest(self)
    sceneManager:IsFakeCoreUpdate(true)
    GameClient.get_Instance():DeleteLoadedObj()
    self.stage = Stage.New(self.world, self.ownHero, self.screen.Camera, self.feed.isReplay)
    self.feed:Ready()
end

function Battle:FakeCoreUpdate()
    while not self.result and self:PlayFrame() and self.feed:Backlog() > LONGEST_BACKLOG do
    end
end

function Battle:RenderUpdate(seconds)
    self.stage:Update(seconds)
    if self.result then
        self.secondsLeft = self.secondsLeft - seconds
        if self.secondsLeft <= 0 then
            self:End(self.result)
        end
    end
end

-- False when there is no frame to play.
function Battle:PlayFrame()
    local world, commands = self.world, self.feed:NextFrame()
    if not commands then
        return false
    end
    Protocol.Play(world, commands)
    self.stage:ShowFrame()
    GameClient.get_Instance():UpdateFPS(world.frame)
    if world.winner then
        self.result, self.secondsLeft = self:Summarize(), SECONDS_AFTER_THE_END
        self.result.replayPath = self.feed:Finish(self.result.seconds)
    end
    return true
end

function Battle:Summarize()
    local world, heroes = self.world, {}
    for seat, hero in ipairs(world.heroes) do
        heroes[seat] = {
            name = hero.name, heroId = hero.row.Id, camp = hero.camp, isOwn = hero == self.ownHero,
            kills = hero.kills, deaths = hero.deaths, damage = hero.damage,
        }
    end
    return {
        outcome = world.winner == self.ownHero.camp and "won" or "lost", isReplay = self.feed.isReplay,
        camp = self.ownHero.camp, winner = world.winner, seconds = math.floor(world:Seconds()), timeUp = world.timeUp,
        heroes = heroes, kills = { world.kills[1], world.kills[2] },
        digest = LuaUtil.HashEncrypt(world:Describe()),
    }
end

-- The host reports the loading of the arena to these.

function Client.OnScenePreLoadProgressChanged(percent)
    if current then
        current.screen:ShowProgress(percent / 100)
    end
end

function Client.SkinResPreLoadCoroutine()
    return not current or Stage.Preload(current.world)
end

function Client.OnScenePreLoadOver()
    GameClient.get_Instance():SetAllowSceneActivation(current ~= nil)
end

function Client.OnEnterBattleScene(sceneManager)
    if current then
        current:OnArenaEntered(sceneManager)
    end
end

return Battle
