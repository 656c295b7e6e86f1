using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Kest.DevServer;

/// <summary>
/// The client web API under "/client_api/": server lists and details, the recommended server, notices, account
/// information, role items, the anti-addiction requests and the avatar upload. Every request must carry a valid
/// signature, plain or in the review form. Server list and notice come from <c>devserver/servers.json</c> and
/// <c>devserver/notice.json</c> of the root, read at every request; without them the list is empty and there is no
/// notice.
/// </summary>
internal sealed class ClientApi(string root, ServerSecrets secrets, Func<ContentPrefixes> prefixes)
{
    public const string ServerConfig = "/client_api/GetAgentServerConfig.php";
    public const string Recommend = "/client_api/GetRecommendServer.php";
    public const string Notice = "/client_api/GetGameNotice.php";
    public const string Account = "/client_api/GetAccountInfo.php";
    public const string RoleItem = "/client_api/GetRoleItem.php";
    public const string FcmConfig = "/client_api/fcm/FcmConfig.php";
    public const string FcmApi = "/client_api/fcm/FcmApi.php";

    /// <summary>The servers' file, below the root.</summary>
    public static readonly string ServersFile = Path.Combine("devserver", "servers.json");

    /// <summary>The notices' file, below the root.</summary>
    public static readonly string NoticeFile = Path.Combine("devserver", "notice.json");

    private const int PageSize = 10;

    // The accounts that passed the real-name check, by account; the names themselves are not kept.
    private readonly HashSet<string> _verified = [];
    private readonly Lock _lock = new();

    public void Map(Microsoft.AspNetCore.Routing.IEndpointRouteBuilder app)
    {
        app.MapGet(ServerConfig, (HttpRequest request) => Signed(request, ServerConfigReply));
        app.MapGet(Recommend, (HttpRequest request) => Signed(request, _ => Ok(RecommendReply())));
        app.MapGet(Notice, (HttpRequest request) => Signed(request, NoticeReply));
        app.MapGet(Account, (HttpRequest request) => Signed(request, AccountReply));
        app.MapGet(RoleItem, (HttpRequest request) => Signed(request, parameters => Ok(new JsonObject
        {
            ["page"] = parameters.GetValueOrDefault("page", "1"),
            ["items"] = new JsonArray(),
        })));
        app.MapGet(FcmConfig, (HttpRequest request) => Signed(request, _ => Ok(new JsonObject { ["open"] = 1 })));
        app.MapGet(FcmApi, (HttpRequest request) => Signed(request, FcmInfo));
        app.MapPost(FcmApi, async (HttpRequest request) =>
        {
            using var reader = new StreamReader(request.Body);
            return SignedBody(await reader.ReadToEndAsync(), FcmSet);
        });
    }

    /// <summary>The answer for a signed GET: the handler's reply, or 403 with the reason.</summary>
    public IResult Signed(HttpRequest request, Func<Dictionary<string, string>, IResult> handler)
    {
        (Dictionary<string, string>? parameters, string? refusal) =
            SignedQuery.Read(request.QueryString.Value ?? "", secrets);
        return parameters is null ? Refused(refusal) : Guarded(() => handler(parameters));
    }

    /// <summary>The same for a signed form body, plain or "session=" and the twice-escaped cipher text.</summary>
    public IResult SignedBody(string body, Func<Dictionary<string, string>, IResult> handler)
    {
        const string session = "session=";
        string query = body.StartsWith(session, StringComparison.Ordinal)
            ? Uri.UnescapeDataString(body[session.Length..])
            : body;
        (Dictionary<string, string>? parameters, string? refusal) = SignedQuery.Read(query, secrets);
        return parameters is null ? Refused(refusal) : Guarded(() => handler(parameters));
    }

    public static IResult Refused(string? refusal) =>
        Results.Text($"Refused: {refusal}.", statusCode: StatusCodes.Status403Forbidden);

    public static IResult Ok(JsonObject reply)
    {
        reply["code"] = 200;
        return Results.Text(reply.ToJsonString(), "application/json; charset=utf-8");
    }

    private static IResult Guarded(Func<IResult> handler)
    {
        try
        {
            return handler();
        }
        catch (DevServerException exception)
        {
            Console.Error.WriteLine($"kest-devserver: {exception.Message}");
            return Results.Text(exception.Message, statusCode: StatusCodes.Status500InternalServerError);
        }
    }

    private IResult ServerConfigReply(Dictionary<string, string> parameters)
    {
        JsonArray servers = Servers();
        if (parameters.TryGetValue("serverID", out string? id))
        {
            JsonNode? found = servers.FirstOrDefault(server => Text(server?["serverid"]) == id);
            return found is null
                ? Results.Text($"There is no server {id}.", statusCode: StatusCodes.Status404NotFound)
                : Ok(new JsonObject { ["server"] = found.DeepClone() });
        }

        if (parameters.TryGetValue("pageNum", out string? pageText))
        {
            int page = int.TryParse(pageText, out int number) && number > 0 ? number : 1;
            return Ok(new JsonObject
            {
                ["page"] = page,
                ["pages"] = Math.Max(1, (servers.Count + PageSize - 1) / PageSize),
                ["list"] = new JsonArray([.. servers.Skip((page - 1) * PageSize).Take(PageSize).Select(s => s?.DeepClone())]),
            });
        }

        return Ok(new JsonObject { ["config"] = File(ServersFile)?["config"]?.DeepClone() ?? new JsonObject() });
    }

    private JsonObject RecommendReply()
    {
        JsonArray servers = Servers();
        JsonNode? chosen = servers.FirstOrDefault(server => server?["isRecommend"] is JsonValue value &&
                                                             value.ToString() is "1" or "true") ?? servers.FirstOrDefault();
        return new JsonObject { ["server"] = chosen?.DeepClone() };
    }

    private IResult NoticeReply(Dictionary<string, string> parameters)
    {
        JsonArray notices = File(NoticeFile)?["notices"] as JsonArray ?? [];
        string id = parameters.GetValueOrDefault("noticeID", "");
        JsonNode? notice = notices.FirstOrDefault(item => Text(item?["id"]) == id) ?? notices.FirstOrDefault();
        return Ok(new JsonObject { ["notice"] = notice?.DeepClone() });
    }

    private IResult AccountReply(Dictionary<string, string> parameters) => Ok(new JsonObject
    {
        ["accountName"] = parameters.GetValueOrDefault("accountName", ""),
        ["roles"] = new JsonArray(),
    });

    private IResult FcmInfo(Dictionary<string, string> parameters)
    {
        string account = parameters.GetValueOrDefault("account", "");
        lock (_lock)
            return Ok(new JsonObject { ["account"] = account, ["verified"] = _verified.Contains(account) ? 1 : 0 });
    }

    private IResult FcmSet(Dictionary<string, string> parameters)
    {
        if (parameters.GetValueOrDefault("action") != "setFcmInfo")
            return Results.Text("Refused: the action is not setFcmInfo.", statusCode: StatusCodes.Status400BadRequest);

        bool given = parameters.GetValueOrDefault("realname", "") != "" && parameters.GetValueOrDefault("idcard", "") != "";
        string account = parameters.GetValueOrDefault("account", "");
        lock (_lock)
        {
            if (given)
                _verified.Add(account);
        }

        return Ok(new JsonObject { ["account"] = account, ["verified"] = given ? 1 : 0 });
    }

    private JsonArray Servers() => File(ServersFile)?["servers"] as JsonArray ?? [];

    // Read at every request, with the placeholders of the content prefixes filled in.
    private JsonObject? File(string name)
    {
        string path = Path.Combine(root, name);
        if (!System.IO.File.Exists(path))
            return null;

        string text = System.IO.File.ReadAllText(path);
        foreach ((string placeholder, string value) in prefixes().Placeholders)
            text = text.Replace(placeholder, value, StringComparison.Ordinal);
        try
        {
            return JsonNode.Parse(text) as JsonObject ?? throw new DevServerException($"{name}: it holds no JSON object.");
        }
        catch (JsonException exception)
        {
            throw new DevServerException($"{name}: {exception.Message}", exception);
        }
    }

    private static string Text(JsonNode? node) => node is JsonValue value ? value.ToString() : "";
}
