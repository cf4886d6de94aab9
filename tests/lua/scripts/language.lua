local cases = {}

local function three() return 1, 2, 3 end
local function pass(...) return ... end

function cases.operators_follow_precedence()
    expect(2 + 3 * 4 ^ 2 / 8, -2 ^ 2, 2 ^ 3 ^ 2, 2 ^ -1, 7 - 2 - 1, 1 .. 2 + 3).is(8, -4, 512, 0.5, 4, "15")
    expect(not 1 == 2, 1 < 2 == true, nil or false and 1, 1 and 2 or 3, false and 2 or 3, 1 and nil or 3)
        .is(false, true, false, 2, 3, 3)
    expect(-7 % 3, 7 % -3, 5.5 % 2, "10" + 5, "0x10" * "2", -"2", #"a\0b").is(2, -2, 1.5, 15, 32, -2, 3)
    local x = 5
    expect(10 - x, 10 / x, 12 % x, 3 < x, 5 <= x, 5 > x, 6 >= x, x > 5, x >= 5, x ~= 5)
        .is(5, 2, 2, true, true, false, true, false, true, false)
    expect("a" < "b", "a" < "B", "ab" <= "ab", "a\0b" > "a\0a", "1" == 1).is(true, false, true, true, false)
end

function cases.conditions_agree_with_their_values()
    local shapes = { "a and b or c", "a or b and c", "not (a or b) or c", "(a or b) and not c", "not (a and (b or c))",
        "a == b or c", "(a and b) or (c and a)", "a and not b or c" }
    -- Each place where a value can go is compiled its own way: into a new register, into a variable that is also an
    -- operand, into a table, or as a jump.
    local places = { "return %s", "a = %s return a", "local t = {} t.x = %s return t.x", "return ({ %s })[1]",
        "return (function(...) return ... end)(%s)", "local r, s = %s, c return r" }
    for _, shape in ipairs(shapes) do
        local test = assert(loadstring("local a, b, c = ... if " .. shape .. " then return true end return false"))
        for _, place in ipairs(places) do
            local value = assert(loadstring("local a, b, c = ... " .. place:format(shape)))
            for bits = 0, 7 do
                local a, b, c = bits % 2 == 1 and 1, bits % 4 >= 2 and "b" or nil, bits >= 4
                local result = value(a, b, c)
                expect(test(a, b, c)).is(not not result)
                expect(result).is(loadstring("local a, b, c = ... return " .. shape)(a, b, c))
            end
        end
    end
end

function cases.literals_and_comments()
    expect("\65\0661\n\"\\\
", [[
a
b]], [==[]]]==], 0xFF, 1e2, .5, 5., 25e-2).is("AB1\n\"\\\n", "a\nb", "]]", 255, 100, 0.5, 5, 0.25)
    expect(loadstring("--[=[ x\n]] ]=] return 1 --[ y")()).is(1)
    expect(loadstring("return [[a\r\nb]]")()).is("a\nb")
end

function cases.lists_of_values_are_adjusted()
    local a, b, c, d = 0, three()
    expect(a, b, c, d).is(0, 1, 2, 3)
    a, b, c = three(), 9
    expect(a, b, c).is(1, 9, nil)
    expect((three())).is(1)
    expect(three(), three()).is(1, 1, 2, 3)
    expect(#{ three(), three() }, #{ three(), x = 1 }, #{ (three()) }, #{ pass() }).is(4, 1, 1, 0)
    expect(select("#", pass(nil, nil)), select(-1, three()), select(2, three())).is(2, 3, 2, 3)
    local function some(first, second, ...) local third, fourth = ... return first, second, third, fourth end
    expect(some(1)).is(1, nil, nil, nil)
    expect(some(1, 2, 3, 4, 5)).is(1, 2, 3, 4)
    expect(select("#", pass(unpack({}, 1, 5000)))).is(5000)
end

function cases.assignment_reads_before_it_writes()
    local i, t = 1, {}
    i, t[i] = i + 1, "first"
    t[i], i = "second", 9
    expect(i, t[1], t[2]).is(9, "first", "second")
    local a, b = 1, 2
    a, b = b, a
    a = b and a
    b = { b, a }
    a = pass(1, a) + a
    expect(a, b[1], b[2]).is(3, 1, 2)
end

function cases.closures_share_variables_and_loops_renew_them()
    local function counter()
        local count = 0
        return function() count = count + 1 end, function() return function() return count end end
    end
    local bump, reader = counter()
    local read = reader()
    bump() bump() counter()()
    expect(read()).is(2)

    local made = {}
    for i = 1, 2 do made[i] = function() i = i + 10 return i end end
    for _, v in ipairs({ "a", "b" }) do made[#made + 1] = function() return v end end
    local n = 0
    repeat
        local kept
        made[#made + 1] = function() return kept end
        n = n + 1
        kept = n
    until kept == 2
    expect(made[1](), made[1](), made[2](), made[3](), made[4](), made[5](), made[6]()).is(11, 21, 12, "a", "b", 1, 2)

    local function again() return again end
    local first = again
    again = "replaced"
    expect(first()).is("replaced")
end

function cases.loops()
    local seen = {}
    for i = 3, 1, -1 do seen[#seen + 1] = i; i = 0 end
    for i = 1, 0 do seen[#seen + 1] = "never" end
    for i = "1", 2, 0.5 do seen[#seen + 1] = i end
    while true do
        for _ = 1, 9 do break end
        seen[#seen + 1] = "once"
        break
    end
    for a, b, c, d in function(limit, at) if at < limit then return at + 1, "b", "c", "d" end end, 2, 0 do
        seen[#seen + 1] = a .. b .. c .. d
    end
    expect(table.concat(seen, " ")).is("3 2 1 1 1.5 2 once 1bcd 2bcd")
end

function cases.tail_calls_take_no_stack()
    local function down(n, ...) if n == 0 then return ... end return down(n - 1, ...) end
    local callable = setmetatable({}, { __call = function(self, n) if n == 0 then return "end" end return self(n - 1) end })
    expect(down(200000, "a", "b")).is("a", "b")
    expect(callable(200000)).is("end")
    local odd
    local function even(n) if n == 0 then return "even" end return odd(n - 1) end
    function odd(n) if n == 0 then return "odd" end return even(n - 1) end
    expect(even(200001), odd(200001)).is("odd", "even")
end

function cases.results_are_cut_or_filled_to_what_the_caller_wants()
    local function two() return 1, 2 end
    local function three(a, b, c) return a, b, c end
    local x, y, z = "old", "old", "old"
    x, y, z = two()
    local p, q, r, s = three("p", "q")
    local only = three("first", "second", "third")
    expect(x, y, z, p, q, r, s, only).is(1, 2, nil, "p", "q", nil, nil, "first")
    local t = { two(), two() }
    expect(#t, t[1], t[2], t[3]).is(3, 1, 1, 2)
end

function cases.long_constructors_keep_their_order()
    local t = assert(loadstring("return {" .. ("1, "):rep(120) .. "[1] = 5, k = 2, ... }"))(7, 8)
    expect(#t, t[120], t[121], t[122], t.k).is(122, 1, 7, 8, 2)
end

function cases.every_metamethod()
    local meta = {}
    for _, event in ipairs({ "add", "sub", "mul", "div", "mod", "pow", "concat" }) do
        meta["__" .. event] = function(a, b) return event .. " " .. type(a) .. " " .. type(b) end
    end
    meta.__unm = function() return "unm" end
    meta.__call = function(_, ...) return ... end
    meta.__eq = function(a, b) return a.n == b.n end
    meta.__lt = function(a, b) return a.n < b.n end
    meta.__tostring = function(self) return "n" .. self.n end
    local one, same, two = setmetatable({ n = 1 }, meta), setmetatable({ n = 1 }, meta), setmetatable({ n = 2 }, meta)
    expect(one + 1, 1 + one, 2 * one, 1 - one).is("add table number", "add number table", "mul number table", "sub number table")
    expect(one / two, one % 2, "2" ^ one, -one).is("div table table", "mod table number", "pow string table", "unm")
    expect("a" .. "b" .. one, one .. 1 .. 2).is("aconcat string table", "concat table string")
    expect(one == same, one ~= two, one == { n = 1 }, rawequal(one, same)).is(true, true, false, false)
    expect(one < two, one > two, one <= same, two <= one, tostring(two), one(3, 4)).is(true, false, true, false, "n2", 3, 4)

    local proxy = newproxy(true)
    getmetatable(proxy).__len = function() return 7 end
    expect(#proxy, #setmetatable({}, getmetatable(proxy))).is(7, 0)
    local guarded = setmetatable({}, { __metatable = "mine" })
    expect(getmetatable(guarded)).is("mine")
    fails("protected metatable", setmetatable, guarded, {})
end

function cases.field_access_notices_every_change()
    local base, class = { name = "base" }, {}
    class.__index = setmetatable(class, { __index = base })
    local object = setmetatable({}, class)
    local function read() return object.name end
    local function write(value) object.name = value end
    expect(read()).is("base")
    class.name = "class"
    expect(read()).is("class")
    object["na" .. "me"] = "own"
    expect(read()).is("own")
    write(nil)
    class.__index = function(_, key) return key .. "?" end
    expect(read(), object[1]).is("name?", "1?")
    class.__newindex = base
    write("redirected")
    object[1] = "item"
    expect(rawget(object, "name"), base.name, base[1]).is(nil, "redirected", "item")
    class.__index = nil
    expect(read()).is(nil)
end

function cases.environments()
    local sandbox = setmetatable({}, { __index = { inherited = 1 } })
    local maker = setfenv(function() made = inherited + 1 return function() return made end end, sandbox)
    expect(maker()(), sandbox.made, made, getfenv(maker) == sandbox, getfenv(print) == _G).is(2, 2, nil, true, true)
    expect((function() setfenv(1, { x = "mine" }) return x end)()).is("mine")
end

function cases.weak_tables_lose_only_what_nothing_else_holds()
    local kept = {}
    local values, keys = setmetatable({}, { __mode = "v" }), setmetatable({}, { __mode = "k" })
    local holder = {}
    local function fill()
        local dropped = {}
        holder[dropped] = true
        holder[dropped] = nil
        values[1], values[2], values.text, values.gone = kept, dropped, "te" .. "xt", function() end
        keys[kept], keys[{}] = {}, 1
    end
    fill()
    collectgarbage()
    expect(values[1] == kept, values[2], values.text, values.gone).is(true, nil, "text", nil)
    expect(next(keys) == kept, next(keys, kept)).is(true, nil)

    values[2] = {}
    for _ = 1, 200000 do local _ = {} end
    expect(values[2]).is(nil)
end

function cases.a_finalizer_runs_once()
    local runs = 0
    local function make() getmetatable(newproxy(true)).__gc = function() runs = runs + 1 end end
    make()
    collectgarbage()
    collectgarbage()
    expect(runs).is(1)
end

function cases.a_vararg_function_that_never_uses_the_dots_has_its_extra_arguments_in_arg()
    arg = "global"
    for source, wanted in pairs({
        ["local function f(...) local a = arg return a.n, a[1], a[2], a[3], #a end return f(1, nil, 3)"] = { 3, 1, nil, 3, 3 },
        ["local function f(...) return arg.n, #arg end return f()"] = { 0, 0 },
        ["local function f(a, ...) return arg.n, arg[1], a end return f(1, 2)"] = { 1, 2, 1 },
        ["local function f(arg, ...) return arg.n end return f(1, 2)"] = { 1 },
        ["local t = {} function t:m(...) return arg.n, self == t end return t:m(1, 2)"] = { 2, true },
        ["local function f(...) local s = 0 for i = 1, arg.n do s = s + (arg[i] or 0) end return s end return f(1, nil, 3)"]
            = { 4 },
        ["local function f(...) return function(...) return arg.n end end return f(1)(2, 3)"] = { 2 },
        ["local function f(...) local function g() return arg.n end return g() end return f(1, 2, 3)"] = { 3 },
        ["local function f(...) local function g() arg = { n = 9 } end g() return arg.n end return f(1)"] = { 9 },
        ["local function f(...) arg = 5 return arg end return f(1)"] = { 5 },
        ["local function f(...) local arg = 9 return arg end return f(1)"] = { 9 },
        ["local function f(...) return type(function() return arg end) end return f(1)"] = { "function" },
        -- Using "..." anywhere in the body leaves arg a local that is nil.
        ["local function f(...) return arg, ... end return f(1, 2)"] = { nil, 1, 2, n = 3 },
        ["local function f(...) local a = arg local b = ... return a end return f(1)"] = { nil, n = 1 },
        ["local function f(...) return select('#', ...), arg end return f(1)"] = { 1, nil, n = 2 },
        ["local function f() return arg end return f(1)"] = { "global" },
        ["return arg"] = { "global" },
    }) do
        expect(source, pcall(assert(loadstring(source)))).is(source, true, unpack(wanted, 1, wanted.n or #wanted))
    end
    arg = nil
end

return cases
