namespace Kest.Launcher;

/// <summary>
/// The time-out of one request on the platform's clock, so that the tests step through it. It also ends when the
/// application shuts down, so that no request holds up the shutdown.
/// </summary>
internal sealed class RequestDeadline : IDisposable
{
    private readonly TimeSpan _span;
    private readonly CancellationTokenSource _timer;
    private readonly CancellationTokenSource _either;

    public RequestDeadline(TimeSpan span)
    {
        _span = span;
        _timer = new CancellationTokenSource(span, Time.Clock);
        _either = CancellationTokenSource.CreateLinkedTokenSource(_timer.Token, Background.Stopping);
    }

    /// <summary>Cancelled at the time-out or at shutdown.</summary>
    public CancellationToken Token => _either.Token;

    public bool IsExpired => _timer.IsCancellationRequested;

    /// <summary>Starts the time-out again: a body may take as long as it likes while its bytes keep coming.</summary>
    public void Restart() => _timer.CancelAfter(_span);

    /// <summary>Holds the time-out while the caller waits of its own accord.</summary>
    public void Hold() => _timer.CancelAfter(Timeout.InfiniteTimeSpan);

    /// <summary>What a failure of the request is to say: a time-out says so, instead of a cancellation.</summary>
    public Exception Explain(Exception exception) =>
        IsExpired && exception is OperationCanceledException or IOException or ObjectDisposedException
            ? new TimeoutException($"No answer within {_span.TotalMilliseconds:0} ms.", exception)
            : exception;

    public void Dispose()
    {
        _either.Dispose();
        _timer.Dispose();
    }
}
