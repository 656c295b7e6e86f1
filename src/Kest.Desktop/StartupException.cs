namespace Kest.Desktop;

/// <summary>A reason why the client cannot start that the user can mend. Its message is the one line printed.</summary>
internal sealed class StartupException(string message) : Exception(message);
