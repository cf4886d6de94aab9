-- The menus: one screen at a time, and a message box over it. A screen is a template below UI/Prefab/Menu whose script has
-- Open and Back. They all appear in the scene that the host loads first.

local Screens = {}

local SCENE = "Login2"

-- The object that screens hang from, while the scene is there; and what waits for it.
local holder
local waiting = {}

local screen, messageBox

local function onceLoaded(action)
    local scenes = SceneLoader.get_Instance()
    if scenes:get_CurScene() ~= SCENE then
        holder, screen, messageBox = nil, nil, nil
        scenes:LoadScene(SCENE)
    end
    if holder then
        action()
    else
        table.insert(waiting, action)
    end
end

local function open(name)
    local opened = LuaNTools.AddChildNotLose(holder, "Menu/" .. name)
    ZQDebug.Log("Screen: " .. name)
    return opened
end

-- An object is destroyed at the end of the frame, and must take no more clicks until then.
local function close(opened)
    if opened then
        opened.gameObject:SetActive(false)
        SceneObject.Destroy(opened.gameObject, 0)
    end
end

function Screens.OnSceneLoaded(sceneHolder)
    holder = sceneHolder
    while waiting[1] do
        table.remove(waiting, 1)()
    end
end

-- The argument goes to the screen's Open.
function Screens.Show(name, argument)
    onceLoaded(function()
        close(screen)
        close(messageBox)
        screen, messageBox = open(name), nil
        screen:Open(argument)
    end)
end

function Screens.Tell(text, onClose)
    onceLoaded(function()
        close(messageBox)
        messageBox = open("MessageBox")
        messageBox:Open(text, function()
            close(messageBox)
            messageBox = nil
            if onClose then
                onClose()
            end
        end)
    end)
end

-- False when there is nothing to go back from.
function Screens.Back()
    local front = messageBox or screen
    if front then
        front:Back()
    end
    return front ~= nil or waiting[1] ~= nil
end

-- What a battle is to do at its end, when it was started from that screen.
function Screens.ReturnTo(name)
    return function(result)
        if result.winner then
            Screens.Show("Result", { result = result, nextScreen = name })
        else
            Screens.Show(name)
        end
        if result.reason then
            Screens.Tell(result.reason)
        end
    end
end

return Screens
