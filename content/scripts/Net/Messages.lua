-- The server's messages: their ids, who handles them, and how bodies are read and written. src/server/README.md has the layouts.

local Messages = {
    BattleConnected = 101000, Command = 101001, Frame = 101003, EmptyFrame = 101004,
    Login = 102001, LoginReply = 102002, JoinBattle = 102003, BattleTicket = 102004, LeaveBattle = 102005,
    EnterBattle = 103001, EnterRefused = 103002, EntryData = 103011, Ready = 103012,
    Ping = 104002, PingReply = 104003,
}

-- One reader and one writer serve every message, so that messages make no garbage.
local reader = {}
local writer = { body = buffer.new(1024) }
local handlers, onUnreadables = {}, {}

-- What the reader raises for a body that can't be read: one too short for its fields, or a field outside the bound that the
-- server's own rules give it. Messages.Try tells it from the scripts' own faults.
local UNREADABLE = setmetatable({}, { __tostring = function() return Text.AnswerUnreadable end })

-- Moves past a field, and gives the place where it lies.
local function field(cursor, size)
    cursor.offset = cursor.offset + size
    return cursor.body, cursor.offset - size
end

-- Moves past a field of the body, which must hold it whole.
local function take(size)
    if not reader:Has(size) then
        reader:Fail()
    end
    return field(reader, size)
end

function reader:Fail() error(UNREADABLE, 0) end

function reader:Int() return buffer.read_i32(take(4)) end

-- An integer from low to high.
function reader:IntIn(low, high)
    local value = self:Int()
    if value < low or value > high then
        self:Fail()
    end
    return value
end

-- A count of things that follow, at most most.
function reader:Count(most) return self:IntIn(0, most) end

function reader:Number() return buffer.read_number(take(4)) end

function reader:Id() return buffer.read_id(take(8)) end

function reader:Skip(size) take(size) end

-- Whether size more bytes are left of the body.
function reader:Has(size) return size >= 0 and self.offset + size <= self.length end

local UTF8_LONGEST = 4

-- The bytes of a character of valid UTF-8 that begins with this byte, or nil for a byte that begins none or begins a control
-- character.
local function sizeOf(lead)
    if lead >= 0x20 and lead < 0x7F then
        return 1
    elseif lead >= 0xC2 and lead <= 0xDF then
        return 2
    elseif lead >= 0xE0 and lead <= 0xEF then
        return 3
    elseif lead >= 0xF0 and lead <= 0xF4 then
        return 4
    end
end

-- What the byte after a lead byte may be. The narrower ranges keep out the control characters U+0080 to U+009F, longer
-- forms of shorter characters, the halves of UTF-16's pairs and what lies past U+10FFFF.
local SECOND_BYTES = { [0xC2] = { 0xA0, 0xBF }, [0xE0] = { 0xA0, 0xBF }, [0xED] = { 0x80, 0x9F }, [0xF0] = { 0x90, 0xBF },
    [0xF4] = { 0x80, 0x8F } }
local ANY_SECOND_BYTE = { 0x80, 0xBF }

local function isContinuation(byte, range)
    return byte >= range[1] and byte <= range[2]
end

-- The characters of a text of valid UTF-8 with no control character in it, or nil for any other text.
local function charactersOf(text)
    local characters, index, length = 0, 1, #text
    while index <= length do
        local lead = text:byte(index)
        local size = sizeOf(lead)
        if not size or index + size - 1 > length then
            return nil
        end
        for at = index + 1, index + size - 1 do
            local range = at == index + 1 and SECOND_BYTES[lead] or ANY_SECOND_BYTE
            if not isContinuation(text:byte(at), range) then
                return nil
            end
        end
        characters, index = characters + 1, index + size
    end
    return characters
end

-- A text of least to most characters of valid UTF-8, none of them a control character. The length is checked before a byte
-- is copied, so a text that claims a megabyte costs nothing.
function reader:Text(least, most)
    local length = self:Count(most * UTF8_LONGEST)
    local text = buffer.read_string(take(length), self.offset - length, length)
    local characters = charactersOf(text)
    if not characters or characters < least or characters > most then
        self:Fail()
    end
    return text
end

local function write(writeField, size, value)
    local body, offset = field(writer, size)
    writeField(body, offset, value)
    return writer
end

function writer:Int(value) return write(buffer.write_i32, 4, value) end

function writer:Number(value) return write(buffer.write_number, 4, value) end

function writer:Id(value) return write(buffer.write_id, 8, value) end

function writer:Text(value)
    self:Int(#value)
    return write(buffer.write_string, #value, value)
end

-- The last two arguments of LuaNetwork's send functions.
function writer:Body() return self.body, self.offset end

-- Reads a body with read(reader, ...): true and what read gives, or false when the body can't be read. An error of the
-- scripts' own still goes to the log as an error. Every body is read through here, and the reader lasts as long as read.
function Messages.Try(read, body, length, ...)
    reader.body, reader.offset, reader.length = body, 0, length
    local isRead, result = pcall(read, reader, ...)
    if isRead then
        return true, result
    elseif result ~= UNREADABLE then
        error(result, 0)
    end
    return false
end

-- The writer lasts until the next call.
function Messages.Write()
    writer.offset = 0
    return writer
end

-- An id has one handler at a time, or none. The handler gets a reader; onUnreadable, given, is called instead of the rest of
-- it once the body turns out to be unreadable, and ends what the message was for.
function Messages.On(id, handler, onUnreadable)
    handlers[id], onUnreadables[id] = handler, handler and onUnreadable
end

ClientHandleMsg = {}

function ClientHandleMsg.Handle(id, body, length)
    local handler = handlers[id]
    if handler and not Messages.Try(handler, body, length) then
        ZQDebug.LogWarning(string.format("%s (message %d of %d bytes)", Text.AnswerUnreadable, id, length))
        local onUnreadable = onUnreadables[id]
        if onUnreadable then
            onUnreadable()
        end
    end
end

return Messages
