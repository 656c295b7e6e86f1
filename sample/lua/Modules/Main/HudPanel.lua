-- The HUD over the map: the player's portrait, name, VIP badge and experience bar at the top left, the target at
-- the top, a row of items to drag onto the equipment slot, and the buttons of the windows and of the voice messages
-- at the bottom right. Its item widgets are the game's standard ones, put in place of layout placeholders once their
-- templates are loaded.
local UI = require("Common.UI")
local SettingsWindow = require("Modules.Settings.SettingsWindow")
local MapView = require("Modules.Map.MapView")
local FirstEntry = require("Services.FirstEntry")
local Voice = require("Services.Voice")

local HudPanel = {}

local WIDGETS = { "Widget.GoodsImage", "Widget.EquipImage", "Widget.HeadImage", "Widget.MonsterHeadImage", "Widget.VipItem" }
local ITEMS = { { "藥水", "GoodsImage" }, { "藥水", "GoodsImage" }, { "鎧甲", "EquipImage" }, { "鎧甲", "EquipImage" } }

local hud, bar, level, tip, wanted

-- The first entry of a process waits for the first map's archives; later entries go straight in.
local entered = false

local function placeholder(parent, name, x, y, w, h, anchor)
  local rect = UI.node(parent, name, x, y, w, h, anchor)
  rect.SceneObject:AddComponent("LayoutElementContainer")
  return rect.SceneObject
end

local function gainExperience()
  bar:TweenToOffsetValue(2, 0.35, function()
    level = level + 2
    bar.Text = "Lv." .. level
  end)
end

local function build(name)
  -- The map stands behind the whole UI, drawn by its own camera.
  MapView.open()
  hud = UI.node(C_UILayerManager.UILayer, "HudPanel")

  local status = UI.sliced(hud, "Status", "panel", 230, -70, 420, 116, "topleft")
  ComponentUtil.CreateHeadImage(placeholder(status, "Head", -150, 0, 88, 88))
  UI.label(status, "Name", name, 28, UI.CREAM, 20, 24, 220, 40).Alignment = TextAnchor.MiddleLeft
  ComponentUtil.CreateVipItem(placeholder(status, "Vip", 150, 24, 56, 28))
  local track = UI.sliced(status, "ExpBar", "bar_frame", 40, -22, 280, 24)
  bar = track.SceneObject:AddComponent("CRichProgressBar")
  bar.FillRect = UI.sliced(track, "Fill", "bar_fill", 0, 0).UITransform
  bar.label = UI.label(track, "Level", "", 18, UI.CREAM)
  level = 1
  bar.Text = "Lv." .. level
  bar.Value = 0.3

  local target = UI.sliced(hud, "Target", "panel", 0, -56, 300, 88, "top")
  ComponentUtil.CreateMonsterHeadImage(placeholder(target, "Monster", -100, 0, 64, 64))
  UI.label(target, "MonsterName", "森林狼", 26, UI.RED, 40, 0, 180, 40)

  local row = UI.node(hud, "QuickBar", -100, 70, 420, 96, "bottom")
  local layout = row.SceneObject:AddComponent("HorizontalLayoutGroup")
  layout.Spacing = 20
  layout.ChildControlWidth, layout.ChildControlHeight = false, false
  layout.ChildForceExpandWidth, layout.ChildForceExpandHeight = false, false
  layout.ChildAlignment = TextAnchor.MiddleCenter
  local equip = UI.sliced(hud, "EquipSlot", "slot", 200, 70, 96, 96, "bottom")
  UI.label(equip, "Hint", "裝備", 20, UI.CREAM .. "80")
  tip = UI.label(hud, "Tip", "", 24, UI.GOLD_LIGHT, 50, 140, 500, 36, "bottom")
  UIEventListener.AddDrop(equip.SceneObject, function(item)
    tip.Content = "裝備了" .. item
  end)
  for i, item in ipairs(ITEMS) do
    local widget = ComponentUtil["Create" .. item[2]](placeholder(row, "Item_" .. i, 0, 0, 84, 84))
    local drag = UIEventListener.AddDrag(widget, function() end)
    drag.mode = DragMode.Clone
    drag.target = widget.UITransform
    drag.Data = item[1]
  end

  local settings = UI.button(hud, "Btn_Settings", "設定", -90, 60, 140, 64, function()
    SettingsWindow.show()
  end, "button_navy", "bottomright")
  settings.redTip = UI.sprite(settings, "RedTip", "red_dot", -8, -8, 20, 20, "topright")
  UI.button(hud, "Btn_Exp", "修煉", -250, 60, 140, 64, gainExperience, "button_navy", "bottomright")

  Voice.start()
  Voice.hold(UI.button(hud, "Btn_Talk", "按住說話", -90, 140, 140, 64, function() end, "button_navy", "bottomright"))
  Voice.listen(function(seconds, text)
    tip.Content = "語音訊息（" .. seconds .. "秒）" .. (text ~= "" and "：" .. text or "")
  end)
end

local function enter()
  if hud or not wanted then
    return
  end
  if entered then
    return build(wanted)
  end
  entered = true
  FirstEntry.before(function()
    if not hud and wanted then
      build(wanted)
    end
  end)
end

function HudPanel.show(name)
  if hud or wanted then
    return
  end
  wanted = name
  local loaded = 0
  for _, key in ipairs(WIDGETS) do
    KestUIAgent.LoadUITemplate(key, function()
      loaded = loaded + 1
      if loaded == #WIDGETS then
        enter()
      end
    end)
  end
end

function HudPanel.hide()
  SettingsWindow.hide()
  Voice.listen(nil)
  wanted = nil
  if hud then
    hud.SceneObject:Destroy()
    MapView.close()
    hud, bar, tip = nil, nil, nil
  end
end

return HudPanel
