-- The HUD's way to the list windows: the bag, the quests, the role choice and the server list.
local UI = require("Common.UI")

local ListsMenu = {}

ListsMenu.WINDOWS = {
  { "背包", require("Modules.Lists.BagWindow") }, { "任務", require("Modules.Lists.QuestWindow") },
  { "角色", require("Modules.Lists.RoleWindow") }, { "伺服器", require("Modules.Lists.ServerListWindow") },
}

--- A column of buttons at (x, y) from the parent's anchor, one for each window.
function ListsMenu.buttons(parent, x, y, anchor)
  for i, entry in ipairs(ListsMenu.WINDOWS) do
    UI.button(parent, "Btn_Lists_" .. i, entry[1], x, y + (i - 1) * 72, 140, 64, function() entry[2].show() end, "button_navy", anchor)
  end
end

function ListsMenu.hide()
  for _, entry in ipairs(ListsMenu.WINDOWS) do
    entry[2].hide()
  end
end

return ListsMenu
