local Widgets = {}

-- The component of that class on the object at a path below root. Without a class, the object itself.
function Widgets.Find(root, path, class)
    local found = assert(root:get_transform():Find(path), "There is no object at " .. path)
    return class and found:GetComponent(class) or found:get_gameObject()
end

-- Whether the label shows a line of text on one line: the label itself measures it, as it will when it shows the paragraph.
local function fitsOneLine(label, line)
    label:set_text(line)
    return not string.find(label:get_processedText(), "\n", 1, true)
end

-- A label wraps between any two characters, as Chinese wants. This breaks the lines at blanks instead; only a word longer
-- than a line is broken inside.
function Widgets.SetParagraph(label, text)
    local lines = {}
    for word in text:gmatch("%S+") do
        local longer = #lines > 0 and lines[#lines] .. " " .. word
        if longer and fitsOneLine(label, longer) then
            lines[#lines] = longer
        else
            table.insert(lines, word)
        end
    end
    label:set_text(table.concat(lines, "\n"))
end

return Widgets
