local Widgets = {}

-- The component of that class on the object at a path below root. Without a class, the object itself.
function Widgets.Find(root, path, class)
    local found = assert(root:get_transform():Find(path), "There is no object at " .. path)
    return class and found:GetComponent(class) or found:get_gameObject()
end

return Widgets
