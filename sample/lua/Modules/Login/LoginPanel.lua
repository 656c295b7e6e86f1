-- The login panel: the account that this device used last, and the button that starts the login. Shown on
-- SHOW_LOGIN_PANEL in place of the loading screen, and gone when the game quits.
local UI = require("Common.UI")
local ServerList = require("Services.ServerList")

local LoginPanel = {}

local screen, glow

local function onLogin()
  GameSendLose.SendLose("30504") -- LUA_CLICK_LOGIN
  ServerList.fetch(function(servers, notice, failure)
    local text = failure or (#servers > 0 and "伺服器：" .. ServerList.describe(servers) or "伺服器列表尚未開放，敬請期待。")
    if notice then
      text = text .. "\n" .. notice.title .. "：" .. notice.content
    end
    C_SystemAlert:Show(text, nil, "確定")
  end)
end

function LoginPanel.show()
  if screen then
    return
  end
  GameSendLose.SendLose("30201") -- LUA_LOAD_LOGIN_PANEL

  screen = UI.screen("LoginPanel", 100)
  UI.image(screen, "Backdrop", UI.NAVY)
  UI.image(screen, "Band", UI.NAVY_MID, 0, 0, 1334, 420)
  local frame = UI.image(screen, "Frame", UI.GOLD, 0, 0, 568, 368)
  local panel = UI.image(frame, "Panel", UI.NAVY_LIGHT, 0, 0, 560, 360)
  UI.label(panel, "Title", "登入遊戲", 40, UI.GOLD_LIGHT, 0, 124, 480, 60).FontStyle = FontStyle.Bold
  UI.image(panel, "Divider", UI.GOLD, 0, 86, 420, 2)

  local account = SystemConfig.Account
  UI.label(panel, "Account", "帳號：" .. (account ~= "" and account or "訪客"), 28, UI.CREAM, 0, 30, 480, 44)
  UI.label(panel, "Hint", "點擊下方按鈕開始冒險", 22, UI.CREAM .. "B0", 0, -16, 480, 36)

  local button = UI.button(panel, "Btn_Login", "進入遊戲", 0, -104, 260, 64, onLogin)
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
    screen:Destroy()
    screen, glow = nil, nil
  end
end

return LoginPanel
