local Screens = require "UI.Screens"

MenuScene = {}

function MenuScene:Start()
    Screens.OnSceneLoaded(self.Camera)
end
