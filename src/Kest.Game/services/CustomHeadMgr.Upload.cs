using System.Text;
using System.Text.Json.Nodes;
using Kest.Launcher;

namespace Kest.Game;

// The upload of the own player's picture: one POST of the raw bytes, retried, and the reply read on the main thread.
public sealed partial class CustomHeadMgr
{
    private static readonly TimeSpan UploadTimeOut = TimeSpan.FromMilliseconds(5_000);

    // Main thread only: an upload joins when it starts and leaves when it is answered.
    private readonly List<UrlDownVo> upLoadList = [];
    private int maxTimes = MAX_TRY_TIME;

    // The picture and address of the upload in progress; one upload runs at a time.
    private byte[]? curByteS;
    private string? curUrl;

    /// <summary>The uploads in flight.</summary>
    public int UploadsInFlight => upLoadList.Count;

    /// <summary>Starts the upload unless the picture is empty or one for the same ids is in flight.</summary>
    public void UpLoadCustomHead(UrlDownVo? vo, byte[]? bytes)
    {
        if (vo is null || bytes is not { Length: > 0 } || upLoadList.Contains(vo))
            return;

        upLoadList.Add(vo);
        AsynPicturePost(vo, bytes);
    }

    /// <summary>
    /// Posts on a pool thread and reads the reply on the main thread. Without an upload address (review mode) the
    /// upload ends silently, and leaves the list.
    /// </summary>
    public void AsynPicturePost(UrlDownVo vo, byte[] bytes)
    {
        string url = URLCommonUtil.GetUpLoadHeadUrl(vo.RoleId, vo.AvatarId);
        if (url == "")
        {
            upLoadList.Remove(vo);
            return;
        }

        Background.Run(() =>
        {
            maxTimes = MAX_TRY_TIME;
            string reply = PicturePostProcess(bytes, url);
            MainDriver.Instance.Invoke(() => MainThreadCallBack(vo, reply));
        });
    }

    /// <summary>
    /// One POST of the picture as the whole body, then up to three more after failures; the reply as UTF-8 text, or
    /// "" after the last failure.
    /// </summary>
    public string PicturePostProcess(byte[] bytes, string url)
    {
        (curByteS, curUrl) = (bytes, url);
        while (true)
        {
            try
            {
                return Encoding.UTF8.GetString(ServiceHttp.Post(url, bytes, "multipart/form-data", UploadTimeOut));
            }
            catch (Exception exception)
            {
                if (maxTimes > 0 && curByteS is not null && curUrl is not null)
                {
                    maxTimes--;
                    GLog.Warning("upload fail reStart upload times：" + maxTimes);
                    continue;
                }

                GLog.Warning("上传失败：" + exception.Message + " , " + exception.StackTrace);
                return "";
            }
        }
    }

    /// <summary>The upload with a fresh count of retries; nothing calls it.</summary>
    public string PicturePostProcessA(byte[] bytes, string url)
    {
        maxTimes = MAX_TRY_TIME;
        return PicturePostProcess(bytes, url);
    }

    /// <summary>
    /// Reads the reply: "ret" "1" answers "URL" with the static address of the file; any other reply, one that is
    /// not JSON included, answers "ERROR". The upload leaves the list in every case.
    /// </summary>
    public void MainThreadCallBack(UrlDownVo vo, string reply)
    {
        JsonObject? json = null;
        if (reply != "")
        {
            try
            {
                json = JsonNode.Parse(reply) as JsonObject;
            }
            catch (System.Text.Json.JsonException)
            {
                GLog.Warning("上传头像失败 MainThreadCallBack，the reply is not JSON: " + reply);
            }
        }

        if (json is not null && JsonText.Of(json["ret"]) == "1")
        {
            JsonNode? data = json["data"];
            string fileName = JsonText.Of(data?["fileName"]);
            string roleId = JsonText.Of(data?["roleId"]);
            string avatarId = JsonText.Of(data?["avatarId"]);
            CallLuaFuncUrl(vo, roleId, avatarId, SystemConfig.GetExtCfg("imgStaticUrl") + "/" + fileName);
            return;
        }

        if (json is not null)
            GLog.Warning("上传头像失败 MainThreadCallBack，returnJson: " + reply + "\nreturnMsg" + JsonText.Of(json["msg"]));
        upLoadList.Remove(vo);
        CallLuaFuncErr(vo);
    }

    /// <summary>Finds the upload in flight for the ids and takes it out of the list.</summary>
    public UrlDownVo? GetUpLoadVo(string roleId, string avatarId)
    {
        int index = upLoadList.FindIndex(vo => vo.RoleId == roleId && vo.AvatarId == avatarId);
        if (index < 0)
            return null;

        UrlDownVo found = upLoadList[index];
        upLoadList.RemoveAt(index);
        return found;
    }

    // The reply names the ids it stored; when they are not those of an upload in flight, the upload that was sent
    // is answered, so that it does not stay in the list for good.
    private void CallLuaFuncUrl(UrlDownVo sent, string roleId, string avatarId, string url)
    {
        UrlDownVo answered = GetUpLoadVo(roleId, avatarId) ?? sent;
        upLoadList.Remove(sent);
        Answer(answered, RES_TYPE_URL, url, roleId, avatarId);
    }
}
