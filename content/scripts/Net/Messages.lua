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

-- A text of at most most characters, each of at most four bytes. The length is checked before a byte is copied, so a text
-- that claims a megabyte costs nothing.
function reader:Text(most)
    local length = self:Count(most * UTF8_LONGEST)
    local text = buffer.read_string(take(length), self.offset - length, length)
    -- Every character begins with a byte that is not a continuation byte.
    local _, characters = text:gsub("[^\128-\191]", "")
    if characters > most then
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
