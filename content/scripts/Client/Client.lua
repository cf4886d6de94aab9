-- What the host tells the game as a whole. It skips any function that this table lacks.

local InstalledVersion = require "Client.InstalledVersion"

Client = {}

function Client.GlobalUpdateStart()
    InstalledVersion.Store(GameDefine_version)
end

-- Every script behaviour with a Start reports here when it has started, and every one when it is destroyed.
function Client.FuncUIOpen(screen, kind) end

function Client.FuncUIDestroy(screen, kind) end

-- The frame driver logs an error for a hook that it can't find, and the game has nothing to do in these two.
function Client.FuncApplicationPause(isPaused) end

function Client.GlobalUpdateDestroy() end
