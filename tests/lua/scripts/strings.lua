local cases = {}

function cases.strings_are_bytes()
    local s = "hello"
    expect(s:sub(2), s:sub(-3, -2), s:sub(0, 99), s:sub(4, 2), s:sub(-99, 1)).is("ello", "ll", "hello", "", "h")
    expect(s:byte(-1), s:byte(10), s:byte(1, 2)).is(111, nil, 104, 101)
    expect(#"é", ("aé"):upper(), ("AZ["):lower(), ("a\0b"):reverse(), ("ab"):rep(3), s:rep(-1))
        .is(2, "Aé", "az[", "b\0a", "ababab", "")
    expect(string.char(0, 255)).is("\0\255")
    fails("invalid value", string.char, 256)
end

function cases.positions_too_large_for_a_number_are_ids()
    local long = ("ab"):rep(1000000) .. "end"
    local at = long:find("e", 1, true)
    expect(#long, long:sub(at + 1), long:match("()d")).is(buffer.parse_id("2000003"), "nd", long:len())
end

function cases.equal_content_is_one_key_however_it_was_built()
    local long = ("x"):rep(200)
    local t = { [long .. "a"] = 1, [long .. "b"] = 2, ab = 3 }
    for i = 1, 20 do t[long .. i] = i end
    expect(t[("x"):rep(200) .. "a"], t[long .. "b"], t[long .. "c"], t[("ab!"):sub(1, 2)], t[long .. 17]).is(1, 2, nil, 3, 17)
    expect(long .. "a" == long .. "a", long .. "a" == long .. "b").is(true, false)
end

function cases.find_and_match()
    expect(("a.b"):find(".", 1, true)).is(2, 2)
    expect(("abcabc"):find("b", -3)).is(5, 5)
    expect(("abc"):find("", 10)).is(4, 3)
    expect(("key = 12"):find("(%w+)%s*=%s*()")).is(1, 6, "key", 7)
    for _, case in ipairs({
        { "  trim  ", "^%s*(.-)%s*$", "trim" },
        { "aaab", "a-b", "aaab" },
        { "aaa", "a?a?a?aa", "aaa" },
        { "x(a(b)c)y", "%b()", "(a(b)c)" },
        { "THE (quick) fox", "%f[%l]%a+", "quick" },
        { "say 'it' now", "(['\"]).-%1", "'" },
        { "a]-b", "[]-]+", "]-" },
        { "ab-09_Z", "[^%l-][0-9_A-Z]*", "09_Z" },
        { "a\0b", "%z.", "\0b" },
        { "12 ,x", "%D%p%X", " ,x" },
        { "a$b^", "a$b^", "a$b^" },
        { "ba", "^a", nil },
        { "ab", "a$", nil },
        { "abcd", "((a)(b))c", "ab" },
    }) do
        expect((case[1]:match(case[2]))).is(case[3])
    end
end

function cases.gmatch_and_gsub()
    local seen = {}
    for key, value in ("a=1, b=2"):gmatch("(%w)=(%w)") do seen[#seen + 1] = value .. key end
    for piece in ("x,,y"):gmatch("[^,]*") do seen[#seen + 1] = piece end
    expect(table.concat(seen, "|")).is("1a|2b|x|||y|")
    expect(("one two"):gsub("(%w+) (%w+)", "%2 %1 %0 %%")).is("two one one two %", 1)
    expect(("abc"):gsub("", "-")).is("-a-b-c-", 4)
    expect(("abc"):gsub("%w", "%1%1", 2)).is("aabbc", 2)
    expect(("aaa"):gsub("^a", 1)).is("1aa", 1)
    expect(("$a $b $c"):gsub("%$(%w)", { a = 1, b = false })).is("1 $b $c", 3)
    expect(("abc"):gsub("()(.)", function(at, letter) return at ~= 2 and letter:upper() end)).is("AbC", 3)
end

function cases.malformed_patterns_are_errors()
    for pattern, message in pairs({
        ["%"] = "ends with '%'", ["[a"] = "missing ']'", ["[%"] = "missing ']'", ["(a"] = "unfinished capture",
        ["a)"] = "invalid pattern capture", ["%1"] = "invalid capture index", ["%b("] = "unbalanced pattern",
        ["%fa"] = "missing '['", [("()"):rep(33)] = "too many captures",
    }) do
        fails(message, string.match, "a", pattern)
    end
    fails("invalid replacement value", string.gsub, "a", "a", { a = {} })
end

function cases.format()
    expect(("%d|%5d|%-5d|%05d|%+d|%.3d|%d"):format(0, 42, 42, -42, 7, 7, -3.75)).is("0|   42|42   |-0042|+7|007|-3")
    expect(("%x|%#X|%o|%c|%%"):format(255, 255, 8, 65)).is("ff|0XFF|10|A|%")
    expect(("%f|%.2f|%08.3f|%.0f|%.0f|%.1f"):format(1.5, 0.125, -2.25, 2.5, 3.5, 9.96875)).is("1.500000|0.12|-002.250|2|4|10.0")
    expect(("%e|%.1E|%.0e"):format(1250, 0.03125, 0)).is("1.250000e+03|3.1E-02|0e+00")
    expect(("%g|%g|%g|%.2g|%.14g"):format(100, 0.5, 1000000, 99.75, 0.3)).is("100|0.5|1e+06|1e+02|0.2998046875")
    expect(("%5s|%-5s|%.2s|%s"):format("a", "b", "xyz", 1.5)).is("    a|b    |xy|1.5")
    local awkward = "\"\\\n\r\0001\255"
    expect(loadstring(("return %q"):format(awkward))() == awkward).is(true)
    fails("bad argument #3", string.format, "%s %d", "a")
    fails("invalid option '%y'", string.format, "%y", 1)
    fails("too long", string.format, "%100d", 1)
end

-- Fractions format a number's exact value, rounded once. The answers are lua5.1's for the same values, all of which are exact
-- in both kinds of number.
function cases.fractions_format_the_exact_value()
    for _, case in ipairs({
        { "%.3g", 683 / 2048, "0.333" }, { "%.10g", 683 / 2048, "0.3334960938" }, { "%g", 683 / 2048, "0.333496" },
        { "%g", 2 / 2048, "0.000976562" }, { "%.1g", 2 / 2048, "0.001" }, { "%G", 1 / 2048, "0.000488281" },
        { "%.10g", 1 / 2048, "0.00048828125" }, { "%#g", 1 / 2048, "0.000488281" }, { "%e", 2 / 2048, "9.765625e-04" },
        { "%.3e", 683 / 2048, "3.335e-01" }, { "%f", 2 / 2048, "0.000977" }, { "%.20f", 1 / 2048, "0.00048828125000000000" },
        { "%10.4g", 2 / 2048, " 0.0009766" }, { "%g", 1048575.9995, "1.04858e+06" }, { "%.10g", 1048575.9995, "1048576" },
        { "%.0g", 2.5, "2" }, { "%.0f", 1.5, "2" }, { "%#g", 123456, "123456." }, { "%#.0f", 2, "2." }, { "%#.0e", 2, "2.e+00" },
        { "%#.3g", 2, "2.00" }, { "%g", -3.25, "-3.25" }, { "%+.2f", 683 / 2048, "+0.33" },
    }) do
        expect(case[1], case[1]:format(case[2])).is(case[1], case[3])
    end
    -- Only tostring looks for the shortest numeral that reads back.
    expect(tostring(683 / 2048), tostring(2 / 2048)).is("0.3335", "0.001")
end

return cases
