local cases = {}

local function keys(t)
    local found = {}
    for key in pairs(t) do found[#found + 1] = type(key) == "table" and key.name or tostring(key) end
    return table.concat(found, " ")
end

function cases.iteration_goes_up_the_list_and_then_by_insertion()
    local t = { "a", "b", z = 1 }
    for _, key in ipairs({ { name = "object" }, true, 0.5, "m", -1, 3, "k1", "k2", "k3", "k4", "k5" }) do t[key] = 1 end
    t.m = nil
    expect(keys(t)).is("1 2 3 z object true 0.5 -1 k1 k2 k3 k4 k5")
end

function cases.a_table_can_be_emptied_while_it_is_iterated()
    for _, iterator in ipairs({ next, function(t, key) return next(t, key) end }) do
        local t, count = {}, 0
        for i = 1, 50 do t[i], t["k" .. i], t[{}] = i, i, i end
        for key in iterator, t do
            t[key] = nil
            count = count + 1
            collectgarbage()
        end
        expect(count, next(t)).is(150, nil)
    end
    fails("invalid key to 'next'", next, {}, "stranger")
end

function cases.random_use_agrees_with_a_table_of_string_keys()
    math.randomseed(7)
    for _, span in ipairs({ 6, 40, 700 }) do
        local t, model, base = {}, {}, 0
        for step = 1, 12000 do
            if step % 3000 == 0 then base = base + span / 2 end
            local key = base + math.random(-1, span)
            local value = math.random(10) > (step % 4000 < 2000 and 1 or 8) and step or nil
            t[key], model["k" .. key] = value, value
            local border = #t
            assert((border == 0 or t[border]) and not t[border + 1], "not a border")
        end
        for key, value in pairs(t) do
            expect(value, t[key]).is(model["k" .. key], value)
            model["k" .. key] = nil
        end
        expect(next(model)).is(nil)
    end
end

function cases.length_follows_lists_built_in_any_order()
    local backwards, sparse = {}, {}
    for i = 100, 1, -1 do backwards[i] = i end
    sparse[2] = 1
    expect(#backwards, #sparse, #{ 1, nil, 3 }, #{ 1, 2, nil }, #{ [1] = 1, [2] = 2 }).is(100, 0, 3, 2, 2)
end

function cases.insert_remove_and_concat()
    local t = {}
    for i = 1, 5 do table.insert(t, 1, i) end
    table.insert(t, "end")
    table.insert(t, 3, "mid")
    expect(table.remove(t), table.remove(t, 1), table.concat(t, ","), table.concat(t, "", 2, 3))
        .is("end", 5, "4,mid,3,2,1", "mid3")
    expect(table.remove({})).is()
    expect(table.maxn({ 1, [7.5] = 1, x = 1 }), unpack({ 1, 2, 3 }, 2)).is(7.5, 2, 3)
    local scattered = { [3] = "c", [2] = "b", [1] = "a" }
    table.insert(scattered, 2, "x")
    expect(table.remove(scattered, 1), unpack(scattered)).is("a", "x", "b", "c")
    fails("invalid value (table) at index 2", table.concat, { 1, {} })
    fails("wrong number of arguments", table.insert, t, 1, 2, 3)
end

function cases.sort_orders_by_the_comparison_and_refuses_a_contradictory_one()
    local records = {}
    for i = 1, 101 do records[i] = { rank = i * 37 % 5, born = i } end
    table.sort(records, function(a, b) return a.rank > b.rank end)
    for i = 2, #records do assert(records[i - 1].rank >= records[i].rank) end
    local words = { "pear", "Apple", "fig" }
    table.sort(words, function() return true end)
    table.sort(words)
    expect(unpack(words)).is("Apple", "fig", "pear")
    fails("attempt to compare", table.sort, { 1, "a" })
    fails("invalid order function for sorting", table.sort, { 1, 2, 3, 4, 5, 6 }, function(a, b) return a and b end)
end

return cases
