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
local handlers = {}

-- Moves past a field, and gives the place where it lies.
local function field(cursor, size)
    cursor.offset = cursor.offset + size
    return cursor.body, cursor.offset - size
end

function reader:Int() return buffer.read_i32(field(self, 4)) end

function reader:Number() return buffer.read_number(field(self, 4)) end

function reader:Id() return buffer.read_id(field(self, 8)) end

function reader:Skip(size) field(self, size) end

-- Whether size more bytes are left of the body, for a message that a server may have garbled.
function reader:Has(size) return size >= 0 and self.offset + size <= self.length end

-- Whether a whole text is left, its length included.
function reader:HasText()
    if not self:Has(4) then
        return false
    end
    local length = buffer.read_i32(self.body, self.offset)
    return length >= 0 and self:Has(4 + length)
end

function reader:Text()
    local length = self:Int()
    local body, offset = field(self, length)
    return buffer.read_string(body, offset, length)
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

-- The reader lasts until the next call, and no longer than the body. Without a length, Has knows of no end.
function Messages.Read(body, length)
    reader.body, reader.offset, reader.length = body, 0, length or math.huge
    return reader
end

-- The writer lasts until the next call.
function Messages.Write()
    writer.offset = 0
    return writer
end

-- An id has one handler at a time, or none. The handler gets a reader.
function Messages.On(id, handler)
    handlers[id] = handler
end

ClientHandleMsg = {}

function ClientHandleMsg.Handle(id, body, length)
    local handler = handlers[id]
    if handler then
        handler(Messages.Read(body, length))
    end
end

return Messages
