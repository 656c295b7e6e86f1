-- The entry chunk. The host runs it and calls Main.main once; once the start-up is reported complete it calls
-- Main.loop on every scheduler pass, and Main.quit when the game quits, a relogin included.
require("Dispatcher")
local LoginPanel = require("Modules.Login.LoginPanel")
local ServerPanel = require("Modules.Login.ServerPanel")
local HudPanel = require("Modules.Main.HudPanel")
local Link = require("Net.Link")
local Lobby = require("Net.Lobby")
local MapView = require("Modules.Map.MapView")
local Voice = require("Services.Voice")
local ChatWindow = require("Modules.Chat.ChatWindow")
local ShowcaseWindow = require("Modules.Chat.ShowcaseWindow")

Main = {}

function Main.main()
  GameSendLose.SendLose("20301") -- LUA_MAIN_INIT_SUCC
  Dispatcher.add("SHOW_LOGIN_PANEL", LoginPanel.show)
  Dispatcher.add("ENTER_MAP", HudPanel.show)
  Link.init()
  Dispatcher.add("NET_READY", function(role)
    LoginPanel.hide()
    HudPanel.show(role)
    Lobby.show(role)
  end)
  Dispatcher.add("CHAT_ECHO", Lobby.onEcho)
  Dispatcher.add("SOCKET_STATUS_CHANGE", Lobby.onState)
  Dispatcher.add("RECEIVE_VOICE_INFO", Voice.onReceive)
  ChatWindow.init(ShowcaseWindow.show)
  LuaUtil.LuaLoadComplete()
end

function Main.loop()
  LoginPanel.update(Time.Now)
  MapView.update(Time.Now)
end

--- Everything goes with the layers, which the relogin rebuilds; the scripts forget what they held.
function Main.quit()
  ShowcaseWindow.hide()
  ChatWindow.hide()
  HudPanel.hide()
  ServerPanel.hide()
  LoginPanel.hide()
  Lobby.hide()
end
