-- The guest account, which the account SDK keeps for this machine.

local Json = require "Utils.Json"

local Guest = {}

local REQUEST = '{"loginType":"GUEST","loginOutTime":"15"}'
local SUCCESS = 0

local listener

local function answer(account)
    local onDone = listener
    listener = nil
    if onDone then
        onDone(account)
    end
end

-- onDone gets the account, with its openId and accessToken, or nil when the login has failed.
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
    answer(result.flag == SUCCESS and result or nil)
end

function PlatformHandler.OnLoginTimeOut()
    answer(nil)
end

return Guest
