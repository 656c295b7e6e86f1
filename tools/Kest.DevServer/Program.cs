using System.CommandLine;
using Kest.DevServer;

var root = new Option<string>("--root") { Description = "The output folder of kest-pack build.", Required = true };
var port = new Option<int>("--port")
{
    Description = "The first port; the game server listens on the next one and its relay on the one after.",
    DefaultValueFactory = _ => 8400,
};

var command = new RootCommand("All the servers of the client, bound to 127.0.0.1.") { root, port };
command.SetAction(async (result, stop) =>
{
    if (!Directory.Exists(result.GetValue(root)))
    {
        Console.Error.WriteLine($"kest-devserver: {result.GetValue(root)} is not a folder. Run kest-pack build first.");
        return 1;
    }

    int first = result.GetValue(port);
    if (first is < 1 or > 65533)
    {
        Console.Error.WriteLine($"kest-devserver: the port {first} is outside 1 to 65533.");
        return 2;
    }

    GameHost game;
    try
    {
        game = GameHost.Start(first + 1, first + 2, TimeProvider.System, Console.WriteLine);
    }
    catch (System.Net.Sockets.SocketException failure)
    {
        Console.Error.WriteLine(
            $"kest-devserver: cannot listen on the ports after {first}: {failure.Message}. Pick another --port.");
        return 1;
    }

    await using GameHost running = game;
    Console.WriteLine($"kest-devserver: game server on 127.0.0.1:{game.Game.Port}, relay on {game.Relay.Port}");
    await Task.Delay(Timeout.Infinite, stop).ContinueWith(_ => { }, TaskScheduler.Default);
    return 0;
});

ParseResult parsed = command.Parse(args);
if (parsed.Errors.Count > 0)
{
    Console.Error.WriteLine($"kest-devserver: {parsed.Errors[0].Message} Run kest-devserver --help for the usage.");
    return 2;
}

return await parsed.InvokeAsync();
