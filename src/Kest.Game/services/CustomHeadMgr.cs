using Kest.Launcher;
using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// The pictures that players choose as avatars: the own player's photo or album picture, uploaded to the web API,
/// and any player's avatar address answered as a texture, from the cache folder or after a download into it, one
/// download at a time. Every answer goes to the request's Lua function on the main thread: ("TEX", roleId, avatarId,
/// texture), ("URL", roleId, avatarId, address) or ("ERROR", roleId, avatarId).
/// </summary>
public sealed partial class CustomHeadMgr : Single<CustomHeadMgr>
{
    public const int MAX_TRY_TIME = 3;
    public const int HEAD_WIDTH = 140;
    public const int HEAD_HEIGHT = 140;
    public const string RES_TYPE_TEX = "TEX";
    public const string RES_TYPE_URL = "URL";
    public const string RES_TYPE_ERR = "ERROR";

    private UrlDownVo? takeDataVo;

    /// <summary>Asks the native SDK for a photo from the camera, for these ids.</summary>
    public void TakeCamera(string roleId, string avatarId, LuaFunction luaFun)
    {
        takeDataVo = new UrlDownVo { RoleId = roleId, AvatarId = avatarId, LuaFun = luaFun };
        DovorUDHelper.Instance.CallFun("TakeCameraChoose", "");
    }

    /// <summary>Asks the native SDK for a picture from the album, for these ids.</summary>
    public void TakePickPhoto(string roleId, string avatarId, LuaFunction luaFun)
    {
        takeDataVo = new UrlDownVo { RoleId = roleId, AvatarId = avatarId, LuaFun = luaFun };
        DovorUDHelper.Instance.CallFun("TakePhotoChoose", "");
    }

    /// <summary>
    /// The SDK's picture in Base64 for the last camera or album request: uploaded; empty text, or text that is not
    /// Base64, answers "ERROR". The request stays set.
    /// </summary>
    public void TakeDataReturn(string base64)
    {
        if (takeDataVo is not { } vo)
            return;

        byte[] bytes;
        try
        {
            bytes = string.IsNullOrEmpty(base64) ? [] : Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            GLog.Warning("The native SDK's picture is not Base64.");
            bytes = [];
        }

        if (bytes.Length == 0)
            CallLuaFuncErr(vo);
        else
            UpLoadCustomHead(vo, bytes);
    }

    private static void CallLuaFuncTex(UrlDownVo vo, Texture2D? texture) => Answer(vo, RES_TYPE_TEX, texture);

    private static void CallLuaFuncErr(UrlDownVo vo) => Answer(vo, RES_TYPE_ERR, null);

    // A function that errs is logged; the answer is still counted as given.
    private static void Answer(UrlDownVo vo, string kind, object? value, string? roleId = null, string? avatarId = null)
    {
        if (vo.LuaFun is not { IsDisposed: false } function)
            return;

        try
        {
            if (kind == RES_TYPE_ERR)
                function.Call(kind, vo.RoleId, vo.AvatarId);
            else
                function.Call(kind, roleId ?? vo.RoleId, avatarId ?? vo.AvatarId, value);
        }
        catch (LuaException exception)
        {
            GLog.Error("The avatar's answer failed in Lua: " + exception.Message);
        }
    }
}
