-- What the host tells the game as a whole. It skips any function that this table lacks.

-- It comes first, because the battle adds functions of its own.
Client = {}

local Battle = require "Battle.Battle"
local InstalledVersion = require "Client.InstalledVersion"
local Screens = require "UI.Screens"
local Server = require "Net.Server"

function Client.GlobalUpdateStart()
    InstalledVersion.Store(GameDefine_version)
    -- The error log names the version that it finds here.
    Client.GameDefine_version = GameDefine_version
    Screens.Show("Login")
end

-- Only a failed start leaves the menus with no screen at all, and Escape starts them again.
function Client.EscapeBtnOnClick()
    local battle = Battle.Current()
    if battle then
        battle:Leave()
    elseif not Screens.Back() then
        Client.GlobalUpdateStart()
    end
end

local function loseServer()
    local wasLoggedIn = Server.IsLoggedIn()
    Server.Drop()
    if wasLoggedIn then
        Battle.Abort()
        Screens.Show("Login", Text.ServerLost)
    end
end

-- A connection, the player's or the battle's, has failed or was lost.
function Client.ListenNetwork(connection, state, address, port)
    local battle = Battle.Current()
    if connection ~= "Player" and battle and battle:OnConnectionLost() then
        return
    end
    loseServer()
end

-- The host asks for pings, and misses their answers, whether or not there is a connection. A player who is logged in
-- without one has lost it unheard, as when its report failed.
Client.SendPing = Server.Ping

function Client.PingTimeOut()
    if LuaNetwork.PlayerIsConnected() or Server.IsLoggedIn() then
        loseServer()
    end
end

-- Every script behaviour with a Start reports here when it has started, and every one when it is destroyed.
function Client.FuncUIOpen(screen, kind) end

function Client.FuncUIDestroy(screen, kind) end

-- The frame driver logs an error for a hook that it can't find, and the game has nothing to do in these two.
function Client.FuncApplicationPause(isPaused) end

function Client.GlobalUpdateDestroy() end
