-- Turns the keys, the stick, the skill buttons and the gamepad into commands. They take effect only when the server sends
-- them back, like everyone else's.

local Protocol = require "Battle.Protocol"
local Tables = require "Utils.Tables"
local Unit = require "Battle.Rules.Unit"

local Controls = {}
Controls.__index = Controls

-- The host's numbers.
local ACTION_SKILL = 9
local ON_PRESS, ON_RELEASE = 0, 1
local NO_TARGET, CIRCLE, DIRECTION, AROUND, FAN = 0, 3, 5, 6, 12
local READY_WITHOUT_CHARGES = -1

-- A button dragged this far aims at the end of its range. It must fit between the buttons and the edge of the screen.
local AIMING_RADIUS = 70

-- By slot. button is the place in the panel's list.
local SLOTS = {
    { button = 0, x = -72, y = 72, key = " ", keyName = "Space", pad = "BTN_A" },
    { button = 2, x = -216, y = 52, key = "q", keyName = "Q", pad = "BTN_X" },
    { button = 3, x = -176, y = 176, key = "e", keyName = "E", pad = "BTN_Y" },
    { button = 4, x = -52, y = 216, key = "r", keyName = "R", pad = "BTN_B" },
}

-- The indicator that aims each kind of skill.
local RANGE_TYPES = { Blast = CIRCLE, Shot = DIRECTION, Dash = DIRECTION, Nova = AROUND, Sweep = FAN }

-- The host asks this global for the sizes of a skill's indicator. It wants a type code, whether it gets a list, and the value.
LuaNDBDataManager = {}

function LuaNDBDataManager.GetDataByIDWithName(tableName, id, column)
    local skill = Tables.Row(tableName, id)
    local sizes = {
        [CIRCLE] = { skill.Range, skill.Radius },
        [DIRECTION] = { 2 * skill.Radius, skill.Range, 360, 0, 0 },
        [AROUND] = { skill.Radius },
        [FAN] = { skill.Range },
    }
    return string.byte("f"), true, column == "RangeParamArray" and sizes[RANGE_TYPES[skill.Kind]] or nil
end

function Controls.New(hero, avatar, interface)
    local controls = setmetatable({ hero = hero, moveX = 0, moveY = 0, isEnabled = true }, Controls)
    controls.panel = LuaNTools.AddChildNoBehaviour(interface, "Joystick/ControlPanel"):GetComponent("JoystickCtr")
    controls.panel:PlayerAvatar(avatar)
    controls.panel:SetSkillBtnCircleRadius(AIMING_RADIUS)
    LuaColor.SetSkillBlueColor("d9f1ff")
    for slot, skill in ipairs(hero.skills) do
        controls:SetUpButton(SLOTS[slot], skill, slot == Unit.ATTACK)
    end
    controls.keyboard = LuaAvatarFactory.GetKeyboardInput(controls)
    controls.joystick = LuaAvatarFactory.GetJoystickInput(controls)
    controls.joystick:SetJoystickCtr(controls.panel)
    return controls
end

function Controls:SetUpButton(slot, skill, isAttack)
    local panel = self.panel
    panel:SetSkillBtn(slot.button, skill.Id, isAttack and ON_PRESS or ON_RELEASE, RANGE_TYPES[skill.Kind] or NO_TARGET,
        isAttack, true, KestVector3.GetVector2(0, 0))
    panel:SetSkillBtnLocalPos(slot.button, KestVector3.GetVector2(slot.x, slot.y))
    panel:SetSkillStackNum(skill.Id, READY_WITHOUT_CHARGES)
    panel:SetSkillIcon(skill.Id, skill.Icon)
    panel:SetSkillType(skill.Id, slot.keyName)
end

function Controls:Disable()
    self.isEnabled = false
    self.panel:get_gameObject():SetActive(false)
end

function Controls:Destroy()
    self.keyboard:Destroy()
    self.joystick:Destroy()
end

function Controls:Update()
    if not self.isEnabled then
        return
    end
    self.keyboard:Update()
    self.joystick:Update()
    for slot, binding in ipairs(SLOTS) do
        if slot ~= Unit.ATTACK and Input.GetKeyDown(string.byte(binding.key)) then
            self:CastAtPointer(slot)
        end
    end
    self:RepeatAttack()
end

function Controls:CastAtPointer(slot)
    local pointer = Camera.get_Main():ScreenToWorldPoint(Input.get_MousePosition())
    Protocol.SendCommand(slot, KestVector3.x(pointer) - self.hero.x, KestVector3.y(pointer) - self.hero.y)
end

-- While the key or the button is held, at most once in a frame of the rules.
function Controls:RepeatAttack()
    local hero = self.hero
    local isHeld = Input.GetKey(string.byte(SLOTS[Unit.ATTACK].key)) or self.panel:IsSkillBtnPressed(hero.skills[Unit.ATTACK].Id)
    if isHeld and hero:IsReady(Unit.ATTACK) and self.attackedAt ~= hero.world.frame then
        self.attackedAt = hero.world.frame
        Protocol.SendCommand(Unit.ATTACK, 0, 0)
    end
end

-- A hero walks on until told otherwise, so only changes are sent.
function Controls:Move(x, y)
    if math.abs(x - self.moveX) + math.abs(y - self.moveY) > 0.1 then
        self.moveX, self.moveY = x, y
        Protocol.SendCommand(Protocol.MOVE, x, y)
    end
end

-- A button that is only tapped reports straight up. That is left to the rules, which aim at the nearest enemy.
function Controls:CastFromButton(slot, directionX, directionY, x, y)
    local rangeType = RANGE_TYPES[self.hero.skills[slot].Kind]
    if rangeType == CIRCLE then
        Protocol.SendCommand(slot, x - self.hero.x, y - self.hero.y)
    elseif (rangeType == DIRECTION or rangeType == FAN) and (directionX ~= 0 or directionY ~= 1) then
        Protocol.SendCommand(slot, directionX, directionY)
    else
        Protocol.SendCommand(slot, 0, 0)
    end
end

function Controls:StartCooldown(slot)
    local skill = self.hero.skills[slot]
    self.panel:SetSkillCD(skill.Id, skill.Cooldown, skill.Cooldown)
end

-- The host's input sources call the rest by these names.

-- A stop is a move of no length.
function Controls:AddCommandFromJoystick(action, directionX, directionY, x, y, skillId)
    if action ~= ACTION_SKILL then
        return self:Move(directionX, directionY)
    end
    for slot, skill in ipairs(self.hero.skills) do
        if skill.Id == skillId then
            self:CastFromButton(slot, directionX, directionY, x, y)
        end
    end
end

function Controls:TavikBtnSingleClick(name)
    for slot, binding in ipairs(SLOTS) do
        if binding.pad == name then
            Protocol.SendCommand(slot, 0, 0)
        end
    end
end

function Controls:IsSkillEnable()
    return self.hero.health > 0
end

function Controls:KestCenterPos_Visual()
    return KestVector3.GetVector2(self.hero.x, self.hero.y)
end

return Controls
