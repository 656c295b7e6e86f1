/*
 * Reads the shared secrets from the packed configuration, turning a missing, unreadable or
 * malformed file into a DevServerException whose message names the path.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Kest.DevServer;

/// <summary>The secrets that the client and its servers share, from the package's syscfg.json.</summary>
internal sealed record ServerSecrets(string ClientApiSalt, string ReviewKey, string AppSecret)
{
    public static ServerSecrets Read(string root)
    {
        string path = Path.Combine(root, "package", "syscfg.json");
        JsonObject configuration;
        try
        {
            configuration = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new DevServerException($"{path} does not hold a JSON object.");
        }
        catch (FileNotFoundException)
        {
            // FileNotFoundException is an IOException, so it has to be caught ahead of the general
            // handler to keep its own advice.
            throw new DevServerException($"{path} is missing: pack first, with kest-pack build CONTENT OUT.");
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            throw new DevServerException($"{path} cannot be read: {exception.Message}", exception);
        }

        return new ServerSecrets(Text("ClientApiSalt"), Text("ReviewKey"), Text("AppSecret"));

        // A number comes out as its text; a missing key, an object or an array gives empty text
        // rather than an error.
        string Text(string key) => configuration[key] is JsonValue value ? value.ToString() : "";
    }
}
