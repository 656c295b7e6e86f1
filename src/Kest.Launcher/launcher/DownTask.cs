using System.Globalization;

namespace Kest.Launcher;

/// <summary>
/// One job of the download queue: a primary and a backup address, the target file and the expected MD5, with the
/// callbacks that the worker thread calls.
/// </summary>
public sealed class DownTask
{
    /// <summary>The tries of one round: primary, backup, primary, backup.</summary>
    public const int TriesPerRound = 4;

    /// <summary><see cref="FailType"/>: the file's MD5 differed from the expected one.</summary>
    public const int FailMd5 = 1;

    /// <summary><see cref="FailType"/>: the request or the write failed.</summary>
    public const int FailError = 2;

    /// <summary><see cref="FailType"/>: the body ended before the announced length.</summary>
    public const int FailShort = 3;

    public string url = "";

    public string backupUrl = "";

    /// <summary>The full path of the target file.</summary>
    public string fileName = "";

    /// <summary>The label that the progress callback gets.</summary>
    public string mLab = "";

    /// <summary>Not used by the queue.</summary>
    public string version = "";

    /// <summary>The expected MD5 in lower-case hexadecimal; checked only when it has 32 characters.</summary>
    public string md5 = "";

    /// <summary>Not used by the queue.</summary>
    public bool isNeedSaveVersion;

    /// <summary>The last failure: <see cref="FailMd5"/>, <see cref="FailError"/> or <see cref="FailShort"/>.</summary>
    public int FailType;

    /// <summary>The rate, the label and a size text such as "1MB/6MB"; on the worker thread.</summary>
    public Action<float, string, string>? Progress;

    /// <summary>After a verified download, on the worker thread; the job has left the queue.</summary>
    public Action<DownTask>? CompleteFunc;

    /// <summary>After a round of failed tries, on the worker thread; the job stays unless this removes it.</summary>
    public Action<DownTask>? FailFunc;

    /// <summary>The bytes of the file at the last progress report.</summary>
    public long CurSize;

    private int _tryTimes = TriesPerRound;

    /// <summary>The length that the last probe announced, -1 when it announced none.</summary>
    public long TotalSize
    {
        get;
        set
        {
            field = value;
            TotalSizeKb = Math.Ceiling(value / 1024.0);
            if (TotalSizeKb > 1024)
                TotalSizeMb = Math.Ceiling(TotalSizeKb / 1024);
        }
    }

    /// <summary>The announced length in kilobytes, rounded up.</summary>
    public double TotalSizeKb { get; private set; }

    /// <summary>The announced length in megabytes, rounded up; kept from an earlier probe below a megabyte.</summary>
    public double TotalSizeMb { get; private set; }

    /// <summary>The tries left in this round.</summary>
    public int TryTimes => _tryTimes;

    /// <summary>
    /// The address of the current try, the count of tries left having been reduced: the primary one on odd counts,
    /// the backup one on even counts, or without one the primary with the content server's prefix exchanged for
    /// the backup prefix.
    /// </summary>
    public string GetUrl()
    {
        if (_tryTimes % 2 == 1)
            return url;
        if (!string.IsNullOrEmpty(backupUrl))
            return backupUrl;

        string primary = SystemConfig.resStaticAddr, backup = SystemConfig.resStaticAddrBackup;
        return primary != "" && backup != "" ? url.Replace(primary, backup, StringComparison.Ordinal) : url;
    }

    /// <summary>Reports the rate with the label and a size text: megabytes above a megabyte, else kilobytes.</summary>
    public void OnProgress(float rate, long bytes)
    {
        if (Progress is null)
            return;

        double kb = Math.Ceiling(bytes / 1024.0);
        string text = TotalSizeKb > 1024
            ? Whole(Math.Ceiling(kb / 1024)) + "MB/" + Whole(TotalSizeMb) + "MB"
            : Whole(kb) + "KB/" + Whole(TotalSizeKb) + "KB";
        Progress(rate, mLab, text);
    }

    /// <summary>Keeps the size and reports it against the total; 0 while the total is unknown.</summary>
    public void ReshProgress(long cur, long total)
    {
        CurSize = cur;
        OnProgress(total > 0 ? (float)cur / total : 0, cur);
    }

    public void ReduceTryTimes() => _tryTimes--;

    public void ResetTryTimes() => _tryTimes = TriesPerRound;

    public bool IsTryTimesOk() => _tryTimes > 0;

    /// <summary>Nothing: the users keep their versions themselves.</summary>
    public void SaveVersion()
    {
    }

    // An unknown length would read "-0".
    private static string Whole(double value) => Math.Max(value, 0).ToString("0", CultureInfo.InvariantCulture);
}
