-- Voice messages: held to talk, recorded, uploaded to the voice server of the configuration and turned into text
-- there; every message that arrives (RECEIVE_VOICE_INFO) is fetched and played, and shown through the listener.
local Voice = {}

local heard

--- Sets the voice engine up once a process, on the voice server of the configuration.
function Voice.start()
  VoiceChat.SetServerInfo(SystemConfig.GetSysCfg("VoiceServer"))
  VoiceChat.Start(SystemConfig.GetSysCfg("GameNameEn"), "")
end

--- The button's press starts the recording, its release sends it.
function Voice.hold(button)
  button:AddMouseDown(function() VoiceChat.StartRecord() end)
  button:AddMouseUp(function() VoiceChat.StopRecord() end)
end

--- listener(seconds, text) hears each message that arrives; nil stops listening.
function Voice.listen(listener)
  heard = listener
end

--- A message has arrived: its file by the voice server's id, its length in ms and its text (empty where the server
--- recognises no speech).
function Voice.onReceive(fileId, length, text)
  VoiceChat.DownLoadFileAndPlay(fileId)
  if heard then
    heard(math.max(1, math.floor(length / 1000 + 0.5)), text)
  end
end

return Voice
