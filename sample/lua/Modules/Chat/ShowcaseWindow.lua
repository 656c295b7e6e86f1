-- The chat module's showcase: titles drawn with an outline and with gradients, a score in picture digits, sparks
-- clipped by a frame, and the standard of the guild, which turns as it is dragged. Its templates are those of
-- UI/Chat/Prefabs.
local UI = require("Common.UI")

local ShowcaseWindow = {}

local shade, model, score, points

local function title(parent, name, text, y)
  local label = UI.label(parent, name, text, 46, UI.GOLD_LIGHT, 0, y, 380, 60)
  label.FontStyle = FontStyle.Bold
  return label
end

--- Sparks rising from the bottom of a clipped frame, drawn as UI so that the frame's mask cuts them.
local function sparks(parent)
  local well = UI.sliced(parent, "SparkFrame", "slot", 230, -60, 320, 180)
  local clip = UI.node(well, "Clip", 0, 0, 300, 160)
  clip.SceneObject:AddComponent("RectMask")
  local root = UI.node(clip, "Sparks", 0, -75, 10, 10)
  local effect = root.SceneObject:AddComponent("CEffect")
  local holder = UI.node(root, "Embers", 0, 0, 10, 10).SceneObject
  local system = holder:AddComponent("ParticleSystem")
  system.Main.StartLifetime = ParticleRange.New(1.6, 2.6)
  system.Main.StartSpeed = ParticleRange.New(0.35, 0.7)
  system.Main.StartSize = ParticleRange.New(0.025, 0.06)
  system.Main.StartRotation = ParticleRange.New(0, 90)
  system.Main.StartColor = ParticleColorRange.New(UI.rgb(UI.GOLD), UI.rgb(UI.GOLD_LIGHT))
  system.Emission.RateOverTime = 40
  system.Shape.Kind = ParticleShapeKind.Cone
  system.Shape.Angle = 35
  system.Shape.Radius = 0.3
  system.SizeOverLifetime.Enabled = true
  system.SizeOverLifetime.From, system.SizeOverLifetime.To = 1, 0.2
  system.ColorOverLifetime.Enabled = true
  system.ColorOverLifetime.From, system.ColorOverLifetime.To = UI.rgb("FFFFFF"), UI.rgb("C0504D00")
  -- The cone is turned to point up the screen; turning the object would lay its particles flat.
  system.Shape.Rotation = Vector3.New(-90, 0, 0)
  holder:AddComponent("ParticleSystemRenderer")
  effect:Show(true)
  system:Play()
  UI.label(well, "Caption", "遮罩裡的火花", 20, UI.CREAM .. "A0", 0, -105, 280, 30)
end

local function standard(parent)
  KestUIAgent.LoadUITemplate("Chat.Pre_512001", function()
    if not shade then
      return
    end
    model = ComponentUtil.GetUITemplate("Chat.Pre_512001")
    if not model then
      return
    end
    model.Name = "Pre_512001"
    local view = UI.node(parent, "Standard", -230, -20, 512, 256)
    view.SceneObject:AddComponent("CRenderTexture")
    -- The widget's camera sees every object within its box; the map stands about the origin, so the camera and
    -- the standard under it go far below, where only the standard is.
    local camera = model.Transform.Parent
    if camera then
      camera.Position = Vector3.New(0, -500, 0)
    end
    UI.label(parent, "Hint", "拖動以轉動旗幟", 20, UI.CREAM .. "A0", -230, -165, 280, 30)
  end)
end

local function digits(parent)
  KestUIAgent.LoadUITemplate("Chat.Digits", function()
    if not shade then
      return
    end
    local row = ComponentUtil.GetUITemplate("Chat.Digits")
    if not row then
      return
    end
    row.Transform:SetParent(parent.Transform, false)
    row.UITransform.AnchoredPosition = Vector2.New(230, 95)
    row.Transform.LocalScale = Vector3.New(1.4, 1.4, 1)
    score = row:GetComponent("CImageLabel")
    score.Text = "+" .. points
  end)
end

function ShowcaseWindow.show()
  if shade then
    return
  end
  points = 12580
  local panel, frame = UI.window(C_UILayerManager.WindowLayer, "ShowcaseWindow", "展示", 980, 600, ShowcaseWindow.hide)
  shade = panel.SceneObject
  panel.SortingOrder = 4100
  -- The caption fades across, cream to gold, the gold reached two thirds of the way and held.
  panel.txtTitle.Color = UI.rgb("FFFFFF")
  local across = panel.txtTitle.SceneObject:AddComponent("TextGradient")
  across.topLeftColorStr, across.bottomRightColorStr = UI.CREAM, UI.GOLD

  local outlined = title(frame, "Outlined", "北境的傳說", 170)
  outlined.UITransform.AnchoredPosition = Vector2.New(-230, 170)
  local ring = outlined.SceneObject:AddComponent("COutlineEx")
  ring.OutlineColor = UI.rgb(UI.RED)
  ring.OutLineWidth = 2
  ring:ShowEffect()

  local golden = title(frame, "Gradient", "諸王之戰", 170)
  golden.UITransform.AnchoredPosition = Vector2.New(230, 170)
  golden.Color = UI.rgb("FFFFFF")
  local fade = golden.SceneObject:AddComponent("Gradient")
  fade.TopColor, fade.BottomColor = UI.rgb(UI.GOLD_LIGHT), UI.rgb(UI.RED)
  golden.SceneObject:AddComponent("COutline").pxNum = 1

  digits(frame)
  sparks(frame)
  standard(frame)
  UI.button(frame, "Btn_Score", "加分", 0, 50, 160, 60, function()
    points = points + 111
    if score then
      score.Text = "+" .. points
    end
  end, "button_gold", "bottom")
end

function ShowcaseWindow.hide()
  if shade then
    shade:Destroy()
    shade, score = nil, nil
  end
  if model then
    model:Destroy()
    model = nil
  end
end

return ShowcaseWindow
