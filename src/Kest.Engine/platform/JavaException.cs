namespace Kest.Engine;

/// <summary>A call through the Java bridge failed: no such class or member, a result of another type, or a failure inside.</summary>
public sealed class JavaException(string message, Exception? inner = null) : Exception(message, inner);
