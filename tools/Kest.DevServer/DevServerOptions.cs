namespace Kest.DevServer;

/// <summary>What one run of the dev server is asked to do.</summary>
/// <param name="Root">The packed folder: <c>package/</c>, <c>cdn/</c> and the server's own <c>devserver/</c>.</param>
/// <param name="Port">The loopback port; 0 takes a free one.</param>
internal sealed record DevServerOptions(string Root, int Port = DevServerOptions.DefaultPort)
{
    public const int DefaultPort = 8080;

    /// <summary>The clock that stamps what the collector receives.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;
}
