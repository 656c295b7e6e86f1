namespace Kest.DevServer;

/// <summary>A fault of the set-up that stops the server, said in one line that tells what to do.</summary>
internal sealed class DevServerException(string message, Exception? inner = null) : Exception(message, inner);
