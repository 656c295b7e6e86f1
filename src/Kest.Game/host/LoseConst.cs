using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The game side's funnel codes. The host records the start-up's own, the connection and the JSON getters theirs; the
/// rest are the scripts' to record through the funnel's Lua binding.
/// </summary>
public static class LoseConst
{
    public const string START_KESTGAME = "20101";
    public const string INIT_PACKAGE_ENV = "20102";
    public const string START_GAME_INIT_LOAD = "20103";
    public const string GAME_REMOTE_INIT = "20104";
    public const string GAME_RES_PRELOAD = "20105";
    public const string GAME_RES_PRELOAD_SUCC = "20106";
    public const string GAME_MODULE_INIT = "20201";
    public const string GAME_LUAENGINE_INIT = "20202";
    public const string LUA_MAIN_INIT_SUCC = "20301";
    public const string GAME_LUAENGINE_INIT_SUCC = "20401";
    public const string GAME_SHOW_LOGINPANEL = "20402";
    public const string LUA_LOAD_LOGIN_PANEL = "30201";
    public const string LUA_LOAD_LOGIN_PANEL_SUCC = "30202";
    public const string LUA_START_PRELOAD = "30301";
    public const string LUA_START_PRELOAD_SUCC = "30302";
    public const string LUA_CALL_Bridge_LOGIN = "30401";
    public const string LUA_Bridge_LOGIN_SUCC = "30402";
    public const string LUA_Bridge_LOGIN_FAIL = "30403";
    public const string LUA_SHOW_DEFAULT_SERVER = "30501";
    public const string LUA_CLICK_SERVER_SELECK = "30502";
    public const string LUA_BACK_TO_LOGIN_PAGE = "30503";
    public const string LUA_CLICK_LOGIN = "30504";
    public const string LUA_CHECK_SERVER_STATE = "30505";
    public const string LUA_SERVER_NOTOPEN_STATE = "30506";
    public const string LUA_SERVER_FIX_STATE = "30507";
    public const string START_SOCKET = "20601";
    public const string SERVER_STATE_CLOSE = "20602";
    public const string SERVER_STATE_OVERTIME = "20603";
    public const string SERVER_STATE_SUCC = "20604";
    public const string SERVER_STATE_FAIL = "20605";
    public const string SERVER_STATE_SEND_FAIL = "20606";
    public const string SOCKET_BGP = "20607";
    public const string SOCKET_BGP_SUCC = "20608";
    public const string SOCKET_BGP_SUCC_BY_SERVER = "20609";
    public const string SOCKET_BGP_FAIL_BY_SERVER = "20610";
    public const string LUA_SEND_AUTH_KEY = "20701";
    public const string LUA_RECEVIE_AUTH_KEY = "20702";
    public const string LUA_AUTH_KEY_STATE_SUCC = "20703";
    public const string LUA_AUTH_KEY_STATE_ERROR = "20704";
    public const string LUA_SHOW_CREATE_ROLE = "20705";
    public const string LUA_CLICK_CREATE_ROLE = "20706";
    public const string LUA_CREATE_ROLE_FAIL = "20707";
    public const string LUA_CREATE_ROLE_SUCC = "20708";
    public const string LUA_SEND_ROLE_DETAIL = "20709";
    public const string LUA_ROLE_DETAIL_RETURN = "20710";
    public const string LUA_FINAL_ENTER_MAP = "20711";
    public const string JSON_EXCEPTION = "31001";
    public const string DEL_INSTALL_EXCEPT = "31002";
    public const string REMOTE_DOWN_COMPLATE_OK = "31003";
    public const string LUA_GAME_QUIT = "31101";
    public const string LUA_Bridge_LOGOUT = "31102";
    public const string LUA_Bridge_SWITCH_ACCOUNT = "31103";
    public const string LUA_Bridge_RECHARGE_SUCC = "31104";

    /// <summary>Adds the description of each code to the launcher's table, in this order, replacing equal codes.</summary>
    public static void Init()
    {
        Dictionary<string, string> table = LoseCodeFirstConst.LOSE_DESC_DIC;
        table[START_KESTGAME] = "啟動KestGame";
        table[INIT_PACKAGE_ENV] = "初始化包體參數";
        table[START_GAME_INIT_LOAD] = "啟動KEstGame初始化讀取";
        table[GAME_REMOTE_INIT] = "分包資源下載初始化";
        table[GAME_RES_PRELOAD] = "首包資源預讀取";
        table[GAME_RES_PRELOAD_SUCC] = "首包資源預讀取完成";
        table[GAME_MODULE_INIT] = "初始化的模組";
        table[GAME_LUAENGINE_INIT] = "初始化lua引擎";
        table[LUA_MAIN_INIT_SUCC] = "LuaMain啟動";
        table[GAME_LUAENGINE_INIT_SUCC] = "初始化lua引擎成功返回";
        table[GAME_SHOW_LOGINPANEL] = "初始化登入介面";
        table[LUA_LOAD_LOGIN_PANEL] = "lua讀取登入介面";
        table[LUA_LOAD_LOGIN_PANEL_SUCC] = "lua讀取登入介面完成";
        table[LUA_START_PRELOAD] = "lua資源預讀取";
        table[LUA_START_PRELOAD_SUCC] = "lua資源預讀取完成";
        table[LUA_CALL_Bridge_LOGIN] = "調用sdk登入";
        table[LUA_Bridge_LOGIN_SUCC] = "sdk登入成功回調";
        table[LUA_Bridge_LOGIN_FAIL] = "sdk登入失敗";
        table[LUA_SHOW_DEFAULT_SERVER] = "顯示默認伺服器";
        table[LUA_CLICK_SERVER_SELECK] = "點擊選服頁";
        table[LUA_BACK_TO_LOGIN_PAGE] = "選服成功返回登入介面";
        table[LUA_CLICK_LOGIN] = "點擊登入按鈕";
        table[LUA_CHECK_SERVER_STATE] = "檢查伺服器狀態";
        table[LUA_SERVER_NOTOPEN_STATE] = "伺服器未開服";
        table[LUA_SERVER_FIX_STATE] = "伺服器維護";
        table[START_SOCKET] = "啟動socket";
        table[SERVER_STATE_CLOSE] = "伺服器關閉";
        table[SERVER_STATE_OVERTIME] = "鏈接超時";
        table[SERVER_STATE_SUCC] = "鏈接成功";
        table[SERVER_STATE_FAIL] = "鏈接失敗";
        table[SERVER_STATE_SEND_FAIL] = "發送協議失敗";
        table[SOCKET_BGP] = "鏈接bgp";
        table[SOCKET_BGP_SUCC] = "鏈接bgp成功";
        table[SOCKET_BGP_SUCC_BY_SERVER] = "後端鏈接bgp成功";
        table[SOCKET_BGP_FAIL_BY_SERVER] = "後端鏈接bgp失敗";
        table[LUA_SEND_AUTH_KEY] = "發送auth_key";
        table[LUA_RECEVIE_AUTH_KEY] = "收到auth_key";
        table[LUA_AUTH_KEY_STATE_SUCC] = "authkey返回succ";
        table[LUA_AUTH_KEY_STATE_ERROR] = "authkey返回錯誤";
        table[LUA_SHOW_CREATE_ROLE] = "顯示創角頁";
        table[LUA_CLICK_CREATE_ROLE] = "點擊創角按鈕";
        table[LUA_CREATE_ROLE_FAIL] = "創角失敗傳值";
        table[LUA_CREATE_ROLE_SUCC] = "創角成功";
        table[LUA_SEND_ROLE_DETAIL] = "發送角色資訊tos";
        table[LUA_ROLE_DETAIL_RETURN] = "角色資訊返回成功";
        table[LUA_FINAL_ENTER_MAP] = "最終進入遊戲";
        table[JSON_EXCEPTION] = "JSON_EXCEPTION";
        table[DEL_INSTALL_EXCEPT] = "刪除舊資源出錯";
        table[REMOTE_DOWN_COMPLATE_OK] = "遠程下載完成";
        table[LUA_GAME_QUIT] = "遊戲退出回調";
        table[LUA_Bridge_LOGOUT] = "SDK退出登入";
        table[LUA_Bridge_SWITCH_ACCOUNT] = "SDK切換帳號";
        table[LUA_Bridge_RECHARGE_SUCC] = "SDK支付成功descDic";
    }
}
