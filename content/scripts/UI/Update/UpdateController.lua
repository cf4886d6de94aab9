-- The update screen. It installs the first package when the game is not in the open store, then whatever is newer on the
-- server, and starts the game. The boot puts its controller into self.UpdateCtr before Start.

local ServerUpdate = require "UI.Update.ServerUpdate"
local Widgets = require "Utils.Widgets"

UpdateController = {}

local PACKAGE = "Data.zip"
local TEMPLATE = "Update/UpdateControl"
local CHECKING = "Checking for updates"
local GAME_SCRIPT = "Utils/RegisterClass.txt"

-- The share of the bar that copying the package takes; unpacking takes the rest.
local COPY_SHARE = 0.2

local function dataFolder()
    return PluginTool.SharedInstance():get_PersisitentDataPath()
end

function UpdateController:Start()
    if AutherFile.ZQFile_GetDataOffset(GAME_SCRIPT) >= 0 then
        self:Show(CHECKING)
        ServerUpdate.Start(self)
    else
        self:Show("Installing the game", 0)
        self.UpdateCtr:StartCopyFullData(PACKAGE, dataFolder())
    end
end

function UpdateController:Update()
    ServerUpdate.Poll()
end

-- The progress runs from 0 to 1. Without one, the bar is hidden.
function UpdateController:Show(text, progress)
    Widgets.SetParagraph(self.Status, text)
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

function UpdateController:OnUpToDate()
    self:EnterGame()
end

-- An update that fails leaves the installed version whole, so the player may go on with that.
function UpdateController:OnUpdateFailed(text, isForced)
    self:Show(text)
    self.Box:SetActive(true)
    self.Skip:SetActive(not isForced)
end

function UpdateController:Retry_OnClick()
    self.Box:SetActive(false)
    self:Show(CHECKING)
    ServerUpdate.Retry()
end

function UpdateController:Skip_OnClick()
    self.Box:SetActive(false)
    ServerUpdate.Abandon()
    self:EnterGame()
end

-- The host calls the next three by these names while the package is copied out of the installation.

function UpdateController:UnzipProgress(share)
    self:Show("Installing the game", share * COPY_SHARE)
end

function UpdateController:AndroidCopayEnd()
    self.UpdateCtr:Unzip(dataFolder() .. PACKAGE, "OnUnpacked", "OnUnpacking", "PackageError")
end

-- A reason comes with any failure but a full disk's: a file or a link in the way is mended otherwise than by making room.
function UpdateController:PackageError(reason)
    if reason then
        self:Show("The game could not be installed: " .. reason:gsub("%.$", "") .. ". Mend that, then start it again.")
    else
        self:Show("The game could not be installed. Check the free disk space, then start it again.")
    end
end

function UpdateController:OnUnpacking(share)
    self:Show("Installing the game", COPY_SHARE + share * (1 - COPY_SHARE))
end

-- The loader is closed by now, and this screen's assets are gone with it. A new screen, from the full store, takes over.
function UpdateController:OnUnpacked()
    self.UpdateCtr:DeleteFile(dataFolder() .. PACKAGE)
    SceneObject.DestroyImmediate(self.gameObject)
    ResLoader.InitData()
    ResLoader.Init()
    VUMATools.AddChildByPath(TEMPLATE, nil)
end
