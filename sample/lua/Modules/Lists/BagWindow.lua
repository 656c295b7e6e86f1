-- The bag: a long, draggable grid of items four to a row, with tabs of the kinds and an order to choose above it.
-- The grid keeps a few rows of renderers whatever the number of items.
local UI = require("Common.UI")
local ListParts = require("Modules.Lists.ListParts")

local BagWindow = {}

local KINDS = { { "全部", nil }, { "武器", "icon_sword" }, { "防具", "icon_armor" }, { "藥水", "icon_potion" } }
local ORDERS = { { label = "依編號", key = "number" }, { label = "依名稱", key = "label" } }
local NAMES = { icon_sword = "長劍", icon_armor = "鎧甲", icon_potion = "藥水" }

--- The bag's items: count of them, the kinds in turn.
function BagWindow.items(count)
  local items, icons = {}, { "icon_sword", "icon_armor", "icon_potion" }
  for i = 1, count do
    local icon = icons[(i - 1) % 3 + 1]
    items[i] = { label = NAMES[icon] .. " +" .. (math.floor((i - 1) / 3) % 9 + 1), icon = icon, number = i }
  end
  return items
end

-- One cell: the item's icon beside its name.
local Cell = {}
Cell.__index = Cell

function Cell.new()
  return setmetatable({}, Cell)
end

function Cell:setObj(obj)
  self.icon = SceneObjectUtil.GetChildComponent(obj.Transform, "Icon", "CSprite")
end

function Cell:setData(item)
  self.icon.SceneObject:SetActive(item ~= nil)
  if item then
    self.icon.Path = "Common." .. item.icon
  end
end

local panel

function BagWindow.show(count)
  if panel then
    return
  end
  local frame
  panel, frame = UI.window(C_UILayerManager.WindowLayer, "BagWindow", "背包", 760, 560, BagWindow.hide)
  local all = BagWindow.items(count or 240)
  local picked = UI.label(frame, "Picked", "點選物品", 22, UI.CREAM, -120, -236, 400, 36)

  local list, item = ListParts.scroll(frame, "Grid", "VDraggableList", 0, -29, 648, 328, 156, 64)
  item.defaultLabel.UITransform.AnchoredPosition = Vector2.New(24, 0)
  UI.sprite(item, "Icon", "icon_sword", -48, 0, 48, 48)
  list.LuaItemRender = Cell
  list:AddSelect(function(index)
    local chosen = list.LuaDataProvider[index]
    picked.Content = "第 " .. index .. " 格：" .. chosen.label
  end)
  list:OnInitView(4, false)

  local kind, order = nil, "number"
  local function show()
    local items = {}
    for _, entry in ipairs(all) do
      if kind == nil or entry.icon == kind then
        items[#items + 1] = entry
      end
    end
    table.sort(items, function(a, b) return a[order] < b[order] or (a[order] == b[order] and a.number < b.number) end)
    list.LuaDataProvider = items
    list:GoToTop()
  end
  BagWindow.list = list
  local labels = {}
  for i, entry in ipairs(KINDS) do
    labels[i] = entry[1]
  end
  BagWindow.tabs = ListParts.tabs(frame, "Kinds", -324, 185, labels, function(index)
    kind = KINDS[index + 1][2]
    show()
  end)
  BagWindow.filter = ListParts.combo(frame, "Order", 258, 163, 130, 44, ORDERS, function(choice)
    order = choice.key
    show()
  end)
  UI.button(frame, "Btn_Last", "最後一格", 250, -236, 170, 52, function() list:GoToIndex(#list.LuaDataProvider - 1, true) end,
    "button_navy")
end

function BagWindow.hide()
  if panel then
    panel.SceneObject:Destroy()
    panel, BagWindow.list, BagWindow.filter, BagWindow.tabs = nil, nil, nil, nil
  end
end

return BagWindow
