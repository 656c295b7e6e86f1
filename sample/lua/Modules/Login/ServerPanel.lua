-- The server choice: the web API's servers, one check box each, of which one is on, the notice of the recommended
-- one, and the button that enters the chosen server.
local UI = require("Common.UI")

local ServerPanel = {}

local screen, chosen, player, servers

-- The hand-off to the connection: the scripts under Net/ define Net.Login, which logs in over it; until they do,
-- the sample goes straight on to the map.
local function enter()
  local server = servers[chosen]
  ServerPanel.hide()
  if Net and Net.Login then
    Net.Login(player, server)
  else
    Dispatcher.dispatch("ENTER_MAP", player, server)
  end
end

--- Shows the servers of the list (rows of serName, serverid, isNew, isRecommend) and the notice, if any.
function ServerPanel.show(name, list, notice)
  if screen then
    return
  end
  player, servers, chosen = name, list, 1
  for i, server in ipairs(servers) do
    if tonumber(server.isRecommend) == 1 then
      chosen = i
    end
  end
  screen = UI.sprite(C_UILayerManager.UILayer, "ServerPanel", "#" .. UI.NAVY)
  UI.sprite(screen, "Band", "#" .. UI.NAVY_MID, 0, 0, 4000, 460)
  local frame = UI.sliced(screen, "Frame", "panel", 0, 0, 620, 440)
  UI.label(frame, "Title", "選擇伺服器", 36, UI.GOLD_LIGHT, 0, -48, 480, 56, "top").FontStyle = FontStyle.Bold
  UI.sprite(frame, "Divider", "divider", 0, -82, 480, 4, "top")
  UI.label(frame, "Player", "歡迎，" .. name, 24, UI.CREAM .. "C0", 0, -116, 480, 36, "top")

  local group = frame.SceneObject:AddComponent("ToggleGroup")
  for i, server in ipairs(servers) do
    local y = 60 - (i - 1) * 64
    local check = UI.check(frame, "Server_" .. server.serverid, server.serName, -200, y, i == chosen, function(on)
      if on then
        chosen = i
      end
    end)
    check.Group = group
    local state = tonumber(server.isRecommend) == 1 and "推薦" or tonumber(server.isNew) == 1 and "新服" or "順暢"
    UI.label(frame, "State_" .. server.serverid, state, 20, state == "推薦" and UI.RED or UI.GOLD, 200, y, 100, 36)
  end
  if #servers == 0 then
    UI.label(frame, "Empty", "伺服器列表尚未開放，敬請期待。", 24, UI.CREAM, 0, 40, 520, 40)
  end
  if notice then
    UI.label(frame, "Notice", notice.title .. "：" .. notice.content, 20, UI.CREAM .. "C0", 0, -90, 560, 32)
  end

  UI.button(frame, "Btn_Enter", "進入", 0, -160, 240, 64, enter)
end

--- The server that the player chose last.
function ServerPanel.chosen()
  return servers and servers[chosen]
end

function ServerPanel.hide()
  if screen then
    screen.SceneObject:Destroy()
    screen = nil
  end
end

return ServerPanel
