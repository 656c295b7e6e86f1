namespace Kest.Launcher;

/// <summary>One failed try of a download, split into the content server it was fetched from and the rest.</summary>
public sealed class DownLoadErrorMsg
{
    /// <summary>
    /// Splits the address at the backup content prefix, else at the primary one, else at its last "/". The
    /// version is the text after the last "v=", "0" without one.
    /// </summary>
    public DownLoadErrorMsg(string url, string errMsg)
    {
        resErrMsg = errMsg ?? "";
        string backup = SystemConfig.resStaticAddrBackup, primary = SystemConfig.resStaticAddr;
        if (backup != "" && url.Contains(backup, StringComparison.Ordinal))
        {
            (resHost, resPath) = (backup, url.Replace(backup, "", StringComparison.Ordinal));
        }
        else if (primary != "" && url.Contains(primary, StringComparison.Ordinal))
        {
            (resHost, resPath) = (primary, url.Replace(primary, "", StringComparison.Ordinal));
        }
        else
        {
            int slash = url.LastIndexOf('/');
            if (slash > 0)
                (resHost, resPath) = (url[..slash], url[slash..]);
        }

        int version = url.LastIndexOf("v=", StringComparison.Ordinal);
        if (version > 0 && version + 2 < url.Length)
            resVersion = url[(version + 2)..];
    }

    /// <summary>The content server's prefix, "" when none could be found.</summary>
    public string resHost { get; } = "";

    public string resPath { get; } = "";

    public string resVersion { get; } = "0";

    /// <summary>The error of the try; "" for a short body or a wrong MD5.</summary>
    public string resErrMsg { get; }
}
