-- The server list: every server in a grid of two columns; the one picked is named below.
local UI = require("Common.UI")
local ListParts = require("Modules.Lists.ListParts")

local ServerListWindow = {}

local STATES = { "順暢", "繁忙", "爆滿" }

function ServerListWindow.servers(count)
  local servers = {}
  for i = 1, count do
    servers[i] = { label = string.format("雙子星 %d 服　%s", i, STATES[(i - 1) % 3 + 1]), id = i }
  end
  return servers
end

local panel

function ServerListWindow.show()
  if panel then
    return
  end
  local frame
  panel, frame = UI.window(C_UILayerManager.WindowLayer, "ServerListWindow", "伺服器列表", 720, 540, ServerListWindow.hide)
  local picked = UI.label(frame, "Picked", "選擇伺服器", 24, UI.GOLD_LIGHT, 0, -226, 600, 36)
  local list = ListParts.scroll(frame, "Servers", "CList", 0, 4, 620, 360, 300, 60)
  list.columns, list.pad = 2, Vector2.New(20, 12)
  list.MovementType = MovementType.Elastic
  list:CalculateMaxShowNum()
  list:AddSelect(function(index)
    picked.Content = "已選擇：" .. list:GetItemData(index).label
  end)
  list.LuaDataProvider = ServerListWindow.servers(30)
  ServerListWindow.list = list
end

function ServerListWindow.hide()
  if panel then
    panel.SceneObject:Destroy()
    panel, ServerListWindow.list = nil, nil
  end
end

return ServerListWindow
