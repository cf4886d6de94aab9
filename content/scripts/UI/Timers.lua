-- Waiting, for scripts that have no frame callback. A timer kept in a behaviour's self.Timer is stopped when that is destroyed.

local Timers = {}

local Timer = {}
Timer.__index = Timer

local waiting = {}

function Timer:Stop()
    self.isStopped = true
end

-- Runs the action once, as soon as the condition holds.
function Timers.When(condition, action)
    local timer = setmetatable({ condition = condition, action = action }, Timer)
    table.insert(waiting, timer)
    return timer
end

-- Runs the action once the event in hand is over.
function Timers.Soon(action)
    return Timers.When(function() return true end, action)
end

LuaUITimerManager = {}

-- The host calls this ten times a second.
function LuaUITimerManager.UpdateUI()
    for index = #waiting, 1, -1 do
        local timer = waiting[index]
        if timer.isStopped then
            table.remove(waiting, index)
        elseif timer.condition() then
            table.remove(waiting, index).action()
        end
    end
end

return Timers
