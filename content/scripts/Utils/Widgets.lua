local Widgets = {}

-- The component of that class on the object at a path below root. Without a class, the object itself.
function Widgets.Find(root, path, class)
    local found = assert(root:get_transform():Find(path), "There is no object at " .. path)
    return class and found:GetComponent(class) or found:get_gameObject()
end

-- A label wraps between any two characters, as Chinese wants. This breaks the lines between words instead.
function Widgets.SetParagraph(label, text)
    -- Labels measure in font sizes.
    local width = math.floor(label:get_lineWidth() / label:get_FontSize())
    local lines = {}
    for word in text:gmatch("%S+") do
        local longer = #lines > 0 and lines[#lines] .. " " .. word
        if longer and label:GetSizeX1(longer) < width then
            lines[#lines] = longer
        else
            table.insert(lines, word)
        end
    end
    label:set_text(table.concat(lines, "\n"))
end

return Widgets
