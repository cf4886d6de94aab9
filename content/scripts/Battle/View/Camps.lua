-- How the two camps look, by number. Own is for the player's own hero.
local Camps = {
    { name = "Blue", color = "4da3ff" },
    { name = "Red", color = "ff5d5d" },
    Own = { color = "f5b942" },
}

function Camps.ColorOf(unit, ownHero)
    return (unit == ownHero and Camps.Own or Camps[unit.camp]).color
end

return Camps
