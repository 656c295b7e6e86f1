-- The role choice: the roles on a turning ring; the one at the front is the choice.
local UI = require("Common.UI")
local ListParts = require("Modules.Lists.ListParts")

local RoleWindow = {}

RoleWindow.ROLES = {
  { label = "劍客", icon = "icon_sword" }, { label = "鐵衛", icon = "icon_armor" }, { label = "藥師", icon = "icon_potion" },
  { label = "遊俠", icon = "emblem" }, { label = "術士", icon = "monster" },
}

local Role = {}
Role.__index = Role

function Role.new()
  return setmetatable({}, Role)
end

function Role:setObj(obj)
  self.icon = SceneObjectUtil.GetChildComponent(obj.Transform, "Icon", "CSprite")
end

function Role:setData(role)
  self.icon.Path = "Common." .. role.icon
end

local panel

function RoleWindow.show()
  if panel then
    return
  end
  local frame
  panel, frame = UI.window(C_UILayerManager.WindowLayer, "RoleWindow", "選擇角色", 860, 560, RoleWindow.hide)
  local chosen = UI.label(frame, "Chosen", "", 30, UI.GOLD_LIGHT, 0, -232, 400, 44)
  chosen.FontStyle = FontStyle.Bold

  local stage = UI.node(frame, "Ring", 0, 40, 760, 340)
  local hoop = stage.SceneObject:AddComponent("CHoop")
  UI.sprite(stage, "Floor", "#00000001", 0, 0)
  hoop.content = UI.node(stage, "Content", 0, 0, 760, 340)
  local item = ListParts.item(stage, "Role", 150, 190)
  item.defaultLabel.UITransform.AnchoredPosition = Vector2.New(0, -70)
  UI.sprite(item, "Icon", "icon_sword", 0, 20, 96, 96)
  hoop.itemRenderTemplate = item
  hoop.radius, hoop.rotationX, hoop.minScale, hoop.backSpeed = 280, 25, 0.55, 6
  hoop.LuaItemRender = Role
  hoop:AddOnCenter(function(role) chosen.Content = role.label end)
  hoop.LuaDataProvider = RoleWindow.ROLES
  hoop:GotoIndex(0)
  UI.button(frame, "Btn_Last", "<", -330, -228, 80, 60, function() hoop:GotoLast() end, "button_navy")
  UI.button(frame, "Btn_Next", ">", 330, -228, 80, 60, function() hoop:GotoNext() end, "button_navy")
  RoleWindow.hoop = hoop
end

function RoleWindow.hide()
  if panel then
    panel.SceneObject:Destroy()
    panel, RoleWindow.hoop = nil, nil
  end
end

return RoleWindow
