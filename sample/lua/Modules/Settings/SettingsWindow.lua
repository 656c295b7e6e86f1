-- The settings window: music and sound, the volume, an account binding that this client does not offer, the
-- relogin and the way back to the game.
local UI = require("Common.UI")

local SettingsWindow = {}

SettingsWindow.music, SettingsWindow.sound, SettingsWindow.volume = true, true, 0.8

local panel

function SettingsWindow.show()
  if panel then
    return
  end
  local frame
  panel, frame = UI.window(C_UILayerManager.WindowLayer, "SettingsWindow", "設定", 560, 440, SettingsWindow.hide)

  UI.check(frame, "Music", "背景音樂", -170, 80, SettingsWindow.music, function(on) SettingsWindow.music = on end)
  UI.check(frame, "Sound", "音效", 90, 80, SettingsWindow.sound, function(on) SettingsWindow.sound = on end)

  UI.label(frame, "VolumeLabel", "音量", 24, UI.CREAM, -200, 10, 80, 36)
  local track = UI.sliced(frame, "Volume", "bar_frame", 40, 10, 320, 24)
  local slider = track.SceneObject:AddComponent("CSlider")
  slider.FillRect = UI.sliced(track, "Fill", "bar_fill", 0, 0).UITransform
  slider.Value = SettingsWindow.volume
  slider:AddChange(function(value) SettingsWindow.volume = value end)

  local bind = UI.button(frame, "Btn_Bind", "綁定帳號", -130, -70, 200, 60, function() end, "button_navy")
  bind.IsEnabled = false
  UI.button(frame, "Btn_Relogin", "重新登入", 130, -70, 200, 60, function() ModuleManager.ReLogin() end, "button_navy")
  UI.button(frame, "Btn_Back", "返回遊戲", 0, -150, 240, 60, SettingsWindow.hide)
end

function SettingsWindow.hide()
  if panel then
    panel.SceneObject:Destroy()
    panel = nil
  end
end

return SettingsWindow
