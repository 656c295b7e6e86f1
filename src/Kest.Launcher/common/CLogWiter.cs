using System.Globalization;
using System.Text;

namespace Kest.Launcher;

/// <summary>
/// The log file: one a start day, "l_yyyyMMdd.txt" in the log folder. Callers hand lines in from any thread and go
/// on; one drain at a time writes them, so they reach the file in the order they were handed in.
/// </summary>
internal sealed class CLogWiter
{
    private const string m_logFileName = "l_{0}.txt";

    // Serialises the file: every write, and its closing.
    private static readonly Lock _mLocker = new();

    private readonly Lock _pendingLock = new();
    private readonly string mLogPath;
    private readonly Action _mLogWriter;
    private List<string> _pending = [];
    private List<string> _writing = [];
    private bool _isDraining;
    private bool _isClosed;
    private FileStream? _mFs;
    private StreamWriter? _mSw;

    private CLogWiter(string logFolder)
    {
        mLogPath = logFolder;
        _mLogWriter = Drain;
        mLogFilePath = "";
    }

    /// <summary>The file being written.</summary>
    public string mLogFilePath { get; private set; }

    /// <summary>Opens today's file in the log folder, made when missing.</summary>
    public static CLogWiter Open(string logFolder)
    {
        var writer = new CLogWiter(logFolder);
        writer.OpenToday();
        return writer;
    }

    /// <summary>Hands a line in. It is dropped when the file is closed.</summary>
    /// <param name="atOnce">Writes it on the calling thread rather than on a pool thread.</param>
    public void Write(string line, bool atOnce)
    {
        lock (_pendingLock)
        {
            if (_isClosed)
                return;

            _pending.Add(line);
            if (_isDraining)
                return;

            _isDraining = true;
        }

        if (atOnce)
            Drain();
        else
            Background.Run(_mLogWriter);
    }

    /// <summary>Writes what is waiting, then the file's whole text; "" when there is no file.</summary>
    public string ReadAll()
    {
        lock (_mLocker)
        {
            WritePending();
            if (!File.Exists(mLogFilePath))
                return "";

            FileShare sharing = FileShare.ReadWrite | FileShare.Delete;
            using var stream = new FileStream(mLogFilePath, FileMode.Open, FileAccess.Read, sharing);
            using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
    }

    /// <summary>Writes every line handed in so far and closes the file. Later lines are dropped.</summary>
    public void Release()
    {
        lock (_mLocker)
        {
            lock (_pendingLock)
                _isClosed = true;
            WritePending();
            Close();
        }
    }

    /// <summary>Closes the file, keeps it as "{file}.bak" in place of any older copy, and opens today's file.</summary>
    public void RenameToBak()
    {
        lock (_mLocker)
        {
            WritePending();
            Close();
            string backup = mLogFilePath + ".bak";
            if (File.Exists(backup))
                File.Delete(backup);
            if (File.Exists(mLogFilePath))
                File.Move(mLogFilePath, backup);
            OpenToday();
        }
    }

    private void OpenToday()
    {
        string day = Time.Clock.GetLocalNow().ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        mLogFilePath = mLogPath + string.Format(CultureInfo.InvariantCulture, m_logFileName, day);
        try
        {
            Directory.CreateDirectory(mLogPath);
            _mFs = new FileStream(mLogFilePath, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete);

            // A new file begins with the byte-order mark; the writer adds it only at the start of a file.
            _mSw = new StreamWriter(_mFs, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
            lock (_pendingLock)
                _isClosed = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Close();
            lock (_pendingLock)
                _isClosed = true;
            EngineLog.Error($"The log file {mLogFilePath} cannot be opened: {exception.Message}");
        }
    }

    private void Drain()
    {
        while (true)
        {
            lock (_mLocker)
            {
                if (!WritePending())
                    return;
            }
        }
    }

    // Takes the batch while holding the file, so that a batch taken is a batch written before anything closes it.
    private bool WritePending()
    {
        lock (_pendingLock)
        {
            if (_pending.Count == 0)
            {
                _isDraining = false;
                return false;
            }

            (_pending, _writing) = (_writing, _pending);
        }

        try
        {
            if (_mSw is not null)
            {
                foreach (string line in _writing)
                    _mSw.WriteLine(line);
                _mSw.Flush();
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The log file {mLogFilePath} cannot be written: {exception.Message}");
        }
        finally
        {
            _writing.Clear();
        }

        return true;
    }

    private void Close()
    {
        _mSw?.Dispose();
        _mFs?.Dispose();
        (_mSw, _mFs) = (null, null);
    }
}
