-- The version by which the next start knows that the game is installed. It is written only once the game runs from the
-- complete store, so an installation that was cut short is made again.

local InstalledVersion = {}

function InstalledVersion.Store(version)
    local path = PluginTool.SharedInstance():get_PersisitentDataPath() .. "ClientVersion.txt"
    local draft = path .. ".new"
    local file = assert(io.open(draft, "wb"))
    assert(file:write(LuaSec.EncryDES(version, UpdateInitController.get_VersionKey())))
    assert(file:close())
    assert(os.rename(draft, path))
end

return InstalledVersion
