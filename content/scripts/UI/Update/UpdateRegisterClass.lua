-- The first script of the update mode. On a first start, only what pack.json lists under "firstStart" can be loaded.

function lua_get_debug_info()
    return debug.traceback()
end

local classes = {
    "AutherFile", "CorvelController", "CorvelUpdateDataSourceUpdate", "PluginTool", "ResLoader", "SceneObject", "Scenes",
    "ServerAddress", "UILabel", "UISlicedSprite", "UpdateInitController", "VUMATools",
}
for _, name in ipairs(classes) do
    Register.RegisterClass(name)
end
Register.RegisterWrapper(true)
