-- Small builders over the widget library, from which the sample's screens are made. Sizes are design pixels of the
-- 1334 x 750 screen, positions the centre's offset from the anchor; the anchor is the parent's centre unless an
-- "anchor" of corner names ("top", "bottomright" and so on) is given. Sprites come from the atlas "Common".
local UI = {}

UI.NAVY, UI.NAVY_MID, UI.NAVY_LIGHT = "141B2B", "243049", "2E3C5C"
UI.GOLD, UI.GOLD_LIGHT, UI.CREAM, UI.RED = "D9A441", "F3D58A", "F3E9D2", "C0504D"

--- A colour of "RRGGBB" or "RRGGBBAA" hex digits.
function UI.rgb(hex)
  local function channel(at)
    return tonumber(hex:sub(at, at + 1), 16) / 255
  end
  return Color.New(channel(1), channel(3), channel(5), #hex == 8 and channel(7) or 1)
end

local ANCHORS = {
  center = { 0.5, 0.5 }, top = { 0.5, 1 }, bottom = { 0.5, 0 }, left = { 0, 0.5 }, right = { 1, 0.5 },
  topleft = { 0, 1 }, topright = { 1, 1 }, bottomleft = { 0, 0 }, bottomright = { 1, 0 },
}

--- An empty UI object's rectangle: w by h at (x, y) from its anchor, or over the whole parent without a size. The
--- parent is a rectangle or a component.
function UI.node(parent, name, x, y, w, h, anchor)
  local rect = KestUIUtil.CreateSceneObject(parent.SceneObject, name)
  if w then
    local a = ANCHORS[anchor or "center"]
    rect.AnchorMin, rect.AnchorMax = Vector2.New(a[1], a[2]), Vector2.New(a[1], a[2])
    rect.SizeDelta = Vector2.New(w, h)
    rect.AnchoredPosition = Vector2.New(x, y)
  else
    KestUIUtil.AutoSize(rect)
  end
  return rect
end

--- A sprite of the atlas ("Common." .. name), or a plain rectangle of a colour when no sprite is named.
function UI.sprite(parent, name, sprite, x, y, w, h, anchor)
  local s = UI.node(parent, name, x, y, w, h, anchor).SceneObject:AddComponent("CSprite")
  s.autoSnap = false
  if sprite:sub(1, 1) == "#" then
    s.showWhiteSource = true
    s.Color = UI.rgb(sprite:sub(2))
  else
    s.Path = "Common." .. sprite
  end
  return s
end

--- A sliced sprite, for panels, frames and buttons that stretch.
function UI.sliced(parent, name, sprite, x, y, w, h, anchor)
  local s = UI.sprite(parent, name, sprite, x, y, w, h, anchor)
  s.Type = ImageType.Sliced
  return s
end

function UI.label(parent, name, text, size, color, x, y, w, h, anchor)
  local label = UI.node(parent, name, x, y, w, h, anchor).SceneObject:AddComponent("CLabel")
  label.Content, label.FontSize, label.Color = text, size, UI.rgb(color)
  label.Alignment = TextAnchor.MiddleCenter
  label.RaycastTarget = false
  return label
end

--- A gold (or navy) button with a label; onClick(event) runs when it is clicked.
function UI.button(parent, name, text, x, y, w, h, onClick, style, anchor)
  local face = UI.sliced(parent, name, style or "button_gold", x, y, w, h, anchor)
  local button = face.SceneObject:AddComponent("CButton")
  button.label = UI.label(face, "Label", text, 26, style == "button_navy" and UI.CREAM or UI.NAVY)
  button.label.FontStyle = FontStyle.Bold
  button:AddClick(onClick)
  return button
end

--- A check box: a box, its mark and a label; onChange(on) runs when the player switches it.
function UI.check(parent, name, text, x, y, on, onChange)
  local box = UI.sprite(parent, name, "check_box", x, y, 40, 40)
  local check = box.SceneObject:AddComponent("CCheckBox")
  check.Graphic = UI.sprite(box, "Mark", "check_mark", 0, 0, 40, 40)
  check.label = UI.label(box, "Label", text, 24, UI.CREAM, 130, 0, 200, 40)
  check.label.Alignment = TextAnchor.MiddleLeft
  check:SetSelect(on)
  check:AddChange(onChange)
  return check
end

--- A window on a layer: a shade that takes the presses meant for what lies below, a panel with its own canvas,
--- a title and a close button that runs onClose.
function UI.window(layer, name, title, w, h, onClose)
  local shade = UI.sprite(layer, name, "#0A0F1AA0")
  local frame = UI.sliced(shade, "Frame", "panel", 0, 0, w, h)
  local panel = shade.SceneObject:AddComponent("CPanel")
  panel.txtTitle = UI.label(frame, "Title", title, 32, UI.GOLD_LIGHT, 0, -40, w - 160, 48, "top")
  panel.txtTitle.FontStyle = FontStyle.Bold
  UI.sprite(frame, "Divider", "divider", 0, -74, w - 120, 4, "top")
  panel.btnClose = UI.sprite(frame, "Btn_Close", "close", -34, -34, 48, 48, "topright").SceneObject:AddComponent("CButton")
  panel.btnClose:AddClick(onClose)
  return panel, frame
end

return UI
