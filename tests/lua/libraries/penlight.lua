-- Work of the pure-Lua utility library, printed line by line: strings, tables, lists, classes, maps, templates, the lexer
-- and pretty-printing. Every number here is whole and small, and nothing depends on the order of a table's hash keys.
local stringx = require "pl.stringx"
local tablex = require "pl.tablex"
local List = require "pl.List"
local class = require "pl.class"
local pretty = require "pl.pretty"
local utils = require "pl.utils"
local OrderedMap = require "pl.OrderedMap"
local Set = require "pl.Set"
local MultiMap = require "pl.MultiMap"
local seq = require "pl.seq"
local lexer = require "pl.lexer"
local template = require "pl.template"
local text = require "pl.text"
local array2d = require "pl.array2d"
local permute = require "pl.permute"
local sip = require "pl.sip"
local stringio = require "pl.stringio"
local data = require "pl.data"
local config = require "pl.config"
local path = require "pl.path"
local func = require "pl.func"
local comprehension = require "pl.comprehension"
local xml = require "pl.xml"
local url = require "pl.url"
local types = require "pl.types"
local operator = require "pl.operator"
local luabalanced = require "pl.luabalanced"
local input = require "pl.input"
local lapp = require "pl.lapp"
local pl = require "pl.import_into"()

local function show(...)
    local parts = {}
    for i = 1, select("#", ...) do
        local value = select(i, ...)
        parts[i] = type(value) == "table" and pretty.write(value, "") or tostring(value)
    end
    print(table.concat(parts, " | "))
end

-- Strings
show(stringx.split("a,b,,c", ","), stringx.strip("  pad  "), stringx.replace("one two one", "one", "1"))
show(stringx.splitlines("first\nsecond\r\nthird"), stringx.startswith("hello", "he"), stringx.endswith("hello", "lo"))
show(stringx.partition("key=value=more", "="), stringx.rpartition("a.b.c", "."))
show(stringx.title("the quick brown fox"), stringx.shorten("a rather long sentence", 10), stringx.center("mid", 9, "*"))
show(stringx.count("banana", "an"), stringx.ljust("x", 4, "."), stringx.rjust("x", 4, "."), stringx.expandtabs("a\tb", 4))
show(stringx.lines("one\ntwo") ~= nil, stringx.join("+", { "p", "q", "r" }), stringx.isdigit("12345"), stringx.at("word", 2))
show(stringx.quote_string("needs \"quotes\"\n"), stringx.quote_string("[[long]]\n"))

-- Tables
local t = { 5, 3, 8, 1 }
show(tablex.map(function(v) return v * 2 end, t), tablex.filter(t, function(v) return v > 2 end))
show(tablex.reduce("+", t), tablex.index_by(t, { 1, 3 }), tablex.range(1, 10, 3), tablex.deepcompare({ 1, { 2 } }, { 1, { 2 } }))
show(tablex.zip({ 1, 2 }, { "a", "b" }), tablex.find(t, 8), tablex.removevalues({ 1, 2, 3, 4 }, 2, 3), tablex.sub(t, 2, 3))
show(tablex.keys({ a = 1 }), tablex.count_map({ "x", "y", "x" }), tablex.sort_by_keys ~= nil, tablex.size({ 1, 2, x = 3 }))
local keys = {}
for k, v in tablex.sort({ zeta = 1, alpha = 2, mid = 3 }) do keys[#keys + 1] = k .. "=" .. v end
show(table.concat(keys, ","), tablex.merge({ a = 1 }, { a = 1 }, false), tablex.difference({ 1, 2, 3 }, { 2 }, true))
show(tablex.makeset({ "a" }), tablex.compare({ 1, 2 }, { 1, 2 }, "=="), tablex.new(3, 0))

-- Lists
local list = List { 10, 20, 30 }
list:append(40):extend { 50, 60 }
show(list, list:slice(2, 4), list:map(function(v) return v / 10 end), list:reduce("+"), list:len())
show(List.range(1, 5):reverse(), List { 3, 1, 2 }:sort(), List { "c", "a" }:sorted(), list:contains(30), list:index(50))
show(List { 1, 2, 3, 4, 5, 6 }:partition(function(v) return v % 2 == 0 and "even" or "odd" end).even)
show(tostring(List { 1, "two", 3 }), List.split("a b c"), List { 1, 2 } == List { 1, 2 }, List { 1, 2 }:join("-"))
show(List { 4, 5, 6 }:chop(1, 1), List { 1, 2, 3 }:insert(2, 9), List { 1, 1, 2 }:count(1), List { 1, 2, 3 }:pop())

-- Classes
local Animal = class()
function Animal:_init(name) self.name = name end
function Animal:__tostring() return self:kind() .. " " .. self.name end
function Animal:kind() return "animal" end
local Dog = class(Animal)
function Dog:kind() return "dog" end
function Dog:speak() return "woof from " .. self.name end
local rex = Dog("rex")
show(tostring(rex), rex:speak(), rex:is_a(Animal), Dog:class_of(rex), Animal:class_of(rex), Dog._base == Animal)
local Point
Point = class {
    _init = function(self, x, y) self.x, self.y = x, y end,
    __add = function(a, b) return Point(a.x + b.x, a.y + b.y) end,
    __tostring = function(p) return "(" .. p.x .. "," .. p.y .. ")" end,
}
show(tostring(Point(1, 2) + Point(3, 4)), Point:class_of(Point(0, 0)))

-- Maps, sets, sequences
local ordered = OrderedMap()
ordered:set("one", 1)
ordered:set("two", 2)
ordered:set("three", 3)
ordered:set("two", nil)
show(tostring(ordered), ordered:keys(), ordered:values())
local a, b = Set { 1, 2, 3 }, Set { 2, 3, 4 }
show(Set.values(a + b):sorted(), Set.values(a * b):sorted(), Set.values(a - b):sorted(), Set.issubset(Set { 2 }, a), #a)
local multi = MultiMap()
multi:set("k", 1)
multi:set("k", 2)
show(multi.k)
show(seq.copy(seq.map(function(v) return v + 1 end, seq.list { 1, 2, 3 })), seq.reduce("+", seq.range(1, 10)))
show(seq.copy(seq.filter(seq.range(1, 20), function(v) return v % 7 == 0 end)), seq.count({ 1, 2, 1 }, function(v) return v == 1 end))
show(seq.copy(seq.take(seq.random(5, 1, 1), 3)), seq(List { 3, 4 }):map(function(v) return v * v end):copy())

-- Utilities and functional pieces
show(utils.split("x y  z"), utils.choose(true, "yes", "no"), utils.array_tostring({ 1, 2 }), utils.quote_arg("a b"))
show(utils.string_lambda("|x| x * 3")(4), utils.bind1(math.max, 7)(3), utils.memoize(function(x) return x .. "!" end)("hi"))
show(utils.escape("a.b*c"), utils.splitv("1,2", ","), select("#", utils.unpack({ 1, nil, 3 }, 1, 3)))
local _1, _2 = func._1, func._2
show(func.instantiate(_1 + _2)(3, 4), func.compose(function(x) return x + 1 end, function(x) return x * 2 end)(5))
local C = comprehension.new()
show(C "x*x for x" { 1, 2, 3 }, C "x for x if x % 2 == 0" { 1, 2, 3, 4 })

-- Text, templates and structured text
local sub = text.Template("${name} is ${age}")
show(sub:substitute { name = "Ann", age = 31 }, text.dedent("    a\n    b\n"), text.indent("x\ny\n", 2), text.wrap("one two three four five", 9))
show(template.substitute("<ul>\n# for _, v in ipairs(items) do\n<li>$(v)</li>\n# end\n</ul>\n", { items = { "a", "b" }, ipairs = ipairs }))
show(text.format_operator ~= nil, ("%s=%d"):format("n", 5))
local tokens = {}
for kind, value in lexer.lua("local x = 10 -- note\nif x >= 3 then print('big') end") do tokens[#tokens + 1] = kind .. ":" .. value end
show(table.concat(tokens, " "))
tokens = {}
for kind, value in lexer.scan("alpha = 42; beta = \"s\"") do tokens[#tokens + 1] = kind .. ":" .. value end
show(table.concat(tokens, " "), lexer.get_keywords()["while"])
show(array2d.transpose({ { 1, 2 }, { 3, 4 } }), array2d.map("+", { { 1, 2 }, { 3, 4 } }, 10), array2d.flatten({ { 1 }, { 2, 3 } }))
show(array2d.reshape({ { 1, 2, 3, 4 } }, 2), array2d.column({ { 1, 2 }, { 3, 4 } }, 2), array2d.new(2, 2, 0))
local orders = {}
for p in permute.order_iter({ "a", "b", "c" }) do orders[#orders + 1] = table.concat(p) end
show(table.concat(orders, " "), #permute.order_table({ 1, 2, 3, 4 }))
local matched = {}
show(sip.match("$v = $d", "width = 250", matched), matched[1], matched[2])
show(sip.create_pattern("$v is $q"), sip.match_at_start("name $v", "name bob rest", matched))
local stream = stringio.open("line one\nline two\n")
show(stream:read(), stream:read("*l"), stream:read())
local out = stringio.create()
out:write("a", 1, "b")
show(out:value())
local rows = data.read(stringio.open("name,count\nx,3\ny,4\n"), { csv = true })
show(rows, rows.fieldnames, data.query(rows, "name where count > 3") ~= nil)
local settings = config.read(stringio.open("# comment\nname = game\nsize = 10\nlist = a,b\n"), { list_delim = "," })
show(settings.name, settings.size, settings.list)
show(path.join("a", "b", "c.txt"), path.splitext("dir/file.tar.gz"), path.basename("/x/y.lua"), path.dirname("/x/y.lua"))
show(path.normpath("a/./b/../c"), path.isabs("/root"), path.extension("f.lua"), path.common_prefix("/a/b/c", "/a/b/d"))
local doc = xml.parse("<list kind='items'><item id='1'>one</item><item id='2'>two</item></list>", false, true)
show(doc.tag, doc.attr.kind, #doc, doc[1].tag, doc[1][1], xml.tostring(doc))
show(pretty.write({ 1, 2, nested = { "deep", { true } } }), pretty.write({ "a", "b" }, ""), pretty.read("{1,2,x='y'}"))

-- Small modules
show(url.quote("a b&c/d"), url.quote("a b", true), url.unquote("a%20b+c"), url.parse and "parse" or "no parse")
show(types.is_integer(3), types.is_callable(print), types.is_empty({}), types.to_bool("yes"), types.type(List {}))
show(operator.add(2, 3), operator.concat("a", "b"), operator.optable["<"](1, 2), operator.len({ 1, 2 }))
show(luabalanced.match_bracketed("(a(b)c) rest"), luabalanced.match_expression("f(x) + 1, y"))
local numbers = {}
for a, b in input.fields(2, ",", stringio.open("1,2\n3,4\n")) do numbers[#numbers + 1] = a + b end
show(numbers, pl.stringx.strip(" import "), pl.List { 1 }:len())
local args = lapp([[
    Does a thing
    -v,--verbose  talk more
    -n (default 3) how many
    <file> (string) the input
]], { "-v", "-n", "5", "in.txt" })
show(args.verbose, args.n, args.file)

-- Reading tables back, loading with an environment, errors, and more of the text modules
local compat = require "pl.compat"
local Map = require "pl.Map"
local app = require "pl.app"
show(pretty.read("{1,2,{x=os.exit}}"))
show(pretty.read("{a = 1, ['b c'] = {true, false}}"), pretty.load("x = 1; y = {2}", nil, false))
show(pcall(pretty.load, "os.exit()", nil, true))
show(compat.load("return ...", "chunk", "t", {})(5), compat.lua51, compat.dir_separator, compat.is_windows)
show(compat.load("return y", "c", "t", { y = 3 })(), compat.getfenv(print) == _G)
show(pcall(utils.assert_arg, 1, "x", "number"))
show(pcall(utils.assert_string, 2, 5))
show(select(2, pcall(utils.raise, "raised")))
doc = xml.parse([[<root><a x="1">text &amp; more</a><b/><!-- c --><c><d>deep</d></c></root>]], false, true)
show(xml.tostring(doc, "", "  "), #doc:get_elements_with_name("d"), doc:match([[<root><a x="$x">$t</a></root>]]) ~= nil)
show(xml.tostring(xml.elem("item", { xml.elem("name", "n"), id = "5" })))
tokens = {}
for kind, value in lexer.cpp("int main() { return 0x1F + 'c'; } // end") do tokens[#tokens + 1] = kind .. ":" .. value end
show(table.concat(tokens, " "))
show(template.substitute("$(x) and $(y:upper())\n#if flag then\nyes\n#end\n", { x = 1, y = "up", flag = true }))
out = stringio.create()
data.write({ { 1, "a" }, { 2, "b" } }, out, { "n", "s" }, ",")
show(out:value())
local map = Map { alpha = 1 }
map:set("beta", 2)
show(map:get("beta"), map:len(), List(map:keys()):sort(), map:getvalues({ "alpha" }))
show(seq.copy(seq.zip({ 1, 2 }, { 3, 4 })), seq.minmax({ 4, 1, 9 }), seq.sum({ 1, 2, 3 }))
show(stringx.split("a  b   c"), stringx.split("a.b.c", ".", 2), stringx.strip("--x--", "-"), stringx.replace("aaa", "a", "b", 2))
show(stringx.Template("$a-$b"):substitute({ a = 1, b = 2 }), stringx.capitalize("hello world"), stringx.isspace(" \t"))
show(app.parse_args({ "-a", "--bee=5", "file" }, { bee = true }))
show(string.format("%5.1s|%-5d|%05d|%x|%X|%o|%c|%q", "abc", 42, -42, 255, 255, 8, 65, "a\0b"))
