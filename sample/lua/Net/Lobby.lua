-- What the sample shows of its link once it is logged in: the role's name, the state of the link and the chat echo,
-- over the HUD. Gone when the game quits.
local UI = require("Common.UI")
local Link = require("Net.Link")

local Lobby = {}

local screen, status, echo, role

function Lobby.show(name)
  role = name
  if not screen then
    -- A strip at the top right of the HUD: the role and its link over a gold rule, and the last line of chat. It
    -- keeps to the corner, so that a wider screen does not leave it adrift.
    screen = UI.node(C_UILayerManager.UILayer, "Lobby")
    status = UI.label(screen, "Role", "", 24, UI.GOLD_LIGHT, -247, -35, 460, 40, "topright")
    status.FontStyle = FontStyle.Bold
    UI.sprite(screen, "Rule", "#" .. UI.GOLD, -247, -57, 460, 4, "topright")
    echo = UI.label(screen, "Echo", "", 22, UI.CREAM, -247, -81, 460, 36, "topright")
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
    screen.SceneObject:Destroy()
    screen, status, echo = nil, nil, nil
  end
end

return Lobby
