local cases = {}

-- Every library function that can be called safely with any arguments, called with each of these lists. What lua5.1 raises
-- for them is in ../expected/arguments.lua, which `lua5.1 -e 'local _, raised = dofile("scripts/arguments.lua")
-- io.write("return ", ("%q"):format(raised()))'` writes.
local names = {
    _G = "assert getfenv getmetatable ipairs loadstring next pairs rawequal rawget rawset select setmetatable tonumber tostring type unpack",
    string = "byte char find format gfind gmatch gsub len lower match rep reverse sub upper",
    table = "concat foreach foreachi getn insert maxn setn sort",
    math = "abs acos asin atan atan2 ceil cos cosh deg exp floor fmod frexp ldexp log log10 max min mod modf pow rad sin sinh sqrt tan tanh",
    io = "type",
}
local argument_lists = {
    {}, { {} }, { "x" }, { 1 }, { true }, { 1, {} }, { "x", {} }, { {}, {} }, { {}, "x" }, { "x", "x", {} }, { {}, 1, {} },
    { 1, 1, {} }, { {}, 1, 2, 3 },
}

-- One line for each call that fails: the function, the list's number and the error.
local function raised()
    local lines = {}
    for _, library in ipairs({ "_G", "string", "table", "math", "io" }) do
        for name in names[library]:gmatch("%S+") do
            for number, arguments in ipairs(argument_lists) do
                local ok, message = pcall(_G[library][name], unpack(arguments, 1, table.maxn(arguments)))
                if not ok then
                    local shown = type(message) == "string" and message:gsub("0x%x+", "ADDRESS") or type(message)
                    lines[#lines + 1] = library .. "." .. name .. " #" .. number .. ": " .. shown
                end
            end
        end
    end
    return table.concat(lines, "\n")
end

function cases.library_functions_check_their_arguments_as_lua51_does()
    local wanted = {}
    for line in dofile("../expected/arguments.lua"):gmatch("[^\n]+") do wanted[#wanted + 1] = line end
    local got = {}
    for line in raised():gmatch("[^\n]+") do got[#got + 1] = line end
    for i = 1, math.max(#wanted, #got) do
        expect(got[i]).is(wanted[i])
    end
end

return cases, raised
