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
        -- What stood in the way of storing the account, a link or a folder say, is named, as no room that is made mends it.
        local outcome = result.flag == NOT_STORED and result.loginRet and Json.Decode(result.loginRet) or {}
        local reason = type(outcome.desc) == "string" and outcome.desc:match("^The login can't be stored: (.+)$")
        local problem = reason and string.format(Text.AccountNotStoredBecause, (reason:gsub("%.$", "")))
        answer(nil, problem or PROBLEMS[result.flag] or Text.NoServer)
    end
end

-- Also what follows a request that the SDK could not take at all, as when its library is missing.
function PlatformHandler.OnLoginTimeOut()
    answer(nil, Text.LoginUnanswered)
end

return Guest
