-- The player's avatar: a picture chosen through the native SDK, uploaded, and shown from its public address.
local cjson = require("cjson")

local Avatar = {}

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
      elseif failed then
        failed(kind)
      end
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
