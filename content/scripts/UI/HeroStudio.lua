-- Films a hero's battle model as it stands idle, so that a screen can show it among its widgets.

local Widgets = require "Utils.Widgets"

HeroStudio = {}

local IDLE_CLIP = "Unit/Clips/Stand"
local PICTURE_SIZE, DEPTH_BITS, SAMPLES = 720, 24, 4
local INT = 0

function HeroStudio:Awake()
    self.picture = LuaClassFactory.GetByComplexParams(
        "RenderTexture", 4, INT, PICTURE_SIZE, INT, PICTURE_SIZE, INT, DEPTH_BITS, INT, SAMPLES)
    self.Camera:set_TargetTexture(self.picture)
end

function HeroStudio:OnDestroy()
    SceneObject.Destroy(self.picture, 0)
end

function HeroStudio:Show(hero)
    SceneObject.Destroy(self.figure, 0)
    self.figure = LuaNTools.AddChildByResourcesPathNoBehaviour(self.gameObject, hero.Model)

    -- In a battle the figure leans, as if seen from high above. Here it is seen from only a little above.
    LuaTransform.SetRotEuler(Widgets.Find(self.figure, "Tilt"), -12, 0, 0)
    Widgets.Find(self.figure, "Tilt/Turn"):get_transform():set_localEulerAngles(KestVector3.Create(0, 20, 0))
    Widgets.Find(self.figure, "Shadow"):SetActive(false)

    local clips = self.figure:GetComponent("ClipPlayer")
    clips:AddClip(ResLoader.Load(IDLE_CLIP), "Idle")
    clips:CrossFade("Idle", 0)
end
