-- The first script of the game. The host takes hold of the global tables and their functions here, and sees no later definition.

function lua_get_debug_info()
    return debug.traceback()
end

-- A class that a behaviour meets before it is registered gets none of its fast functions.
local menuClasses = {
    "AnimationClip", "Camera", "CDataMgr", "ClipPlayer", "PingManager", "PlatformState", "PlayerPrefsEx", "PluginTool",
    "RecordFileInfo", "RenderTexture", "ResLoader", "SceneLoader", "SceneObject", "ServerAddress", "TableViewController",
    "Transform", "TweenColorAlpha", "UICamera", "UIInput", "UILabel", "UISlicedSprite", "UISprite", "UITexture",
    "UpdateInitController", "Vector3", "WDBData", "ZQDebug",
}
for _, classes in ipairs({ menuClasses, (require "Battle.Classes") }) do
    for _, name in ipairs(classes) do
        Register.RegisterClass(name)
    end
end

require "Client.Text"   -- Text
require "Client.Client" -- Client
require "Net.Messages"  -- ClientHandleMsg
require "Net.Guest"     -- PlatformHandler
require "UI.Timers"     -- LuaUITimerManager

-- The host reports voice chat and downloaded portraits to these. This game has neither.
LuaNimbraVoiceMgr = {}
HeadPortraitHandler = {}

Register.RegisterWrapper(false)
