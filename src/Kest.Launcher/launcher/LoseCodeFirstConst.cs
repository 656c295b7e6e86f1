namespace Kest.Launcher;

/// <summary>The launcher's funnel codes, each with what it means. The game side adds its rows to the table.</summary>
public static class LoseCodeFirstConst
{
    public const string START_GAME_SEND_LOSE = "10101";
    public const string DEL_OLD_RES_START = "10102";
    public const string DEL_OLD_RES_END = "10103";
    public const string DEL_OLD_RES_ERROR = "10104";
    public const string FOR_NEWEST = "10201";
    public const string FOR_NEWEST_DIFF = "10202";
    public const string FOR_NEWEST_NONE = "10203";
    public const string FOR_NEWEST_ALL = "10204";
    public const string FOR_NEWEST_CODE_FAIL = "10205";
    public const string FOR_NEWEST_CONNECT_FAIL = "10206";
    public const string FOR_NEWEST_DOWN_APP_START = "10207";
    public const string FOR_NEWEST_DOWN_APP_DONE = "10208";
    public const string FOR_NEWEST_DOWN_APP_ERROR = "10209";
    public const string FOR_NEWEST_DOWN_APP_CDN1_ERROR = "10212";
    public const string FOR_NEWEST_DOWN_APP_CDN2_ERROR = "10213";
    public const string FOR_NEWEST_TO_APK = "10210";
    public const string FOR_NEWEST_TO_IPA = "10211";
    public const string NEED_TO_MALL = "10301";
    public const string GOTO_MALL = "10302";
    public const string CHECK_NET_WIFI = "10402";
    public const string CHECK_NET_NOT_WIFI = "10403";
    public const string CHECK_DIFF_LIST = "10404";
    public const string DOWN_DIFF = "10405";
    public const string SAVE_APP_VER = "10406";
    public const string LOAD_KEST_GAME = "10407";
    public const string DOWN_DIFF_ERROR = "10408";
    public const string DOWN_DIFF_CDN1_ERROR = "10409";
    public const string DOWN_DIFF_CDN2_ERROR = "10410";
    public const string JSON_EXCEPTION = "31001";

    /// <summary>Code to description, in the order of the constants; the game side's rows replace equal codes.</summary>
    public static readonly Dictionary<string, string> LOSE_DESC_DIC = new()
    {
        [START_GAME_SEND_LOSE] = "啟動流失率統計",
        [DEL_OLD_RES_START] = "開始刪除舊資源",
        [DEL_OLD_RES_END] = "刪除舊資源結束",
        [DEL_OLD_RES_ERROR] = "刪除舊資源出錯",
        [FOR_NEWEST] = "檢查更新",
        [FOR_NEWEST_DIFF] = "需要更新差異包",
        [FOR_NEWEST_NONE] = "不需要更新",
        [FOR_NEWEST_ALL] = "需要更新整包",
        [FOR_NEWEST_CODE_FAIL] = "檢查更新代碼執行失敗",
        [FOR_NEWEST_CONNECT_FAIL] = "檢查更新請求router失敗",
        [FOR_NEWEST_DOWN_APP_START] = "開始下載完整包app",
        [FOR_NEWEST_DOWN_APP_DONE] = "下載完整包app結束",
        [FOR_NEWEST_DOWN_APP_ERROR] = "下載完整包app失敗",
        [FOR_NEWEST_DOWN_APP_CDN1_ERROR] = "下載完整包appCDN1失敗",
        [FOR_NEWEST_DOWN_APP_CDN2_ERROR] = "下載完整包appCDN2失敗",
        [FOR_NEWEST_TO_APK] = "安裝安卓apk",
        [FOR_NEWEST_TO_IPA] = "蘋果APP STORE",
        [NEED_TO_MALL] = "檢測是否跳轉安卓商店",
        [GOTO_MALL] = "跳轉安卓商店",
        [CHECK_NET_WIFI] = "玩家網路為WIFI",
        [CHECK_NET_NOT_WIFI] = "非wifi環境彈窗",
        [CHECK_DIFF_LIST] = "解析差異包列表",
        [DOWN_DIFF] = "下載差異包",
        [SAVE_APP_VER] = "保存版本號",
        [LOAD_KEST_GAME] = "讀取主程序",
        [DOWN_DIFF_ERROR] = "下載差異包失敗",
        [DOWN_DIFF_CDN1_ERROR] = "下載差異包CDN1失敗",
        [DOWN_DIFF_CDN2_ERROR] = "下載差異包CDN2失敗",
        [JSON_EXCEPTION] = "解析JSON出錯",
    };

    /// <summary>The description of a code, or the code itself when the table has none.</summary>
    public static string GetLostDes(string code) => LOSE_DESC_DIC.GetValueOrDefault(code, code);
}
