namespace Kest.Desktop;

/// <summary>Shows the engine log on the terminal: information on standard output, the rest on standard error.</summary>
internal static class ConsoleLog
{
    public static void Write(string message, string stack, LogKind kind)
    {
        if (kind == LogKind.Info)
        {
            Console.Out.WriteLine(message);
            return;
        }

        Console.Error.WriteLine($"{kind.ToString().ToLowerInvariant()}: {message}");
        if (kind == LogKind.Exception && stack.Length > 0)
            Console.Error.WriteLine(stack);
    }
}
