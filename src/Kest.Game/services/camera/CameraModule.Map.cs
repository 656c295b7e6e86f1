using KestUI;

namespace Kest.Game;

// The map's bounds in world units and in the map picture's UI pixels, and clicks on the map.
public sealed partial class CameraModule
{
    private static readonly List<RaycastHit> Hits = [];

    /// <summary>Takes the map's size in pixels of its picture; the camera keeps half its view inside it.</summary>
    public void SetMapMaxWh(float maxW, float maxH)
    {
        if (!_mainCamera.IsAlive())
            return;

        _minH = 2 * _mainCamera.OrthographicSize;
        _minW = _mainCamera.Aspect * _mainCamera.OrthographicSize;
        _maxW = maxW * 0.01f;
        _maxH = maxH * 0.01f * 2;
        _maxUIW = maxW / maxH * _maxUIH;
    }

    public void SetMaxUIWH(int width, int height) => (_maxUIW, _maxUIH) = (width, height);

    public void SetMapCanClick(bool tag) => _canClickTag = tag;

    /// <summary>Switches clicks on the whole UI with a canvas group on the UI root, made on first use.</summary>
    public CanvasGroup? SetUICanClick(bool tag)
    {
        if (!canvasGroup.IsAlive() && UIRoot.root.IsAlive())
        {
            canvasGroup = UIRoot.root.GetComponent<CanvasGroup>() ?? UIRoot.root.AddComponent<CanvasGroup>();
            canvasGroup.IgnoreParentGroups = true;
        }

        if (canvasGroup.IsAlive())
            (canvasGroup.Interactable, canvasGroup.BlocksRaycasts) = (tag, tag);
        return canvasGroup;
    }

    /// <summary>
    /// A left click: Lua hears "ON_SCREEN_CLICK"; off the UI, with map clicks on, it also hears what a ray from the
    /// main camera through the point hits within 100 units.
    /// </summary>
    public void ClickHandle(Vector3 screen)
    {
        LuaEngine.Instance.DoDispatcher("ON_SCREEN_CLICK");
        int pointer = Input.Touches.Length > 0 ? Input.Touches[0].FingerId : InputEvent.Mouse;
        if (UIEventSystem.IsPointerOverUI(pointer) || !_canClickTag || !_mainCamera.IsAlive())
            return;

        Physics.RaycastAll(_mainCamera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), Hits, 100);
        RaycastHit[] hits = [.. Hits];
        Hits.Clear();
        LuaEngine.Instance.DoDispatcher(ModuleCommand.ON_CLICK_SCENE, hits);
    }

    /// <summary>A click on the map picture: Lua hears the world point under it.</summary>
    public void ClickHandleByUI(Vector2 position)
    {
        if (_canClickTag)
            LuaEngine.Instance.DoDispatcher(ModuleCommand.MAP_CLICK, GetWorldPosByUiPos(position), true);
    }

    public Vector3 GetWorldPosByUiPos(Vector2 position) =>
        new(position.X / _maxUIW * _maxW, 0, position.Y / _maxUIH * _maxH);

    public Vector2 GetUiPosByWorldPos(Vector3 world) => new(world.X / _maxW * _maxUIW, world.Z / _maxH * _maxUIH);

    public Vector2 GetUiPosByNodePos(Vector3 node) => GetUiPosByWorldPos(NodeTool.GetPosByNodeIndex(node));
}
