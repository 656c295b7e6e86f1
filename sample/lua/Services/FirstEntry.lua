-- The first entry of a small package: the archives of the first map (order numbers up to FIRST_MAP) are fetched
-- before it opens; other packages go on at once.
local FirstEntry = {}

FirstEntry.FIRST_MAP = 1

function FirstEntry.before(enter)
  C_DownlaodModue:CheckResAndDown(enter, FirstEntry.FIRST_MAP)
end

return FirstEntry
