-- The repair of a broken client, for the settings window: two confirmations, then the downloaded patches go and
-- the game starts again. The loading panel is shown while the files are deleted.
local Repair = {}

function Repair.start()
  ClientRepairTools.Instance:StartRepair()
end

return Repair
