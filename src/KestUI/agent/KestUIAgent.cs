namespace KestUI;

/// <summary>
/// The library's hooks into its host: loads of UI textures and templates, the information log, UI sounds, the
/// release of atlases, the editor's change marks and the check whether a game function is open. The host fills them
/// at start-up; a forwarder whose hook is unset does nothing, so a load without a hook never answers.
/// </summary>
public static class KestUIAgent
{
    /// <summary>Whether a tab's function is open; key is the Lua class name of the view behind the tab.</summary>
    public delegate bool CheckOpenFun(string key, CTabNavigation? tabNav);

    /// <summary>Whether the library runs inside the editor: objects are then marked changed and destroyed at once.</summary>
    public static bool IsEditorMode;

    private static Action<EngineObject>? _editorSetDirty;
    private static Action<string, Action<ItemVo>>? _loadTextureFun;
    private static Action<string, Action<ItemVo>>? _loadTemplateFun;
    private static Action<object?, bool>? _infoFun;
    private static CheckOpenFun? _checkOpenFun;
    private static Action<string>? _playSoundFun;
    private static Action<string, bool>? _relaseAtlasFun;

    /// <summary>The text of the shield that tabs put over a function that is not open yet; Lua sets it.</summary>
    public static string FUNCTION_SHIELD = "";

    /// <summary>Sets both load hooks; null clears one.</summary>
    public static void InitLoadProxy(Action<string, Action<ItemVo>>? loadTextureFun,
        Action<string, Action<ItemVo>>? loadTemplateFun)
    {
        _loadTextureFun = loadTextureFun;
        _loadTemplateFun = loadTemplateFun;
    }

    public static void SetLogInfo(Action<object?, bool>? hook) => _infoFun = hook;

    public static void SetPlaySoundFun(Action<string>? hook) => _playSoundFun = hook;

    public static void SetReleaseAtlasFun(Action<string, bool>? hook) => _relaseAtlasFun = hook;

    public static void SetEditorSetDirty(Action<EngineObject>? hook) => _editorSetDirty = hook;

    public static void SetCheckOpenFun(CheckOpenFun? hook) => _checkOpenFun = hook;

    /// <summary>Loads a UI texture by key; the callback receives its handle.</summary>
    public static void LoadUITexture(string path, Action<ItemVo> callback) => _loadTextureFun?.Invoke(path, callback);

    /// <summary>Loads a UI template by key (atlases are templates too); the callback receives its handle.</summary>
    public static void LoadUITemplate(string path, Action<ItemVo> callback) => _loadTemplateFun?.Invoke(path, callback);

    public static void Info(object? message, bool writeStack) => _infoFun?.Invoke(message, writeStack);

    public static void PlaySound(string key) => _playSoundFun?.Invoke(key);

    public static void ReleaseAtlas(string name, bool value) => _relaseAtlasFun?.Invoke(name, value);

    public static void EditorSetDirty(EngineObject target) => _editorSetDirty?.Invoke(target);

    /// <summary>Whether the function behind a tab is open; true when no check is installed.</summary>
    public static bool CheckOpen(string key, CTabNavigation? tabNav) => _checkOpenFun?.Invoke(key, tabNav) ?? true;
}
