-- The first script of the game. The host takes hold of the global tables right after it, so they are all defined here.

function lua_get_debug_info()
    return debug.traceback()
end

local classes = {
    "PluginTool", "SceneObject", "UpdateInitController",
}
for _, name in ipairs(classes) do
    Register.RegisterClass(name)
end

Text = {}

-- Called ten times a second.
LuaUITimerManager = { UpdateUI = function() end }

require "Client.Client"

Register.RegisterWrapper(false)
