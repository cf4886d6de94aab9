local cases = {}

-- However a metatable comes by its mode, lua5.1 clears the table at its first collection. Each way runs in a state of its
-- own, and this file never spells the mode's name, so nothing but the metatable itself can tell the state of it.
local mode = "__mo" .. "de"

-- Whether the table's first item goes while scripts make tables, without collectgarbage.
local function swept(weak)
    local rounds = 0
    local function make() return {} end
    while rawget(weak, 1) and rounds < 1000000 do
        make()
        rounds = rounds + 1
    end
    return rawget(weak, 1) == nil
end

local mode_setters = {
    after_setmetatable = function(meta) meta[mode] = "v" end,
    rawset = function(meta) rawset(meta, mode, "v") end,
    emptied_before = function(meta) meta[mode] = "v" end,
    in_the_constructor = function() end,
}
for way, set_mode in pairs(mode_setters) do
    cases["weak_tables_are_swept_on_schedule_with_a_mode_set_" .. way] = function()
        local meta = way == "in_the_constructor" and { [mode] = "v" } or {}
        if way == "emptied_before" then
            meta[mode] = "k"
            meta[mode] = nil
        end
        local weak = setmetatable({ {} }, meta)
        set_mode(meta)
        expect(swept(weak)).is(true)
    end
end

-- package.seeall gives a table its metatable without setmetatable.
function cases.weak_tables_are_swept_on_schedule_with_a_mode_set_after_seeall()
    local weak = { {} }
    package.seeall(weak)
    getmetatable(weak)[mode] = "v"
    expect(swept(weak)).is(true)
end

-- The loop's test leaves the weak value in the register that the new table or closure takes next; lua5.1 sweeps only once the
-- new object is there, so the value is gone at its first collection.
function cases.a_register_that_a_new_object_takes_keeps_nothing_alive()
    local makers = {
        table = function(weak)
            local rounds = 0
            while weak[1] and rounds < 1000000 do
                local _ = {}
                rounds = rounds + 1
            end
        end,
        closure = function(weak)
            local rounds = 0
            while weak[1] and rounds < 1000000 do
                local _ = function() return rounds end
                rounds = rounds + 1
            end
        end,
    }
    for name, make in pairs(makers) do
        local weak = setmetatable({}, { [mode] = "v" })
        weak[1] = {}
        make(weak)
        expect(name, weak[1]).is(name, nil)
    end
end

return cases
