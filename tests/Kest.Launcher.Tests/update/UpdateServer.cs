using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;

namespace Kest.Launcher.Tests;

/// <summary>
/// The update router and a content server on one loopback port, as the tests need them: the router answers with the
/// reply that the test sets, less the patches that the client has reached, as the dev server does; files are served
/// under /cdn/ and /backup/cdn/ with byte ranges, and with the faults that a test asks for.
/// </summary>
internal sealed class UpdateServer : IDisposable
{
    private readonly TestWebServer _server;
    private readonly ConcurrentDictionary<string, int> _fileRequests = new();
    private readonly List<string> _versions = [];

    public UpdateServer() => _server = new TestWebServer(Answer);

    public string Address => _server.Address;

    /// <summary>The primary content prefix.</summary>
    public string Cdn => Address + "/cdn";

    /// <summary>The router's reply: JSON, or any text. Patches that the client has reached are left out.</summary>
    public string Reply { get; set; } = """{"code": "200"}""";

    /// <summary>Answers the router's requests in place of the reply when set: a status, or a wait.</summary>
    public Func<HttpContext, Task<bool>>? RouterFault { get; set; }

    public ConcurrentDictionary<string, ServedFile> Files { get; } = new();

    /// <summary>The resource version that each request to the router came with.</summary>
    public string[] RouterRequests
    {
        get
        {
            lock (_versions)
                return [.. _versions];
        }
    }

    /// <summary>Requests for a file, the probes included.</summary>
    public int RequestsFor(string name) => _fileRequests.GetValueOrDefault(name);

    public string[] Requests => [.. _server.Requests.Select(request => request.Path)];

    /// <summary>Serves a file under /cdn/ and /backup/cdn/.</summary>
    public ServedFile Serve(string name, byte[] content) => Files[name] = new ServedFile(content);

    /// <summary>A patch list entry for a served file.</summary>
    public string Entry(string name, int version, bool signed = true)
    {
        byte[] content = Files[name].Content;
        string sign = signed ? Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(content)) : "";
        return $$"""
            {"url": "{{Cdn}}/{{name}}", "url2": "{{Address}}/backup/cdn/{{name}}", "sign": "{{sign}}",
             "size": {{content.Length}}, "version": {{version}}}
            """;
    }

    /// <summary>Sets a reply of code 302 with these entries.</summary>
    public void OfferPatches(params string[] entries) =>
        Reply = $$"""{"code": "302", "resStatic": "{{Cdn}}", "UpdateList": [{{string.Join(", ", entries)}}]}""";

    public void Dispose() => _server.Dispose();

    private async Task Answer(HttpContext context, int number)
    {
        string path = context.Request.Path.Value ?? "";
        if (path == UrlUtil.UpdatePath)
        {
            string version = context.Request.Query["resVersion"].ToString();
            lock (_versions)
                _versions.Add(version);
            if (RouterFault is { } fault && await fault(context))
                return;

            context.Response.ContentType = "application/json; charset=utf-8";
            await context.Response.WriteAsync(Filtered(Reply, version));
            return;
        }

        string name = path.StartsWith("/cdn/", StringComparison.Ordinal) ? path["/cdn/".Length..]
            : path.StartsWith("/backup/cdn/", StringComparison.Ordinal) ? path["/backup/cdn/".Length..]
            : "";
        if (!Files.TryGetValue(name, out ServedFile? file))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        await file.Answer(context, _fileRequests.AddOrUpdate(name, 1, (_, count) => count + 1));
    }

    // As the dev server does: a client at a version is offered only the patches beyond it.
    private static string Filtered(string reply, string version)
    {
        JsonObject? data;
        try
        {
            data = JsonNode.Parse(reply) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            return reply;
        }

        if (data?["UpdateList"] is not JsonArray list ||
            !int.TryParse(version, CultureInfo.InvariantCulture, out int installed))
        {
            return reply;
        }

        int offered = list.Count;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is JsonObject entry && entry["version"] is JsonValue value && value.TryGetValue(out int patch) &&
                patch <= installed)
                list.RemoveAt(i);
        }

        if (offered > 0 && list.Count == 0 && data["code"]?.ToString() == "302")
            data["code"] = "200";
        return data.ToJsonString();
    }
}
