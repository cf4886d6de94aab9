-- The first script of the update mode. On a first start, only what pack.json lists under "firstStart" can be loaded.

function lua_get_debug_info()
    return debug.traceback()
end

local classes = {
    "AutherFile", "PluginTool", "SceneObject", "Scenes", "UILabel", "UISlicedSprite", "UpdateInitController",
}
for _, name in ipairs(classes) do
    Register.RegisterClass(name)
end
Register.RegisterWrapper(true)
