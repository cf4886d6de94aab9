-- The host classes that the battle's scripts meet. The registration script registers them.
return {
    "AudioManager", "AvatarControl", "Camera", "CameraControl", "CDataMgr", "CircleSkillFilter", "CircleSkillTip",
    "DirSkillFilter", "EffectController", "EffectManager", "FanDirNoSelectFilter", "GameClient", "GameControl", "GameRecorder",
    "HpRiseMgr", "HUDCtrInUI", "Input", "JoystickCtr", "JoystickInput", "KeyboardInput", "LittleMapDrag", "LogicSceneManager",
    "MusicManager", "ObjCacheMgr", "PluginTool", "RecordFile", "RenderMapControl", "ResLoader", "SceneLoader", "SceneObject",
    "ScreenShakeAsset", "ServerAddress", "SkillBtn", "Texture2D", "Transform", "UIFilledSprite", "UILabel", "UISlicedSprite",
    "UISprite", "UITexture", "Vector2", "Vector3", "WDBData",
}
