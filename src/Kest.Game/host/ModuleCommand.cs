namespace Kest.Game;

/// <summary>
/// The event names that the framework sends into Lua through <c>Dispatcher.dispatch</c>, each its own name. Those
/// that nothing in the framework sends are part of the vocabulary shared with the scripts.
/// </summary>
public static class ModuleCommand
{
    public static readonly string GAME_QUIT = nameof(GAME_QUIT);

    public static readonly string APP_QUIT = nameof(APP_QUIT);

    public static readonly string CONNECT_SUCCESS = nameof(CONNECT_SUCCESS);

    public static readonly string ADD_TIPS_ERROR = nameof(ADD_TIPS_ERROR);

    public static readonly string ADD_TIPS = nameof(ADD_TIPS);

    public static readonly string PLOT_TEST = nameof(PLOT_TEST);

    public static readonly string MAP_TEST = nameof(MAP_TEST);

    public static readonly string OPEN_FREE_SHOP_PANEL = nameof(OPEN_FREE_SHOP_PANEL);

    public static readonly string RE_LOGIN = nameof(RE_LOGIN);

    public static readonly string RECEIVE_VOICE_INFO = nameof(RECEIVE_VOICE_INFO);

    public static readonly string ON_CLICK_SCENE = nameof(ON_CLICK_SCENE);

    public static readonly string SHOW_LOGIN_PANEL = nameof(SHOW_LOGIN_PANEL);

    public static readonly string MAP_CLICK = nameof(MAP_CLICK);

    public static readonly string SHOW_MAP_GRID = nameof(SHOW_MAP_GRID);

    public static readonly string NET_DISCONNECT = nameof(NET_DISCONNECT);

    public static readonly string SWICH_HIDE_UI = nameof(SWICH_HIDE_UI);

    public static readonly string MULTI_TOUCH = nameof(MULTI_TOUCH);

    public static readonly string PHONE_VIBRATE = nameof(PHONE_VIBRATE);
}
