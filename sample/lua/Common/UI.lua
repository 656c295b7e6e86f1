-- Small builders over the engine's UI types, from which the sample's screens are made. Sizes are design pixels of
-- the 1334 x 750 screen, positions the centre's offset from the parent's centre.
local UI = {}

UI.NAVY, UI.NAVY_MID, UI.NAVY_LIGHT = "141B2B", "243049", "2E3C5C"
UI.GOLD, UI.GOLD_LIGHT, UI.CREAM = "D9A441", "F3D58A", "F3E9D2"

--- A colour of "RRGGBB" or "RRGGBBAA" hex digits.
function UI.rgb(hex)
  local function channel(at)
    return tonumber(hex:sub(at, at + 1), 16) / 255
  end
  return Color.New(channel(1), channel(3), channel(5), #hex == 8 and channel(7) or 1)
end

--- An empty UI object: w by h at (x, y) in its parent, or over the whole parent when no size is given.
function UI.node(parent, name, x, y, w, h)
  local node = SceneObject.CreateUI(name, parent.Transform)
  local rect = node.UITransform
  if w then
    rect.SizeDelta = Vector2.New(w, h)
    rect.AnchoredPosition = Vector2.New(x, y)
  else
    rect:Stretch()
  end
  return node
end

function UI.image(parent, name, color, x, y, w, h)
  local node = UI.node(parent, name, x, y, w, h)
  node:AddComponent("Image").Color = UI.rgb(color)
  return node
end

function UI.label(parent, name, text, size, color, x, y, w, h)
  local label = UI.node(parent, name, x, y, w, h):AddComponent("Text")
  label.Content, label.FontSize, label.Color = text, size, UI.rgb(color)
  label.Alignment = TextAnchor.MiddleCenter
  label.RaycastTarget = false
  return label
end

--- A gold button with a navy label; onClick runs when it is clicked.
function UI.button(parent, name, text, x, y, w, h, onClick)
  local button = UI.image(parent, name, UI.GOLD, x, y, w, h):AddComponent("Button")
  button.OnClick:Add(function()
    C_AudioManager:PlayUISound(AudioConstant.AUDIO_NORMALCLICK)
  end)
  button.OnClick:Add(onClick)
  UI.label(button.SceneObject, "Label", text, 28, UI.NAVY).FontStyle = FontStyle.Bold
  return button
end

--- A screen over the whole UI root, with a canvas of its own drawn at the sorting order given.
function UI.screen(name, order)
  local screen = UI.node(Launcher.Main.uiRoot, name)
  local canvas = screen:AddComponent("Canvas")
  canvas.OverrideSorting, canvas.SortingOrder = true, order
  screen:AddComponent("GraphicRaycaster")
  return screen
end

return UI
