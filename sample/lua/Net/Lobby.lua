-- What the sample shows once it is logged in: the role's name, the state of the link and the chat echo. Gone when
-- the game quits.
local UI = require("Common.UI")
local Link = require("Net.Link")

local Lobby = {}

local screen, status, echo, role

function Lobby.show(name)
  role = name
  if not screen then
    screen = UI.screen("Lobby", 100)
    UI.image(screen, "Backdrop", UI.NAVY)
    local band = UI.image(screen, "Band", UI.NAVY_MID, 0, 305, 1334, 140)
    UI.image(band, "Rule", UI.GOLD, 0, -70, 1334, 4)
    status = UI.label(band, "Role", "", 40, UI.GOLD_LIGHT, 0, 20, 1200, 60)
    status.FontStyle = FontStyle.Bold
    echo = UI.label(screen, "Echo", "", 28, UI.CREAM, 0, 0, 1000, 60)
    Link.say("大家好")
  end
  status.Content = "角色：" .. role .. "　已連結"
end

--- The link's state as the socket reports it: a lost link shows until the login after the next connect.
function Lobby.onState(state)
  if status and (state == NetResult.ServerClose or state == NetResult.ConnectTimeOut) then
    status.Content = "角色：" .. role .. "　連結中斷"
  end
end

function Lobby.onEcho(speaker, text)
  if echo then
    echo.Content = speaker .. "：" .. text
  end
end

function Lobby.hide()
  if screen then
    screen:Destroy()
    screen, status, echo = nil, nil, nil
  end
end

return Lobby
