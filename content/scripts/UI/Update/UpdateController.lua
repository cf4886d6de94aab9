-- The update screen. It installs the first package when the game is not in the open store, then starts the game.
-- The boot puts its controller into self.UpdateCtr before Start.

UpdateController = {}

local PACKAGE = "Data.zip"
local GAME_SCRIPT = "Utils/RegisterClass.txt"

-- The share of the bar that copying the package takes; unpacking takes the rest.
local COPY_SHARE = 0.2

local function dataFolder()
    return PluginTool.SharedInstance():get_PersisitentDataPath()
end

function UpdateController:Start()
    if AutherFile.ZQFile_GetDataOffset(GAME_SCRIPT) >= 0 then
        self:EnterGame()
    else
        self:Show("Installing the game", 0)
        self.UpdateCtr:StartCopyFullData(PACKAGE, dataFolder())
    end
end

-- The progress runs from 0 to 1. Without one, the bar is hidden.
function UpdateController:Show(text, progress)
    self.Status:set_text(text)
    self.Percent:set_text(progress and math.floor(progress * 100) .. "%" or "")
    self.Bar:get_gameObject():SetActive(progress ~= nil)
    if progress then
        self.Fill:get_gameObject():SetActive(progress > 0)
        self.Fill:SetDimesions(self.Bar:get_width() * progress, self.Bar:get_height())
    end
end

function UpdateController:EnterGame()
    Scenes.Load("Main", false)
end

-- The host calls the next three by these names while the package is copied out of the installation.

function UpdateController:UnzipProgress(share)
    self:Show("Installing the game", share * COPY_SHARE)
end

function UpdateController:AndroidCopayEnd()
    self.UpdateCtr:Unzip(dataFolder() .. PACKAGE, "OnUnpacked", "OnUnpacking", "PackageError")
end

function UpdateController:PackageError()
    self:Show("The game could not be installed. Check the free disk space, then start it again.")
end

function UpdateController:OnUnpacking(share)
    self:Show("Installing the game", COPY_SHARE + share * (1 - COPY_SHARE))
end

-- The loader is closed by now, and this screen's assets are gone with it.
function UpdateController:OnUnpacked()
    self.gameObject:SetActive(false)
    self.UpdateCtr:DeleteFile(dataFolder() .. PACKAGE)
    self:EnterGame()
end
