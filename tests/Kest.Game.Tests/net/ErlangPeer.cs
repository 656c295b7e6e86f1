using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Kest.Game.Tests;

/// <summary>
/// The Erlang peer of peer.escript: the runtime's own term_to_binary, binary_to_term and zlib at the other end of a
/// loopback socket. Its verdicts and what it sent come back as lines of its output.
/// </summary>
internal sealed class ErlangPeer : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = [];

    public ErlangPeer()
    {
        var start = new ProcessStartInfo("escript") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "net", "peer.escript"));
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is not null)
                _lines.Add(line.Data);
        };
        _process.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is not null)
                _lines.Add("error " + line.Data);
        };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        string first = NextLine();
        Assert.StartsWith("port ", first);
        Port = int.Parse(first[5..], System.Globalization.CultureInfo.InvariantCulture);
    }

    public int Port { get; }

    /// <summary>The next line of the peer's output.</summary>
    public string NextLine() =>
        _lines.TryTake(out string? line, Patience) ? line : throw new TimeoutException("The Erlang peer said nothing.");

    /// <summary>A frame of the peer's own commands: 200 for an expected term, 201 for frames to send back.</summary>
    public static byte[] Command(byte flag, string expression) =>
        NetFrame.Bytes(NetFrame.Plain(flag, Encoding.UTF8.GetBytes(expression),
            Encoding.UTF8.GetByteCount(expression)));

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
    }
}
