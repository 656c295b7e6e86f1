-- The player's avatar: a picture chosen through the native SDK, uploaded, and shown from its public address.
local cjson = require("cjson")

local Avatar = {}

-- Set when the player closed the picture dialog: the request then ends without a word.
local cancelled = false

-- The desktop SDK's answers to a picture choice that brought no picture: the file was no picture, the dialog was
-- closed, there is no camera, or no dialog could be shown. (409, a dialog open already, leaves the first one waiting.)
local NO_PICTURE = { ["400"] = true, ["499"] = true, ["501"] = true, ["503"] = true }

BridgeCallback = BridgeCallback or {}

--- The SDK's account callbacks other than a picture: a choice without a picture ends the waiting request as one that
--- got none, so that it answers "ERROR" rather than never.
function BridgeCallback.OnUserCall(msg)
  local code = msg and msg:match("^code=(%d+)&msg=")
  if code and NO_PICTURE[code] then
    cancelled = code == "499"
    CustomHeadMgr.Instance:TakeDataReturn("")
  end
end

--- Takes the upload and download bases from the agent configuration of the web API, once per install, then
--- calls done().
function Avatar.configure(done)
  if SystemConfig.GetExtCfg("imgUploadUrl") ~= "" then
    return done()
  end
  KsUrlUtil.Fetch(KsUrlUtil.GetCfgUrl(), function(text)
    local config = cjson.decode(text).config or {}
    for _, key in ipairs({ "imgUploadUrl", "imgStaticUrl" }) do
      if type(config[key]) == "string" then
        SystemConfig.SaveExtCfg(key, config[key])
      end
    end
    done()
  end, done)
end

--- Lets the player choose a picture; once uploaded, it is fetched back and shown in the RawImage given.
--- failed(kind) is called with "ERROR" when choosing, uploading or fetching fails.
function Avatar.choose(roleId, image, failed)
  Avatar.configure(function()
    CustomHeadMgr.Instance:TakePickPhoto(roleId, "1", function(kind, _, avatarId, address)
      if kind == "URL" then
        SystemConfig.SaveExtCfg("avatarUrl", address)
        Avatar.show(roleId, avatarId, address, image, failed)
      elseif failed and not cancelled then
        failed(kind)
      end
      cancelled = false
    end)
  end)
end

--- Shows the avatar of any player by its address: from the cache, or after one download. The image, hidden while it
--- has no picture, is shown with it.
function Avatar.show(roleId, avatarId, address, image, failed)
  CustomHeadMgr.Instance:GetCustomHead(roleId, avatarId, address, function(kind, _, _, texture)
    if kind == "TEX" and texture and not image.SceneObject.IsDestroyed then
      image.Texture = texture
      image.SceneObject:SetActive(true)
    elseif kind ~= "TEX" and failed then
      failed(kind)
    end
  end)
end

return Avatar
