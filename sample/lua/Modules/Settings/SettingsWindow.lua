-- The settings window: the music and sound volumes, the player's avatar, the repair of a broken client, an account
-- binding that this client does not offer, the relogin and the way back to the game.
local UI = require("Common.UI")
local Avatar = require("Services.Avatar")
local Repair = require("Services.Repair")
local Link = require("Net.Link")

local SettingsWindow = {}

-- The volumes, from 0 to 1; the audio manager forgets them with the process, the window keeps them for the next show.
SettingsWindow.music, SettingsWindow.sound = 1, 1

local panel

local function volume(frame, name, text, y, value, apply)
  UI.label(frame, name .. "Label", text, 24, UI.CREAM, -190, y, 120, 36)
  local track = UI.sliced(frame, name, "bar_frame", 50, y, 320, 24)
  local slider = track.SceneObject:AddComponent("CSlider")
  slider.FillRect = UI.sliced(track, "Fill", "bar_fill", 0, 0).UITransform
  -- A knob at the end of the fill, so that the bar reads as something to drag. The slider stretches it over the
  -- track's height, which its size adds to.
  local knob = UI.sprite(track, "Handle", "emblem", 0, 0, 36, 36)
  knob.RaycastTarget = false
  slider.HandleRect = knob.UITransform
  knob.UITransform.SizeDelta = Vector2.New(36, 12)
  slider.Value = value
  slider:AddChange(apply)
  return slider
end

local function avatarFailed()
  C_SystemAlert:Show("頭像未能更新，請換一張圖片或稍後再試。", nil, "確定")
end

function SettingsWindow.show()
  if panel then
    return
  end
  local frame
  panel, frame = UI.window(C_UILayerManager.WindowLayer, "SettingsWindow", "設定", 600, 500, SettingsWindow.hide)

  volume(frame, "Music", "背景音樂", 140, SettingsWindow.music, function(value)
    SettingsWindow.music = value
    C_AudioManager:TurnUpDownBgMusic(value)
  end)
  volume(frame, "Sound", "音效", 90, SettingsWindow.sound, function(value)
    SettingsWindow.sound = value
    C_AudioManager:TurnUpDownSound(value)
  end)

  -- The avatar: the one uploaded last, from the cache or its address, until the player picks another.
  local slot = UI.sliced(frame, "AvatarSlot", "slot", -200, 15, 88, 88)
  UI.label(slot, "Hint", "頭像", 20, UI.CREAM .. "80")
  local image = UI.node(slot, "Avatar", 0, 0, 76, 76).SceneObject:AddComponent("RawImage")
  image.SceneObject:SetActive(false)
  local account, address = Link.account(), SystemConfig.GetExtCfg("avatarUrl")
  if address ~= "" then
    Avatar.show(account, "1", address, image)
  end
  UI.button(frame, "Btn_Avatar", "更換頭像", -30, 15, 180, 56, function()
    Avatar.choose(account, image, avatarFailed)
  end, "button_navy")
  UI.button(frame, "Btn_Repair", "修復客戶端", 170, 15, 180, 56, Repair.start, "button_navy")

  local bind = UI.button(frame, "Btn_Bind", "綁定帳號", -130, -70, 200, 60, function() end, "button_navy")
  bind.IsEnabled = false
  UI.button(frame, "Btn_Relogin", "重新登入", 130, -70, 200, 60, function() ModuleManager.ReLogin() end, "button_navy")
  UI.button(frame, "Btn_Back", "返回遊戲", 0, -170, 240, 60, SettingsWindow.hide)
end

function SettingsWindow.hide()
  if panel then
    panel.SceneObject:Destroy()
    panel = nil
  end
end

return SettingsWindow
