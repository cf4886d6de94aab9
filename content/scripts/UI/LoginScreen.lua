local Screens = require "UI.Screens"
local Server = require "Net.Server"
local Timers = require "UI.Timers"

LoginScreen = {}

local NAME_KEY = "playerName"

-- The problem, if any, is what has brought the player back here.
function LoginScreen:Open(problem)
    self.Version:set_text("Version " .. require "ContentVersion")
    self.Name:Init()
    self.Name:set_text(PlayerPrefsEx.GetString(NAME_KEY))
    if problem then
        self:Report(problem)
    else
        self:AskForName("")
    end
end

function LoginScreen:Back()
    Server.LogOut()
    self:AskForName("")
end

function LoginScreen:Play_OnClick()
    local name = self.Name:get_text():match("^%s*(.-)%s*$")
    if name == "" then
        return self:AskForName(Text.NameMissing)
    end
    self.Status:set_text(Text.LoggingIn)
    Server.LogIn(name, function(problem)
        if problem then
            self:Report(problem)
        else
            PlayerPrefsEx.SetString(NAME_KEY, name)
            Screens.Show("Lobby")
        end
    end)
end

LoginScreen.Name_OnSubmit = LoginScreen.Play_OnClick

function LoginScreen:Report(problem)
    self.Status:set_text("")
    Screens.Tell(problem, function() self:AskForName("") end)
end

-- Enter and Escape take the focus from the field after their handlers have run, so it is given once more, later. A hint
-- goes as soon as the name changes, unless something else has been said meanwhile.
function LoginScreen:AskForName(hint)
    self.Status:set_text(hint)
    local typed = self.Name:get_text()
    local function focus() self.Name:set_selected(true) end
    focus()
    self.Timer = Timers.Soon(function()
        focus()
        if hint ~= "" then
            self.Timer = Timers.When(function() return self.Name:get_text() ~= typed end, function()
                if self.Status:get_text() == hint then
                    self.Status:set_text("")
                end
            end)
        end
    end)
end
