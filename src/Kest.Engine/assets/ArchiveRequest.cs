namespace Kest.Engine;

/// <summary>
/// An archive being read in the background. A routine waits for it with <c>Wait.Until(() => request.IsDone)</c>;
/// the load is finished on the main thread by whichever of <see cref="IsDone"/> and <see cref="Archive"/> sees the
/// reading over first. Main thread only.
/// </summary>
public sealed class ArchiveRequest
{
    private readonly string _source;
    private readonly Task<ArchiveReading> _reading;
    private Archive? _archive;

    internal ArchiveRequest(string source, Task<ArchiveReading> reading) => (_source, _reading) = (source, reading);

    /// <summary>Whether the load has finished, well or not.</summary>
    public bool IsDone
    {
        get
        {
            if (!field && _reading.IsCompleted)
                Finish();
            return field;
        }

        private set;
    }

    /// <summary>The archive, or null when the load failed. Reading it before the load is done waits for it.</summary>
    public Archive? Archive
    {
        get
        {
            if (!IsDone)
            {
                _reading.Wait();
                Finish();
            }

            return _archive;
        }
    }

    private void Finish()
    {
        IsDone = true;
        _archive = Archive.Logged(_source, Archive.Open(_reading.Result, out string problem), problem);
    }
}
