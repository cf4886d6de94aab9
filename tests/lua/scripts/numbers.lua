local cases = {}

local step, huge, id = 1 / 2048, math.huge, buffer.parse_id

function cases.results_round_to_nearest()
    expect(0.1 * 2048, 1 / 3 * 2048, 2 / 3 * 2048, -2 / 3 * 2048).is(205, 683, 1365, -1365)
    expect(step * 0.5, -step * 0.5, step * 0.49, 0.00024, 0.000244140625).is(step, -step, 0, 0, step)
    expect(tostring(0.1), tostring(-0.25), tostring(step), tostring(huge), 1e3 .. "")
        .is("0.1", "-0.25", "0.0005", "1048575.9995", "1000")
end

function cases.nothing_wraps()
    local big = 1048575
    expect(big + big, big + 1, big * big, big / step, 1 / 0, 2 ^ 40, 1e99, 0xFFFFFFFF)
        .is(huge, huge, huge, huge, huge, huge, huge, huge)
    expect(-big - big, big * -2, -1 / 0, (-2) ^ 41, math.floor(-huge)).is(-huge, -huge, -huge, -huge, -huge)
    expect(0 / 0, 5 % 0, huge % -step, math.ceil(huge), math.floor(huge), math.abs(-huge)).is(0, 5, 0, huge, big, huge)
    local rounds = 0
    for _ = big - 2, huge do rounds = rounds + 1 end
    for _ = -big + 2, -huge, -1 do rounds = rounds + 1 end
    expect(rounds).is(6)
end

function cases.tonumber_takes_only_whole_numerals()
    expect(tonumber(" -0x1f "), tonumber("+1.5e1"), tonumber("z", 36), tonumber("101", 2), tonumber("1e-99"))
        .is(-31, 15, 35, 5, 0)
    for _, text in ipairs({ "", " ", ".", "-", "1e", "0x", "1 2", "1x", "e1", "--1" }) do expect(tonumber(text)).is(nil) end
    expect(tonumber("2", 2), tonumber({})).is(nil, nil)
end

function cases.hexadecimal_fractions_round_to_the_nearest_step_and_saturate()
    local step = 1 / 2048
    -- Half a step rounds away from zero, as the same value written in decimal does; a quarter is nothing.
    expect(tonumber("0x1p-12"), tonumber("-0x.001"), tonumber("0x1p-13"), tonumber("0x3p-12"))
        .is(tonumber("0.000244140625"), -step, 0, 2 * step)
    local long_tail, long_nines = "0x1.000000000000000000000000001p0", "0x0.fffffffffffffffffffffffffffp0"
    expect(tonumber(long_tail), tonumber(long_nines), tonumber("0xfffp-24")).is(1, 1, 0)
    expect(tonumber("0x1p20"), tonumber("-0x1p99"), 0x1p99999999, tonumber("0x1p-99999999"), tonumber("0xFFFFF.fffp0"))
        .is(math.huge, -math.huge, math.huge, 0, math.huge)
end

function cases.math_is_exact_where_it_can_be()
    expect(math.sqrt(144), 3 ^ 12, (-2) ^ 3, 4 ^ -1, 27 ^ 0, math.log10(1000), math.exp(0), math.cos(0))
        .is(12, 531441, -8, 0.25, 1, 3, 1, 1)
    expect(math.floor(-1.5), math.ceil(-1.5), math.fmod(-7, 3), math.max(1, 9, 3), math.min(4, -2)).is(-2, -1, -1, 9, -2)
    expect(math.ldexp(math.frexp(-48)), math.modf(-2.25)).is(-48, -2, -0.25)
    expect(math.sqrt(-1), math.log(0), (-8) ^ 0.25).is(0, -huge, 0)
end

function cases.random_numbers_follow_the_seed_on_every_machine()
    math.randomseed(0)
    -- The top bits of SplitMix64's first outputs for this seed: E220A839..., 6E789E6A..., 06C45D18...
    expect(math.random(0, 0xFFFF), math.random(0, 0xFFFF), math.random() * 2048).is(0xE220, 0x6E78, 0x06C / 2)
    local seen = {}
    for _ = 1, 200 do seen[math.random(3)] = true end
    expect(#seen, seen[0], seen[4]).is(3, nil, nil)
    fails("interval is empty", math.random, 2, 1)
end

function cases.ids_are_values()
    local largest, smallest = id("9223372036854775807"), id("-9223372036854775808")
    expect(type(largest), tostring(largest), "#" .. smallest).is("id", "9223372036854775807", "#-9223372036854775808")
    expect(("%d %x"):format(smallest, largest)).is("-9223372036854775808 7fffffffffffffff")
    expect(id("5") == id("5"), id("5") == 5, largest == id("-1"), smallest < largest, id("5") <= 5, id("5") > 4.5)
        .is(true, false, false, true, true, true)
    local t = { [largest] = "large", [id("-1")] = "minus", [id("1")] = "id", "number" }
    expect(t[id("9223372036854775807")], t[id("-1")], t[id("1")], t[1]).is("large", "minus", "id", "number")
    expect(id("9223372036854775808"), id("12x"), id("")).is(nil, nil, nil)
end

function cases.ids_do_whole_arithmetic()
    local time = id("5000000000")
    local largest = id("9223372036854775807")
    expect(time + 1, time - time, 2 * time).is(id("5000000001"), id("0"), id("10000000000"))
    expect(time * 0.5, time / 3, -time % 7).is(id("2500000000"), id("1666666666"), id("5"))
    expect(time * time, time / 0, tonumber(time), tonumber(time % 60)).is(largest, largest, huge, 20)
    expect(math.abs(-time), math.abs(id("-9223372036854775808")), math.fmod(-time, 7), math.fmod(time, id("3")))
        .is(time, largest, id("-2"), id("2"))
    expect(math.fmod(time, 0), math.modf(time)).is(time, time, 0)
end

function cases.buffers_hold_every_kind_of_value()
    local address = buffer.new(32)
    buffer.write_i16(address, 0, -2)
    buffer.write_i32(address, 2, id("2000000000"))
    buffer.write_number(address, 6, -0.1)
    buffer.write_id(address, 10, id("-9000000000000000000"))
    buffer.write_string(address + 18, 1, "a\0b")
    expect(buffer.read_u8(address), buffer.read_i8(address, 1), buffer.read_u16(address), buffer.read_i16(address))
        .is(254, -1, 65534, -2)
    expect(buffer.read_i32(address + 2), buffer.read_number(address, 6), buffer.read_id(address, 10))
        .is(id("2000000000"), -0.1, id("-9000000000000000000"))
    expect(buffer.read_string(address, 18, 4), type(buffer.read_i32(address, 28))).is("\0a\0b", "number")
end

function cases.buffers_check_every_access()
    local before, address = buffer.new(4), buffer.new(4)
    fails("out of range", buffer.read_i32, address, 1)
    fails("out of range", buffer.read_u8, address - 1)
    fails("out of range", buffer.write_string, address, 0, "12345")
    fails("out of range", buffer.read_string, address, 2, -1)
    fails("address expected", buffer.read_u8, 0)
    fails("not the address", buffer.free, before + 1)
    buffer.free(address)
    assert(buffer.new(4) ~= address)
    fails("stale", buffer.read_u8, address)
    fails("not the address", buffer.free, address)
    fails("not enough memory", buffer.new, id("2000000000"))
end

return cases
