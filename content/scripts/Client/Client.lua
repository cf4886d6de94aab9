-- What the host tells the game as a whole. It skips any function that this table lacks.

local InstalledVersion = require "Client.InstalledVersion"

Client = {}

function Client.GlobalUpdateStart()
    InstalledVersion.Store(GameDefine_version)
end

-- Every script behaviour with a Start reports here when it has started, and every one when it is destroyed.
function Client.FuncUIOpen(screen, kind) end

function Client.FuncUIDestroy(screen, kind) end
