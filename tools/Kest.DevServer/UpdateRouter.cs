/*
 * Answers a signed update request in two steps: SignedQuery.Read checks the query and yields its
 * parameters, then RouterReply.For builds the JSON for the client's resource version. A bad
 * signature or form ends in 403 before the reply file is read, and a faulty reply file in 500.
 */
using System.Text.Json.Nodes;
using Kest.Launcher;
using Microsoft.AspNetCore.Http;

namespace Kest.DevServer;

/// <summary>The update router's endpoint: a signed GET, answered with the reply of <see cref="RouterReply"/>.</summary>
internal sealed class UpdateRouter(ServerSecrets secrets, RouterReply replies)
{
    /// <summary>The path, the client's own.</summary>
    public const string Path = UrlUtil.UpdatePath;

    public IResult Answer(HttpRequest request)
    {
        (Dictionary<string, string>? parameters, string? refusal) =
            SignedQuery.Read(request.QueryString.Value ?? "", secrets);
        if (parameters is null)
            return Results.Text($"Refused: {refusal}.", statusCode: StatusCodes.Status403Forbidden);

        try
        {
            // Without a resVersion this passes null, and then no patch is left out by version.
            JsonObject reply = replies.For(parameters.GetValueOrDefault("resVersion"));
            return Results.Text(reply.ToJsonString(), "application/json; charset=utf-8");
        }
        catch (DevServerException exception)
        {
            Console.Error.WriteLine($"kest-devserver: {exception.Message}");
            return Results.Text(exception.Message, statusCode: StatusCodes.Status500InternalServerError);
        }
    }
}
