local function walk(depth)
    if depth == 0 then
        coroutine.yield(1)
        return
    end
    walk(depth - 1)
    walk(depth - 1)
end

local leaves = 0
for leaf in coroutine.wrap(function() walk(19) end) do leaves = leaves + leaf end

local total = 0
for i = 1, 40000 do
    local task = coroutine.create(function(value)
        for _ = 1, 4 do value = coroutine.yield(value + 1) end
        return value
    end)
    while coroutine.status(task) ~= "dead" do
        local _, value = coroutine.resume(task, i % 10)
        total = (total + value) % 100003
    end
end
print(leaves, total)
