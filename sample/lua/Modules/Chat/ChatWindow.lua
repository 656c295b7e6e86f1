-- The chat window at the bottom left of the map: the last lines of the world channel in one rich label, an input
-- field and three quick buttons. A line goes out through the game link when the scripts have one (Net.Link) and
-- comes back from the server's echo; without a link it is echoed here. Lines are markup: players' pictures, emoji
-- and item links show as such, and clicking a link or a picture answers in the channel.
local UI = require("Common.UI")

local ChatWindow = {}

local MAX_LINES = 8
local ITEMS = { ["item:sword"] = "傳說之劍", ["item:potion"] = "回春藥水" }

local frame, board, input, lines, me, onOpen

local online = false

-- The game link, once the scripts have loaded one and it has logged in.
local function link()
  local found = package.loaded["Net.Link"]
  return online and type(found) == "table" and found.say and found or nil
end

-- A line whose numbers do not fit (a size of twenty digits, say) makes the label raise; it is dropped and the rest stay.
local function show()
  local ok = pcall(function()
    board.HtmlText = table.concat(lines, "\n")
  end)
  if not ok then
    table.remove(lines)
    board.HtmlText = table.concat(lines, "\n")
  end
  return ok
end

--- Adds one line of markup, the oldest going once there are more than fit.
function ChatWindow.add(text)
  if not board then
    return
  end
  lines[#lines + 1] = text
  if #lines > MAX_LINES then
    table.remove(lines, 1)
  end
  if not show() then
    ChatWindow.add(HtmlUtil.Color("〔系統〕一行無法顯示的訊息已略去", "c0504d"))
  end
end

--- A line that the server echoed: who said it and what, as they wrote it.
function ChatWindow.onEcho(role, text)
  ChatWindow.add(HtmlUtil.Color(role, UI.GOLD_LIGHT:lower()) .. "：" .. HtmlUtil.ReplaceColor(HtmlUtil.ReplaceEmo(text, 1, 26)))
end

--- Says a line on the channel: through the game link once it has logged in, else echoed here.
function ChatWindow.say(text)
  if text == "" then
    return
  end
  local net = link()
  if net then
    net.say(text)
  else
    ChatWindow.onEcho(me or "我", text)
  end
end

local function system(text)
  ChatWindow.add(HtmlUtil.Color("〔系統〕", "c0504d") .. HtmlUtil.Color(text, "b8b0a0"))
end

function ChatWindow.show(name)
  if frame then
    return
  end
  me = type(name) == "string" and name or me
  lines = {}
  frame = UI.sliced(C_UILayerManager.UILayer, "ChatWindow", "panel", 300, 320, 580, 380, "bottomleft")
  local title = UI.label(frame, "Title", "世界頻道", 26, UI.GOLD_LIGHT, 124, -30, 200, 36, "topleft")
  title.Alignment = TextAnchor.MiddleLeft
  title.FontStyle = FontStyle.Bold
  title.SceneObject:AddComponent("COutlineEx"):ShowEffect()
  local showcase = UI.button(frame, "Btn_Showcase", "展示", -70, -30, 100, 44, function()
    if onOpen then
      onOpen()
    end
  end, "button_navy", "topright")
  showcase.label.FontSize = 22

  -- The lines stand at the bottom of a clipped area, the newest last.
  local area = UI.node(frame, "Lines", 0, 10, 540, 230)
  area.SceneObject:AddComponent("RectMask")
  local rect = UI.node(area, "Board", 0, 0, 540, 230)
  board = rect.SceneObject:AddComponent("CRichLabel")
  board.FontSize, board.Color = 24, UI.rgb(UI.CREAM)
  board.Alignment = TextAnchor.LowerLeft
  board:AddLink(function(target)
    system("你查看了" .. HtmlUtil.Color(ITEMS[target] or target, UI.GOLD:lower()))
  end)
  board:AddImageClick(function(click)
    system("你點了" .. click)
  end)

  local field = UI.sliced(frame, "Input", "slot", -70, 40, 420, 52, "bottom")
  input = field.SceneObject:AddComponent("CTextInput")
  input.TextComponent = UI.label(field, "Text", "", 24, UI.CREAM, 0, 0, 390, 44)
  input.TextComponent.Alignment = TextAnchor.MiddleLeft
  input.Placeholder = UI.label(field, "Placeholder", "說點什麼，&1; 是表情", 22, UI.CREAM .. "60", 0, 0, 390, 44)
  input.Placeholder.Alignment = TextAnchor.MiddleLeft
  input.CharacterLimit = 60
  input:AddSubmit(function()
    ChatWindow.say(input.Text)
    input.Text = ""
  end)
  UI.button(frame, "Btn_Send", "發送", 210, 40, 110, 52, function()
    ChatWindow.say(input.Text)
    input.Text = ""
  end, "button_gold", "bottom")

  system("歡迎來到" .. HtmlUtil.Color("開發伺服器", UI.GOLD:lower()) .. " " .. HtmlUtil.Emo("&3;", 1, 26))
  -- Two lines that stand as the channel's earlier talk; only what the player types goes to the server.
  ChatWindow.onEcho("艾琳", "大家好 &1; 誰要一起去北方？")
  ChatWindow.onEcho("巴頓", "我撿到了 " .. HtmlUtil.Img("Common.icon_sword", 0.7, 30, "劍的圖示") ..
    HtmlUtil.Link("傳說之劍・北方諸王留下的最後一件遺物", "item:sword", UI.GOLD:lower(), true) .. "，還有" ..
    HtmlUtil.Img("Common.icon_potion", 0.6, 28, "藥水的圖示") .. HtmlUtil.Link("回春藥水", "item:potion") .. " &2;&4;")
end

--- Listens for the map, the link and the echo, and opens the showcase from its button.
function ChatWindow.init(showcase)
  onOpen = showcase
  Dispatcher.add("ENTER_MAP", ChatWindow.show)
  Dispatcher.add("NET_READY", function(role)
    online = true
    ChatWindow.show(role)
  end)
  Dispatcher.add("CHAT_ECHO", ChatWindow.onEcho)
end

function ChatWindow.hide()
  if frame then
    frame.SceneObject:Destroy()
    frame, board, input, lines = nil, nil, nil, nil
  end
end

return ChatWindow
