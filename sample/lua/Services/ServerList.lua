-- The server list and the notice, from the client web API. Replies arrive as JSON text on the main thread.
local cjson = require("cjson")

local ServerList = {}

--- Fetches the first page of servers, then the notice of the recommended one (or the first), and calls
--- done(servers, notice); on a failure done(nil, nil, reason).
function ServerList.fetch(done)
  KsUrlUtil.Fetch(KsUrlUtil.GetServerPageUrl(1), function(text)
    local servers = cjson.decode(text).list or {}
    local chosen = servers[1]
    for _, server in ipairs(servers) do
      if tonumber(server.isRecommend) == 1 then
        chosen = server
        break
      end
    end
    KsUrlUtil.Fetch(KsUrlUtil.GetGameNoticeUrl(chosen and chosen.serverid or "0", "1"), function(noticeText)
      local notice = cjson.decode(noticeText).notice
      done(servers, notice ~= cjson.null and notice or nil)
    end, function()
      done(servers, nil)
    end)
  end, function()
    done(nil, nil, "伺服器列表取得失敗，請稍後再試。")
  end)
end

--- The servers on one line, the recommended one marked.
function ServerList.describe(servers)
  local lines = {}
  for _, server in ipairs(servers) do
    lines[#lines + 1] = server.serName .. (tonumber(server.isRecommend) == 1 and "（推薦）" or "")
  end
  return table.concat(lines, "、")
end

return ServerList
