-- Builders of the list widgets' parts, shared by the bag, the quests, the role choice and the server list: a scroll
-- widget with its mask, content and item template, and an item template of a slot sprite, a selection overlay and a
-- default label.
local UI = require("Common.UI")

local ListParts = {}

--- An item template: a slot sprite that is the renderer's image, a gold overlay shown while selected and a label.
--- It stays inactive; the lists instantiate it.
function ListParts.item(parent, name, w, h)
  local render = UI.node(parent, name, 0, 0, w, h).SceneObject:AddComponent("CBaseRender")
  render.autoSnap = false
  render.Path = "Common.slot"
  render.Type = ImageType.Sliced
  local sel = UI.sliced(render, "Sel", "button_gold", 0, 0)
  sel.Color = UI.rgb("FFFFFF70")
  sel.RaycastTarget = false
  sel.SceneObject:SetActive(false)
  render.selectBg = sel
  render.defaultLabel = UI.label(render, "Label", "", 22, UI.CREAM)
  render.SceneObject:SetActive(false)
  return render
end

--- A scroll widget of a kind ("CList", "CLoopList", "CTree", "VDraggableList") w by h at (x, y), scrolling vertically, with an
--- item template of itemW by itemH under its content. The widget is set up; its rows come with its data.
function ListParts.scroll(parent, name, kind, x, y, w, h, itemW, itemH, anchor)
  local root = UI.node(parent, name, x, y, w, h, anchor)
  local widget = root.SceneObject:AddComponent(kind)
  local mask = KestUIUtil.CreateSceneObject(root.SceneObject, "Mask")
  KestUIUtil.AutoSize(mask)
  widget.mask = mask.SceneObject:AddComponent("RectMask")
  -- An all but clear back, so that a drag between the items scrolls too.
  UI.sprite(mask, "Back", "#00000001")
  -- A loop list sizes its view to one pitch, so the view is a node of its own inside the mask.
  local view = mask
  if kind == "CLoopList" then
    view = KestUIUtil.CreateSceneObject(mask.SceneObject, "View")
  end
  local content = KestUIUtil.CreateSceneObject(view.SceneObject, "Content")
  widget.Content, widget.Viewport = content, view
  -- A loop list turns sideways; the others scroll up and down.
  widget.Horizontal, widget.Vertical = kind == "CLoopList", kind ~= "CLoopList"
  if kind == "CLoopList" then
    widget.pad = Vector2.New(12, 0)
  end
  local item = ListParts.item(content, kind == "VDraggableList" and "prefab" or "Item", itemW, itemH)
  if kind ~= "VDraggableList" then
    widget.renderTemplate = item
  end
  widget:OnInit()
  return widget, item
end

--- A combo box w wide at (x, y): a navy button that shows the choice and a drop-down list below it of items h high.
function ListParts.combo(parent, name, x, y, w, h, items, onPick)
  local root = UI.node(parent, name, x, y, w, h)
  local combo = root.SceneObject:AddComponent("CComboBox")
  combo.button = UI.button(root, "Button", "", 0, 0, w, h, function() end, "button_navy")
  combo.button.label.FontSize = 22
  local list = ListParts.scroll(root, "List", "CList", 0, 0, w, 200, w, h)
  list.UITransform.AnchorMin, list.UITransform.AnchorMax = Vector2.New(0.5, 0), Vector2.New(0.5, 0)
  list.UITransform.Pivot = Vector2.New(0.5, 1)
  list.UITransform.AnchoredPosition = Vector2.New(0, -4)
  list.columns, list.pad = 1, Vector2.New(0, 4)
  list:CalculateMaxShowNum()
  UI.sliced(list, "Back", "panel", 0, 0).SceneObject.Transform:SetAsFirstSibling()
  combo.list = list
  combo:OnInit()
  combo:AddSelect(onPick)
  combo.LuaDataProvider = items
  return combo
end

--- A strip of tabs hanging right from (x, y): navy tabs 120 by 44 that turn gold while chosen.
function ListParts.tabs(parent, name, x, y, labels, onSelect)
  local root = UI.node(parent, name, x, y, 0, 0)
  root.SceneObject:SetActive(false)
  local group = root.SceneObject:AddComponent("CTabGroup")
  local face = UI.sliced(root, "Tab", "button_navy", 0, 0, 120, 44)
  local tab = face.SceneObject:AddComponent("CTabBar")
  tab.Graphic = UI.sliced(face, "On", "button_gold", 0, 0)
  tab.label = UI.label(face, "Label", "", 22, UI.CREAM)
  tab.nomalLabelColor, tab.selectLabelColor = UI.rgb(UI.CREAM), UI.rgb(UI.NAVY)
  face.SceneObject:SetActive(false)
  group.toggleRender, group.pad = tab, Vector2.New(8, 0)
  root.SceneObject:SetActive(true)
  group:AddSelect(onSelect)
  for _, label in ipairs(labels) do
    group:Add(-1, label)
  end
  return group
end

return ListParts
