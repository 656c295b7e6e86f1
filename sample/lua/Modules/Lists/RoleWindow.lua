-- The role choice: the roles on a turning ring, the one at the front the choice, and below it an endless strip of
-- the looks it may wear. The ring's arrows turn it a quarter, so it holds four roles: each turn brings one to the front.
local UI = require("Common.UI")
local ListParts = require("Modules.Lists.ListParts")

local RoleWindow = {}

RoleWindow.ROLES = {
  { label = "劍客", icon = "icon_sword" }, { label = "鐵衛", icon = "icon_armor" }, { label = "藥師", icon = "icon_potion" },
  { label = "術士", icon = "monster" },
}

RoleWindow.LOOKS = {
  { label = "青衫" }, { label = "赤焰" }, { label = "墨影" }, { label = "白霜" }, { label = "金甲" }, { label = "紫電" },
  { label = "碧波" }, { label = "玄冰" },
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
  local chosen = UI.label(frame, "Chosen", "", 30, UI.GOLD_LIGHT, 0, 178, 400, 44)
  chosen.FontStyle = FontStyle.Bold

  local stage = UI.node(frame, "Ring", 0, 20, 760, 300)
  local hoop = stage.SceneObject:AddComponent("CHoop")
  UI.sprite(stage, "Floor", "#00000001", 0, 0)
  hoop.content = UI.node(stage, "Content", 0, 0, 760, 300)
  local item = ListParts.item(stage, "Role", 150, 190)
  item.defaultLabel.UITransform.AnchoredPosition = Vector2.New(0, -70)
  UI.sprite(item, "Icon", "icon_sword", 0, 20, 96, 96)
  hoop.itemRenderTemplate = item
  hoop.radius, hoop.rotationX, hoop.minScale, hoop.backSpeed = 280, 18, 0.55, 6
  hoop.LuaItemRender = Role
  local look = RoleWindow.LOOKS[1].label
  hoop:AddOnCenter(function(role)
    RoleWindow.role = role.label
    chosen.Content = role.label .. "・" .. look
  end)
  hoop.LuaDataProvider = RoleWindow.ROLES
  hoop:GotoIndex(0)
  UI.button(frame, "Btn_Last", "<", -330, -228, 80, 60, function() hoop:GotoLast() end, "button_navy")
  UI.button(frame, "Btn_Next", ">", 330, -228, 80, 60, function() hoop:GotoNext() end, "button_navy")
  RoleWindow.hoop = hoop

  local looks = ListParts.scroll(frame, "Looks", "CLoopList", 0, -228, 500, 56, 110, 48)
  looks.dragMode = CListDragMode.FollowAndAdhere
  looks:AddChange(function(index)
    look = RoleWindow.LOOKS[index + 1].label
    chosen.Content = (RoleWindow.role or "") .. "・" .. look
  end)
  looks.LuaDataProvider = RoleWindow.LOOKS
  RoleWindow.looks = looks
end

function RoleWindow.hide()
  if panel then
    panel.SceneObject:Destroy()
    panel, RoleWindow.hoop, RoleWindow.looks = nil, nil, nil
  end
end

return RoleWindow
