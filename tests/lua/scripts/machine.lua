local cases = {}

function cases.a_failing_finalizer_leaves_the_others_for_the_next_collection()
    local finalized, weak = {}, setmetatable({}, { __mode = "k" })
    local function proxy(name, finalizer)
        local made = newproxy(true)
        getmetatable(made).__gc = finalizer or function(self) finalized[#finalized + 1] = weak[self] or name end
        return made
    end
    local first, failing, last = proxy("first"), proxy("failing", function() error("refused", 0) end), proxy("last")
    weak[first] = "first, with its weak key"
    first, failing, last = nil, nil, nil
    expect(pcall(collectgarbage)).is(false, "refused")
    expect(table.concat(finalized, " ")).is("last")
    collectgarbage()
    expect(table.concat(finalized, ", ")).is("last, first, with its weak key")
    collectgarbage()
    expect(next(weak)).is(nil)
end

function cases.a_handler_that_is_no_function_fails_as_a_handler()
    for _, handler in ipairs({ false, 42, "text" }) do
        expect(xpcall(error, handler)).is(false, "error in error handling")
    end
    expect(xpcall(error, nil)).is(false, "error in error handling")
    expect(xpcall(function() return "fine" end, nil)).is(true, "fine")
end

return cases
