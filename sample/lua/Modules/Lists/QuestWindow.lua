-- The quests: a tree of chapters whose rows open the chapter's steps below them; picking a step shows it.
local UI = require("Common.UI")
local ListParts = require("Modules.Lists.ListParts")

local QuestWindow = {}

QuestWindow.CHAPTERS = {
  { label = "第一章　初入江湖", steps = { "拜見村長", "擊退山賊", "回報村長" } },
  { label = "第二章　古廟疑雲", steps = { "探查古廟", "找到密道", "擊敗守衛", "取得殘卷" } },
  { label = "第三章　雙子星城", steps = { "進城", "拜訪鐵匠" } },
  { label = "第四章　風雪關外", steps = { "護送商隊", "夜襲敵營", "救出人質" } },
  { label = "第五章　劍塚", steps = { "尋找劍塚", "試劍" } },
  { label = "第六章　決戰", steps = { "集結同伴", "決戰城外", "凱旋" } },
}

-- A chapter row: its steps are its child tree's rows.
local Chapter = {}
Chapter.__index = Chapter

function Chapter.new()
  return setmetatable({ childRenderName = "Quests.QuestStep", treeBgPath = "Common.slot" }, Chapter)
end

function Chapter:setData(chapter)
  local steps = {}
  for i, step in ipairs(chapter.steps) do
    steps[i] = { label = i .. ". " .. step }
  end
  self.childTreeData = steps
end

function Chapter:onChildTreeStateChange(open)
  self.open = open
end

local panel

function QuestWindow.show()
  if panel then
    return
  end
  local frame
  panel, frame = UI.window(C_UILayerManager.WindowLayer, "QuestWindow", "任務", 700, 560, QuestWindow.hide)
  local detail = UI.label(frame, "Detail", "選擇一個任務", 22, UI.GOLD_LIGHT, 0, -240, 600, 36)
  local tree = ListParts.scroll(frame, "Tree", "CTree", 0, 0, 560, 380, 540, 52)
  tree.pad = Vector2.New(0, 6)
  tree.childTreeOffset = Vector2.New(20, 4)
  tree.autoFold = true
  tree.LuaItemRender = Chapter
  tree:AddSelect(function(index, level, data)
    if level > 1 then
      detail.Content = "目前任務：" .. data.label
    end
  end)
  tree.LuaDataProvider = QuestWindow.CHAPTERS
  QuestWindow.tree = tree
end

function QuestWindow.hide()
  if panel then
    panel.SceneObject:Destroy()
    panel, QuestWindow.tree = nil, nil
  end
end

return QuestWindow
