using System.CommandLine;
using Kest.DevServer;

const StringSplitOptions Parts = StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries;

var root = new Option<string>("--root")
{
    Description = "The folder that kest-pack build wrote: package/, cdn/, and devserver/ for the server's own files.",
    Required = true,
};
var port = new Option<int>("--port")
{
    Description = "The port on 127.0.0.1; 0 takes a free one.",
    DefaultValueFactory = _ => DevServerOptions.DefaultPort,
};

var command = new RootCommand(
    "Serves the client's servers on 127.0.0.1: the content of cdn/ and package/ under /cdn, /package and their " +
    "backups under /backup, the update router at " + UpdateRouter.Path + " and the log collector at " +
    LogCollector.Path + ". See docs/devserver.md.")
{
    root, port,
};
command.SetAction(result =>
{
    try
    {
        using DevServer server = DevServer.Start(new DevServerOptions(result.GetValue(root)!, result.GetValue(port)));
        Console.WriteLine($"kest-devserver: serving {result.GetValue(root)} on {server.Address}");
        server.WaitForShutdown();
        return 0;
    }
    catch (DevServerException exception)
    {
        Console.Error.WriteLine($"kest-devserver: {OneLine(exception.Message)}");
        return 1;
    }
});

ParseResult parsed = command.Parse(args);
if (parsed.Errors.Count > 0)
{
    string error = OneLine(parsed.Errors[0].Message);
    Console.Error.WriteLine($"kest-devserver: {error} Run kest-devserver --help for the usage.");
    return 2;
}

return parsed.Invoke();

static string OneLine(string message) =>
    string.Join(' ', message.Split(['\n', '\r', '\t'], Parts));
