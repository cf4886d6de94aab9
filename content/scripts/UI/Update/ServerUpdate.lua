-- Brings the installed content up to the server's version, through the host's update library.

local Json = require "Utils.Json"

local ServerUpdate = {}

local RESOURCES_ONLY = 2
local CHANNEL = "1"

-- The share of the bar that the download takes; installing takes the rest.
local DOWNLOAD_SHARE = 0.8

-- Parts of an error code, which src/device/update/protocol/UpdateErrorCode.cs lays out.
local KIND_DOWNLOAD, KIND_SYSTEM = 1, 2
local CLASS_TIMEOUT, CLASS_NETWORK, TOO_SLOW, NO_SPACE = 1, 2, 1, 28
local FIRST_REFUSAL, FIRST_FAULT, NOT_FOUND, GONE = 400, 500, 404, 410
local VERSION_REFUSALS = {
    [15] = "This version of the game is too old to be updated. Please install a new one.",
    [16] = "The update is larger than the setting largestUpdate allows.",
    [18] = "Updates are not taken from this server, as the connection to it is not secure.",
    [20] = "The update server's version list is larger than any version list may be.",
}

local controller = CorvelController.get_Instance()

-- The host's own texts are Chinese, so the sample words its own from the code. That is an id: divisions drop the remainder.
-- A full disk's box also gives the MiB to free, which the player needs to know to make the room, and a box may give the
-- reason in the game's own words, where the code alone can't tell what to mend.
local function describe(errorCode, hasVersion, roomToMake, reason)
    local code = buffer.parse_id(tostring(errorCode))
    local kind = tonumber(code / 1024 / 1024 % 8)
    if kind == KIND_DOWNLOAD then
        local class, detail = tonumber(code / 65536 % 16), tonumber(code % 65536)
        if class == CLASS_TIMEOUT and detail == TOO_SLOW then
            return "The update server is sending too slowly."
        end
        -- A server that owns to a fault, a damaged version list say, is reached, and its reason says what to mend.
        if class == CLASS_NETWORK and detail >= FIRST_FAULT and reason then
            return reason
        end
        -- A server that answers with a refusal was reached, and has said no: the code says what it refused.
        if class == CLASS_NETWORK and detail >= FIRST_REFUSAL and detail < FIRST_FAULT then
            local answer = " (it answers " .. detail .. ")."
            if detail ~= NOT_FOUND and detail ~= GONE then
                return "The update server refuses the " .. (hasVersion and "download" or "version list") .. answer
            end
            return (hasVersion and "The update server does not have the update's package" or
                "The update server has no version list") .. answer
        end
        return hasVersion and "The download was interrupted." or "The update server can't be reached."
    elseif kind == KIND_SYSTEM then
        if tonumber(code % 1048576) == NO_SPACE then
            if roomToMake then
                return "The disk is too full for the update. Make " .. roomToMake .. " MiB of room on it, then try again."
            end
            return "The disk is too full for the update. Make room on it, then try again."
        end
        if reason then
            return "The update could not be stored: " .. reason
        end
        return "The update could not be stored. Check the free disk space."
    elseif hasVersion then
        return "The update was damaged, and has not been installed."
    end
    return VERSION_REFUSALS[tonumber(code % 1024)] or "The update server's answer can't be used."
end

-- Gives the functions that the host calls with the library's notices.
local function handlersFor(listener)
    local handlers = {}
    local release, isForced

    function handlers.OnNoticeNewVersionInfo(json)
        local info = Json.Decode(json)
        if info.isCurrentNewest then
            return listener:OnUpToDate()
        end
        release, isForced = "Updating to " .. info.versionStr:gsub("%.0$", ""), info.isForce
        controller:CorvelContinue()
    end

    function handlers.OnUpdateProgressInfo(json)
        local info = Json.Decode(json)
        local share = (info.progressValue or 0) / 100
        if info.isDownloading then
            listener:Show(string.format("%s (%d KB/s)", release, info.downloadSpeed), share * DOWNLOAD_SHARE)
        elseif release then
            listener:Show(release, DOWNLOAD_SHARE + share * (1 - DOWNLOAD_SHARE))
        end
    end

    function handlers.OnUpdateMessageBoxInfo(json)
        local box = Json.Decode(json)
        listener:OnUpdateFailed(describe(box.errorCode, release ~= nil, box.roomToMakeMiB, box.reason), isForced)
        release = nil
    end

    function handlers.OnNoticeUpdateSuccess()
        listener:OnUpToDate()
    end

    return handlers
end

-- The listener gets Show(text, progress) along the way, and then OnUpToDate() or OnUpdateFailed(text, isForced).
-- No version is stored here: "ContentVersion" is part of every package, and so is installed in one step with the rest.
function ServerUpdate.Start(listener)
    PlatformHandler = handlersFor(listener)
    CorvelUpdateDataSourceUpdate.set_CurrentSourceVersion(require "ContentVersion")
    CorvelUpdateDataSourceUpdate.set_CurrentProgramVersion(GameDefine_version)
    controller:InitAppOrResourceUpdate(RESOURCES_ONLY, ServerAddress.get_Updates(), CHANNEL, false, false, "", "")
end

-- There is no frame driver yet, so the screen calls this in every frame.
function ServerUpdate.Poll()
    controller:UpdateProgramControl()
end

-- What has been downloaded so far is kept.
function ServerUpdate.Retry()
    controller:CorvelContinue()
end

function ServerUpdate.Abandon()
    controller:ResetParam()
end

return ServerUpdate
