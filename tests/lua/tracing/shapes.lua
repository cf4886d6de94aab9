-- Chunks of every shape that a line hook must follow as lua5.1's does, each a case for the tracer.
local sources = {
    while_true_with_break = "local n = 0\nwhile true do\nn = n + 1\nif n == 2 then break end\nend\nreturn n",
    repeat_until = "local n = 0\nrepeat\nn = n + 1\nuntil n == 2\nreturn n",
    numeric_for = "local n = 0\nfor i = 1, 2 do n = n + i\nend\nreturn n",
    if_elseif = "local n = 0\nif not n then\nn = 1\nelseif n == 0 then\nn = 2\nend\nreturn n",
    locals_without_values_first = "local function f()\nlocal a\nlocal b, c\na = 1\nreturn a\nend\nreturn f()",
    locals_without_values_later = "local x = 1\nlocal a\nlocal b, c = nil\nlocal d = 2\nreturn x",
    while_with_a_test_over_lines = "local i = 0\nwhile i < 3\n and i >= 0 do\n i = i + 1\nend\nreturn i",
    while_ending_in_an_if = "local i = 0\nlocal s = 0\nwhile i < 4 do\n i = i + 1\n if i % 2 == 0 then\n  s = s + i\n end\nend\nreturn s",
    while_on_one_line = "local i = 0 while i < 3 do i = i + 1 end return i",
    while_false = "local i = 0\nwhile false do\n i = 1\nend\nreturn i",
    repeat_with_a_body_local = "local i = 0\nrepeat\n local j = i\n i = i + 1\nuntil j >= 2\nreturn i",
    repeat_on_one_line = "local i = 0 repeat i = i + 1 until i > 2 return i",
    for_with_a_header_over_lines = "local s = 0\nfor i = 1,\n 3\n do\n s = s + i\nend\nreturn s",
    for_with_an_empty_body = "local n = 0\nfor i = 1, 3 do end\nreturn n",
    for_without_rounds = "local s = 0\nfor i = 3, 1 do\n s = s + 1\nend\nreturn s",
    for_with_a_step = "local s = 0\nfor i = 10, 1, -4 do\n s = s + i\nend\nreturn s",
    generic_for = "local t = {}\nfor k, v in ipairs({ 1, 2 }) do\n t[k] = v\nend\nfor k, v in pairs({ a = 1 }) do t[k] = v end\nreturn t",
    generic_for_over_a_script_iterator =
        "local n = 0\nlocal function it(s, c) if c < 3 then return c + 1 end end\nfor i in it, nil, 0 do\n n = n + i\nend\nreturn n",
    generic_for_with_its_list_over_lines = "local n = 0\nfor k in\n next,\n { 1 }\n do\n n = n + k\n end\nreturn n",
    if_chains = "local function f(x)\n if x == 1 then\n  return 'one'\n elseif x == 2 then\n  return 'two'\n elseif x > 10\n  or x < -10 then\n  return 'far'\n else\n  return 'other'\n end\nend\nreturn f(1), f(2), f(20), f(5)",
    if_with_logic = "local a, b = 1, nil\nif a and\n not b then\n a = 2\nend\nif a or b then a = 3 end\nif not a then a = 4 else a = 5 end\nreturn a",
    breaks_in_nested_loops = "local n = 0\nfor i = 1, 3 do\n while true do\n  n = n + i\n  if n > 2 then\n   break\n  end\n end\nend\nreturn n",
    functions_that_end_without_return = "local function f()\n local x = 1\n x = x + 1\nend\nf()\nlocal function g() return end\ng()\nreturn",
    nested_functions = "local function outer()\n local function inner(x)\n  return x * 2\n end\n return inner(2) +\n  inner(3)\nend\nreturn outer()",
    method_calls_over_lines = "local obj = { n = 0 }\nfunction obj:add(k)\n self.n = self.n + k\n return self\nend\nobj\n:add(1)\n:add(\n 2\n)\nreturn obj.n",
    tables_over_lines = "local t = {\n 1,\n 2;\n x = 3,\n [4] = 5,\n f = function() return 6 end,\n {\n  7\n },\n}\nreturn #t",
    calls_with_arguments_over_lines = "local function f(...) return select('#', ...) end\nlocal n = f(\n 1,\n nil,\n 'x'\n)\nreturn n",
    concatenations_over_lines = "local a = 'x'\nlocal s = a ..\n 'y' ..\n a\nreturn s",
    assignments_over_lines = "local a, b, c\na, b = 1,\n 2\nc = a\n + b\nreturn c",
    function_statements = "local M = {}\nfunction M.f()\n return 1\nend\nfunction M.g(...)\n return M.f()\nend\nreturn M.g()",
    upvalues = "local x = 0\nlocal function inc()\n x = x + 1\n return x\nend\ninc()\ninc()\nreturn x",
    comparisons_as_values = "local a = 1\nlocal b = a ==\n 1\nlocal c = not\n b\nreturn b, c",
    fields_over_lines = "local t = { a = { b = 1 } }\nlocal v = t\n.a\n.b\nreturn v",
    recursion = "local function fact(n)\n if n <= 1 then return 1 end\n return n * fact(n - 1)\nend\nreturn fact(4)",
    blocks = "local n = 1\ndo\n local a = 1\n local b\nend\nlocal c\nreturn c",
    varargs = "local function f(...)\n local a, b = ...\n return a\nend\nreturn f(1, 2)",
    closures_in_a_repeat = "local fs = {}\nlocal i = 0\nrepeat\n local j = i\n fs[#fs + 1] = function() return j end\n i = i + 1\nuntil i >= 2\nreturn #fs",
    returns_over_lines = "local function f(a)\n return a,\n  a + 1\nend\nreturn f(\n 1)",
}
local cases = {}
for name, source in pairs(sources) do
    cases[name] = assert(loadstring(source, "=" .. name))
end
return cases
