-- The version by which the next start knows that the game is installed. It is written only once the game runs from the
-- complete store, so an installation that was cut short is made again.

local InstalledVersion = {}

local function replace(path, text)
    local draft = path .. ".new"
    local file = assert(io.open(draft, "wb"))
    assert(file:write(text))
    assert(file:close())
    assert(os.rename(draft, path))
end

-- The game goes on when it can't be stored: at worst, the next start installs again.
function InstalledVersion.Store(version)
    local path = PluginTool.SharedInstance():get_PersisitentDataPath() .. "ClientVersion.txt"
    local isStored, problem = pcall(replace, path, LuaSec.EncryDES(version, UpdateInitController.get_VersionKey()))
    if not isStored then
        ZQDebug.LogWarning("The installed version could not be stored: " .. problem)
    end
end

return InstalledVersion
