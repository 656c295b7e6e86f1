-- The login panel: the name the player goes by, prefilled with the account that this device used last or a name of
-- its own, and the button that goes on to the server choice. Shown on SHOW_LOGIN_PANEL in place of the loading screen, on the UI
-- layer, and gone when the game quits.
local UI = require("Common.UI")
local ServerPanel = require("Modules.Login.ServerPanel")
local ServerList = require("Services.ServerList")

local LoginPanel = {}

local screen, glow, input

local function onLogin()
  GameSendLose.SendLose("30504") -- LUA_CLICK_LOGIN
  local name = input.Text
  if name == "" then
    C_SystemAlert:Show("請先輸入角色名稱。", nil, "確定")
    return
  end
  GLog.Info("LoginPanel: entering as " .. name, false)
  ServerList.fetch(function(servers, notice, failure)
    if failure then
      C_SystemAlert:Show(failure, nil, "確定")
      return
    end
    LoginPanel.hide()
    ServerPanel.show(name, servers, notice)
  end)
end

function LoginPanel.show()
  if screen then
    return
  end
  GameSendLose.SendLose("30201") -- LUA_LOAD_LOGIN_PANEL
  C_AudioManager:PlayBgMusic("login_bgm")

  screen = UI.sprite(C_UILayerManager.UILayer, "LoginPanel", "#" .. UI.NAVY)
  UI.sprite(screen, "Band", "#" .. UI.NAVY_MID, 0, 0, 4000, 420)
  local frame = UI.sliced(screen, "Frame", "panel", 0, 0, 560, 380)
  UI.sprite(frame, "Emblem", "emblem", 0, 0, 48, 48, "top")
  UI.label(frame, "Title", "登入遊戲", 40, UI.GOLD_LIGHT, 0, -64, 480, 60, "top").FontStyle = FontStyle.Bold
  UI.sprite(frame, "Divider", "divider", 0, -102, 420, 4, "top")

  UI.label(frame, "Hint", "你的名字", 22, UI.CREAM .. "B0", 0, 68, 420, 32)
  local field = UI.sliced(frame, "Input_Name", "slot", 0, 16, 420, 64)
  input = field.SceneObject:AddComponent("CTextInput")
  input.TextComponent = UI.label(field, "Text", "", 28, UI.CREAM, 0, 0, 390, 56)
  input.Placeholder = UI.label(field, "Placeholder", "輸入角色名稱", 26, UI.CREAM .. "60", 0, 0, 390, 56)
  input.CharacterLimit = 8
  local account = SystemConfig.Account
  input.Text = account ~= "" and account or "冒險者"
  input:AddSubmit(onLogin)

  local button = UI.button(frame, "Btn_Login", "進入遊戲", 0, -110, 260, 64, onLogin)
  glow = button.SceneObject:AddComponent("Outline")
  glow.EffectDistance = Vector2.New(3, -3)

  GameSendLose.SendLose("30202") -- LUA_LOAD_LOGIN_PANEL_SUCC
  ApkLoading.Instance:SetProgress(1, false) -- the loading screen fills its bar and steps aside
end

--- The button's glow breathes, so that the eye finds it.
function LoginPanel.update(now)
  if glow then
    local c = UI.rgb(UI.GOLD_LIGHT)
    c.A = 0.6 + 0.4 * math.sin(now * 3)
    glow.EffectColor = c
  end
end

function LoginPanel.hide()
  if screen then
    screen.SceneObject:Destroy()
    screen, glow, input = nil, nil, nil
  end
end

return LoginPanel
