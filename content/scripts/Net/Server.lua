-- The Player connection, which lasts from the login to the logout. A battle opens a second one of its own.

local Guest = require "Net.Guest"
local Messages = require "Net.Messages"
local Timers = require "UI.Timers"

local Server = {}

local REFUSALS = { Text.NameRefused, Text.TokenRefused, Text.AddressFull, Text.ServerFull, Text.LoginsTooOften }

-- The login under way.
local attempt

local function fail(problem)
    local onDone = attempt.onDone
    Server.LogOut()
    onDone(problem)
end

local function introduce(account)
    -- The pings that fell due before now were never sent, and must not count as unanswered.
    PingManager.get_Instance():ClearPing()
    -- Otherwise a ping that follows an unanswered message is held back until that one is acknowledged.
    LuaNetwork.PlayerSetSocketSendNoDeley(true)
    local login = Messages.Write():Text(attempt.name):Text(account.openId):Text(account.accessToken)
    LuaNetwork.PlayerSendNetMessage(Messages.Login, login:Body())
end

local function connect(account, problem)
    -- Without the resolver, only a numeric address can be reached.
    PluginTool.SharedInstance():InitHttpDnsIp("", false, 0)
    if account and LuaNetwork.PlayerConnect(ServerAddress.get_Host(), ServerAddress.get_Port(), "") then
        attempt.timer = Timers.When(LuaNetwork.PlayerIsConnected, function() introduce(account) end)
    else
        fail(problem or Text.NoServer)
    end
end

-- The server's own rule for a name.
local NAME_LENGTH = 24

-- A server that turns a connection away answers before the login, and one that it knows nothing of is still a refusal. An
-- answer that can't be read is no answer, and the login ends on it.
Messages.On(Messages.LoginReply, function(reader)
    if not attempt then
        return
    end
    local result = reader:Int()
    if result ~= 0 then
        return fail(REFUSALS[result] or Text.LoginRefused)
    end
    local player, name = reader:Id(), reader:Text(1, NAME_LENGTH)
    -- The error log names the player that it finds in these two.
    Client.MainPlayerId, Client.MainPlayerName = player, name
    local onDone = attempt.onDone
    attempt = nil
    onDone()
end, function()
    if attempt then
        fail(Text.AnswerUnreadable)
    end
end)

Messages.On(Messages.PingReply, function()
    PingManager.get_Instance():HandlePing()
end)

-- onDone gets nothing when the player is in, and otherwise a sentence that says why not.
function Server.LogIn(name, onDone)
    Server.LogOut()
    attempt = { name = name, onDone = onDone }
    Guest.LogIn(connect)
end

-- A login under way ends without an answer.
function Server.LogOut()
    Guest.Cancel()
    if attempt and attempt.timer then
        attempt.timer:Stop()
    end
    attempt, Client.MainPlayerId, Client.MainPlayerName = nil, nil, nil
    LuaNetwork.PlayerDisConnect()
end

-- Gives up on a server that doesn't answer. A login under way fails.
function Server.Drop()
    if attempt then
        fail(Text.NoServer)
    else
        Server.LogOut()
    end
end

function Server.IsLoggedIn()
    return Client.MainPlayerId ~= nil
end

function Server.Ping()
    LuaNetwork.PlayerSendNetEmptyMessage(Messages.Ping)
end

return Server
