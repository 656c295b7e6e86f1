-- The small map under the HUD: its pieces get their materials from the effect shaders, the wolf burns away and
-- comes back by itself, a spirit circles the chest with a trail, and a left click picks a piece or, on open ground,
-- sends a ripple over the screen.
local MapView = {}

local WHITE, GOLD = Color.New(0.953, 0.914, 0.824, 1), Color.New(0.851, 0.643, 0.255, 1)
local PIECES = { "Knight", "Wolf", "Chest" }
local MOUSE_LEFT = 323 -- the engine's key code of the left mouse button

local map, spirit, picked, uiCamera
local listening = false

local function find(path)
  return map.Transform:Find(path).SceneObject
end

local function paint(name, shader)
  find(name):GetComponent("MeshRenderer").SharedMaterial = Material.New(shader)
end

local function pick(name)
  picked = name
  for _, piece in ipairs(PIECES) do
    find(piece .. "/Label/Text"):GetComponent("Text").Color = piece == name and GOLD or WHITE
  end
end

local function onClick(position)
  if map == nil or not map.IsActive or UIEventSystem.IsPointerOverUI() then
    return
  end

  local camera = find("Camera"):GetComponent("Camera")
  local hits = Physics.RaycastAll(camera:ScreenPointToRay(Vector2.New(position.X, position.Y)), 100)
  for _, hit in ipairs(hits) do
    local name = hit.SceneObject.Name
    if name ~= "Ground" then
      pick(name)
      return
    end
  end
  C_CameraEffectMgr:PlayEffectByName(RippleEffect.EFFECT_TYPE)
end

local function build(shaders)
  local plain = Shader.Find("UI/Default")
  for _, name in ipairs({ "Ground", "Knight", "Chest", "Spirit" }) do
    paint(name, plain)
  end
  paint("Wolf", shaders:GetShaderByKey("KS/Dissolve"))
  spirit = find("Spirit")
  spirit:GetComponent("TrailRenderer").SharedMaterial = Material.New(plain)

  C_CameraEffectMgr:OnInit(find("Camera"):GetComponent("Camera"))
  if not listening then
    C_MouseKeyEvenListener:AddEventListener(MOUSE_LEFT, onClick)
    listening = true
  end
end

--- Shows the map behind the UI; the UI camera then keeps what the map camera drew. The map is made once and kept,
--- hidden, while the game is elsewhere.
function MapView.open()
  if map ~= nil then
    map:SetActive(true)
    uiCamera.ClearMode = ClearMode.DepthOnly
    return
  end

  uiCamera = Launcher.Main.uiRoot.Transform:Find("Camera").SceneObject:GetComponent("Camera")
  AssetLoader.LoadMapPlane("SmallMap", function(handle)
    map = handle:GetInstance()
    uiCamera.ClearMode = ClearMode.DepthOnly
    AssetLoader.LoadShader("Shaders", build, 1)
  end, 400)
end

function MapView.close()
  if map ~= nil then
    map:SetActive(false)
    picked = nil
  end
  if uiCamera ~= nil then
    uiCamera.ClearMode = ClearMode.SolidColor
  end
end

--- Every scheduler pass: the spirit goes round the chest once in four seconds.
function MapView.update(now)
  if spirit ~= nil and map.IsActive then
    local angle = now * math.pi / 2
    spirit.Transform.LocalPosition = Vector3.New(math.cos(angle) * 1.2, 0.8 + math.sin(now * 3) * 0.1, 2.2 + math.sin(angle) * 1.2)
  end
end

function MapView.picked()
  return picked
end

return MapView
