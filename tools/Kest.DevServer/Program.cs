/*
 * Reads the command line, starts the web servers and then the game server with its relay, and
 * keeps them up until shutdown. Command-line errors are answered before the command is invoked,
 * with exit code 2; a set-up or port failure inside the action ends in Fail with 1, and an
 * ordinary stop gives 0.
 */
using System.CommandLine;
using System.Net.Sockets;
using Kest.DevServer;

const StringSplitOptions Parts = StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries;

var root = new Option<string>("--root")
{
    Description = "The folder that kest-pack build wrote: package/, cdn/, and devserver/ for the server's own files.",
    Required = true,
};
var port = new Option<int>("--port")
{
    Description = "The port of the web servers on 127.0.0.1; the game server listens on the next one and its relay " +
        "on the one after. 0 takes free ports.",
    DefaultValueFactory = _ => DevServerOptions.DefaultPort,
};

var command = new RootCommand(
    "All the servers of the client, bound to 127.0.0.1: the content of cdn/ and package/ under /cdn, /package and " +
    "their backups under /backup, the update router at " + UpdateRouter.Path + ", the log collector at " +
    LogCollector.Path + ", and the game server with its relay. See docs/devserver.md and docs/protocol.md.")
{
    root, port,
};
command.SetAction(async (result, stop) =>
{
    string folder = result.GetValue(root)!;
    int first = result.GetValue(port);
    // Two more ports follow this one, so 65533 is the last that fits: it leads to 65534 and 65535.
    if (first is < 0 or > 65533)
        return Fail($"The port {first} is outside 1 to 65533; give 0 for free ports.");

    try
    {
        using DevServer server = DevServer.Start(new DevServerOptions(folder, first));
        // Given 8080, the game server takes 8081 and the relay 8082. Zero is passed on as it is,
        // since 0 + 1 would ask for port 1. The game host is disposed before the web servers, in
        // reverse order of declaration.
        await using GameHost game = GameHost.Start(
            first == 0 ? 0 : first + 1, first == 0 ? 0 : first + 2, TimeProvider.System, Console.WriteLine);
        Console.WriteLine($"kest-devserver: serving {folder} on {server.Address}");
        Console.WriteLine($"kest-devserver: game server on 127.0.0.1:{game.Game.Port}, relay on {game.Relay.Port}");
        await server.WaitForShutdownAsync(stop);
        return 0;
    }
    catch (DevServerException exception)
    {
        return Fail(exception.Message);
    }
    catch (SocketException failure)
    {
        return Fail($"Cannot listen on the ports after {first}: {failure.Message}. Pick another --port.");
    }
});

ParseResult parsed = command.Parse(args);
if (parsed.Errors.Count > 0)
{
    string error = OneLine(parsed.Errors[0].Message);
    Console.Error.WriteLine($"kest-devserver: {error} Run kest-devserver --help for the usage.");
    return 2;
}

return await parsed.InvokeAsync();

static int Fail(string message)
{
    Console.Error.WriteLine($"kest-devserver: {OneLine(message)}");
    return 1;
}

// Splits at line breaks and tabs and drops empty parts, so a message of two lines is printed as
// one.
static string OneLine(string message) => string.Join(' ', message.Split(['\n', '\r', '\t'], Parts));
