-- The guest account, which the account SDK keeps for this machine.

local Json = require "Utils.Json"

local Guest = {}

local REQUEST = '{"loginType":"GUEST","loginOutTime":"15"}'
local SUCCESS, NOT_STORED, REGISTER_REFUSED = 0, -1, 4003
local PROBLEMS = { [NOT_STORED] = Text.AccountNotStored, [REGISTER_REFUSED] = Text.GuestsRefused }

local listener

local function answer(account, problem)
    local onDone = listener
    listener = nil
    if onDone then
        onDone(account, problem)
    end
end

-- onDone gets the account, with its openId and accessToken, or nil and a sentence that says why not.
function Guest.LogIn(onDone)
    listener = onDone
    PlatformState.get_Instance():NEXALogin(REQUEST)
end

-- The login under way will not be reported.
function Guest.Cancel()
    listener = nil
end

-- The SDK's results arrive here. The host skips any function that this table lacks.
PlatformHandler = {}

function PlatformHandler.onLoginFinish(json)
    local result = Json.Decode(json)
    if result.flag == SUCCESS then
        answer(result)
    else
        answer(nil, PROBLEMS[result.flag] or Text.NoServer)
    end
end

-- Also what follows a request that the SDK could not take at all, as when its library is missing.
function PlatformHandler.OnLoginTimeOut()
    answer(nil, Text.LoginUnanswered)
end

return Guest
