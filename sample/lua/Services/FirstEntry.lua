-- The first entry of a small package: the archives of the first map (order numbers up to FIRST_MAP) are fetched
-- before it opens, over the loading screen's bar; other packages go on at once.
local FirstEntry = {}

FirstEntry.FIRST_MAP = 1

function FirstEntry.before(enter)
  C_DownlaodModue:CheckResAndDown(function()
    -- The wait leaves its bar just short of full; filled, the loading screen steps aside.
    local view = ApkLoading.Instance.View
    if view and view.IsActive then
      ApkLoading.Instance:SetProgress(1, false)
    end
    enter()
  end, FirstEntry.FIRST_MAP)
end

return FirstEntry
