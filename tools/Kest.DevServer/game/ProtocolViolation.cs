namespace Kest.DevServer;

/// <summary>A frame that the game protocol does not allow: the server ends the link.</summary>
internal sealed class ProtocolViolation(string message) : Exception(message);
