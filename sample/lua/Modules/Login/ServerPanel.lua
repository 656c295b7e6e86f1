-- The server choice: one check box a server, of which one is on, and the button that enters the chosen one.
local UI = require("Common.UI")

local ServerPanel = {}

ServerPanel.servers = {
  { id = 1, name = "晨曦之森", state = "新服" },
  { id = 2, name = "落日荒原", state = "推薦" },
  { id = 3, name = "永夜城", state = "火爆" },
}

local screen, chosen, player

-- The hand-off to the connection: the scripts under Net/ define Net.Login, which logs in over it; until they do,
-- the sample goes straight on to the map.
local function enter()
  local server = ServerPanel.servers[chosen]
  ServerPanel.hide()
  if Net and Net.Login then
    Net.Login(player, server)
  else
    Dispatcher.dispatch("ENTER_MAP", player, server)
  end
end

function ServerPanel.show(name)
  if screen then
    return
  end
  player, chosen = name, 1
  screen = UI.sprite(C_UILayerManager.UILayer, "ServerPanel", "#" .. UI.NAVY)
  UI.sprite(screen, "Band", "#" .. UI.NAVY_MID, 0, 0, 4000, 460)
  local frame = UI.sliced(screen, "Frame", "panel", 0, 0, 620, 440)
  UI.label(frame, "Title", "選擇伺服器", 36, UI.GOLD_LIGHT, 0, -48, 480, 56, "top").FontStyle = FontStyle.Bold
  UI.sprite(frame, "Divider", "divider", 0, -82, 480, 4, "top")
  UI.label(frame, "Player", "歡迎，" .. name, 24, UI.CREAM .. "C0", 0, -116, 480, 36, "top")

  local group = frame.SceneObject:AddComponent("ToggleGroup")
  for i, server in ipairs(ServerPanel.servers) do
    local y = 60 - (i - 1) * 64
    local check = UI.check(frame, "Server_" .. server.id, server.name, -200, y, i == chosen, function(on)
      if on then
        chosen = i
      end
    end)
    check.Group = group
    UI.label(frame, "State_" .. server.id, server.state, 20, i == 3 and UI.RED or UI.GOLD, 200, y, 100, 36)
  end

  UI.button(frame, "Btn_Enter", "進入", 0, -160, 240, 64, enter)
end

function ServerPanel.hide()
  if screen then
    screen.SceneObject:Destroy()
    screen = nil
  end
end

return ServerPanel
