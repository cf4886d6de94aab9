-- The version by which the next start knows that the game is installed. It is written only once the game runs from the
-- complete store, so an installation that was cut short is made again.

local InstalledVersion = {}

-- The game goes on when it can't be stored: at worst, the next start installs again. It is saved as the game saves its own
-- files, so that what stands in the way of its draft is set aside once, not met again at every start.
function InstalledVersion.Store(version)
    local path = PluginTool.SharedInstance():get_PersisitentDataPath() .. "ClientVersion.txt"
    local isStored, problem = LuaUtil.ReplaceFile(path, LuaSec.EncryDES(version, UpdateInitController.get_VersionKey()))
    if not isStored then
        ZQDebug.LogWarning("The installed version could not be stored: " .. problem)
    end
end

return InstalledVersion
