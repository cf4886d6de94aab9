-- A stand-in for the file system library, enough for the path functions of the libraries run here: whether a path is a
-- file that opens, and the working directory that the shell gives.
local lfs = {}

function lfs.attributes(path, field)
    local file = io.open(path, "rb")
    if not file then return nil, "cannot obtain information from file '" .. path .. "'", 2 end
    file:close()
    local attributes = { mode = "file" }
    if field then return attributes[field] end
    return attributes
end

lfs.symlinkattributes = lfs.attributes

function lfs.currentdir()
    return os.getenv("PWD")
end

return lfs
