-- The data tables of content/tables, as plain rows whose fields are named like the columns. The first column is the key.

local Tables = {}

local loaded = {}

local function read(name)
    local source = assert(CDataMgr.get_Instance():GetOrCreateDB(name), "There is no table " .. name)
    local rows, byKey = {}, {}
    for index = 0, source:GetRecordCount() - 1 do
        local row = {}
        for column = 0, source:GetFieldCount() - 1 do
            row[source:GetFieldName(column)] = source:GetDataByNumber(index, column)
        end
        rows[index + 1] = row
        byKey[source:GetDataByNumber(index, 0)] = row
    end
    loaded[name] = { rows = rows, byKey = byKey }
    return loaded[name]
end

function Tables.Rows(name)
    return (loaded[name] or read(name)).rows
end

-- Nil for a key that the table doesn't have.
function Tables.Row(name, key)
    return (loaded[name] or read(name)).byKey[key]
end

return Tables
