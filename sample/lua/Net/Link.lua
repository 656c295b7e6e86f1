-- The sample's game link: it dials the server of the configuration through C_Net, logs in, creates the role the
-- first time, and logs in again whenever the link comes back. Messages are the scripts' own terms, built and read
-- with Net.Term; C_Net frames them and hands every payload back through Net.unpackdate.
local Term = require("Net.Term")

local Link = {}

local AUTH_TOS, AUTH_TOC, ROLE_TOS, ROLE_TOC, CHAT_TOS, CHAT_TOC = 3371, 3372, 3373, 3374, 4001, 4002

local uid, token, roleName = nil, "", nil

Net = Net or {}
local handlers = {}

-- "host:port" of the configuration, as the two arrays that a server's addresses are.
local function address(key)
  local host, port = SystemConfig.GetSysCfg(key):match("^(.+):(%d+)$")
  if not host then
    return {}, {}
  end
  return { host }, { port }
end

local function send(message)
  C_Net:OnSend(0, Term.encode(message), message[1])
end

--- The account: the native SDK's login, its user id, with its session id beside it in the login. Where the SDK has
--- no user (it answers ""), the device keeps a guest account of its own.
function Link.account()
  if uid then
    return uid
  end
  uid = C_DovorUDHelper.UserId
  if uid == "" then
    uid = SystemConfig.Account
  end
  if uid == "" then
    math.randomseed(C_Net:GetNowTime() % 2147483647)
    uid = string.format("guest-%06d%06d", math.random(0, 999999), math.random(0, 999999))
    SystemConfig.Account = uid
  end
  roleName = "旅人" .. uid:sub(-4)
  return uid
end

--- The server choice's hand-off: the player's name becomes the role's, then the link is dialled.
function Net.Login(name, server)
  Link.account()
  roleName = name
  Link.start()
end

--- Dials the server; the login follows each connect.
function Link.start()
  local server = ServerInfo.New()
  server.serName = "開發伺服器"
  server.ips, server.ports = address("GameServer")
  server.bgpHost, server.bgpPort = address("GameRelay")
  GlobalDataManager.curServer = server
  C_Net:Start(false)
end

--- Says one line on the chat channel; the server echoes it back.
function Link.say(text)
  send(Term.tuple(CHAT_TOS, 1, text))
end

local function onConnected(isReconnect)
  local time = math.floor(C_Net:GetNowTime() / 1000)
  GameSendLose.SendLose("20701") -- LUA_SEND_AUTH_KEY
  send(Term.tuple(AUTH_TOS, Link.account(), C_DovorUDHelper.SessionId, token, time, 1, 1, 1, isReconnect and 1 or 0, {}, {}))
end

-- In the game: the funnel of this start so far and the account reach the disk with the per-install configuration.
local function ready(role)
  GameSendLose.SendLose("20711") -- LUA_FINAL_ENTER_MAP
  SystemConfig.SaveExtCfg()
  C_Net:LuaCloseReConnectMask()
  Dispatcher.dispatch("NET_READY", role)
end

handlers[AUTH_TOC] = function(reply)
  GameSendLose.SendLose("20702") -- LUA_RECEVIE_AUTH_KEY
  if reply[2] ~= 1 then
    GameSendLose.SendLose("20704") -- LUA_AUTH_KEY_STATE_ERROR
    GLog.Warning("the game server refused the login: " .. tostring(reply[3]))
    C_Net:LuaCloseReConnectMask()
    C_SystemAlert:Show("登入失敗：" .. tostring(reply[3]), function()
      ModuleManager.ReLogin()
    end, "確定")
    return
  end
  GameSendLose.SendLose("20703") -- LUA_AUTH_KEY_STATE_SUCC
  token = reply[12]
  if reply[4] == 1 then
    GameSendLose.SendLose("20706") -- LUA_CLICK_CREATE_ROLE
    send(Term.tuple(ROLE_TOS, roleName, 0, 0, 0, 0, 0, 0, 1))
  else
    ready(reply[11])
  end
end

handlers[ROLE_TOC] = function(reply)
  if reply[2] == 0 then
    GameSendLose.SendLose("20708") -- LUA_CREATE_ROLE_SUCC
    ready(roleName)
  elseif reply[2] == 3 then
    GameSendLose.SendLose("20707") -- LUA_CREATE_ROLE_FAIL
    roleName = roleName .. math.random(0, 9)
    GameSendLose.SendLose("20706") -- LUA_CLICK_CREATE_ROLE
    send(Term.tuple(ROLE_TOS, roleName, 0, 0, 0, 0, 0, 0, 1))
  end
end

handlers[CHAT_TOC] = function(reply)
  Dispatcher.dispatch("CHAT_ECHO", reply[3], reply[4])
end

--- Every payload of the link arrives here; the sample reads the replies it knows by their id.
function Net.unpackdate(buffer)
  local message, reason = Term.decode(buffer)
  if not message then
    GLog.Warning("a payload the sample cannot read: " .. reason)
    return
  end
  local handler = Term.isTuple(message) and handlers[message[1]]
  if handler then
    handler(message)
  end
end

function Link.init()
  Dispatcher.add("CONNECT_SUCCESS", onConnected)
  -- Cancel on the retry prompt: back to the login panel.
  Dispatcher.add("RE_LOGIN", function()
    ModuleManager.ReLogin()
  end)
end

return Link
