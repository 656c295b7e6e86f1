/*
 * Receives posted reports and keeps the accepted ones in a file with one JSON object per line.
 * Take bounds and reads the body, parses it, and lets Fault check the form before it relies on any
 * member; only then does it compare the app key, strip it and hand one line to Append. A refused
 * request writes nothing: 413 answers a body that is too large, 400 a bad form and 403 a wrong
 * key.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kest.Launcher;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Kest.DevServer;

/// <summary>
/// The log collector: takes report envelopes, checks their form and app secret, and appends each as one line of
/// <c>devserver/collected.jsonl</c>, stamped with the time it came and without the app secret.
/// </summary>
internal sealed class LogCollector(string root, ServerSecrets secrets, TimeProvider clock)
{
    /// <summary>The collector's path, the one in the sample's configuration.</summary>
    public const string Path = "/log";

    /// <summary>The file of collected envelopes, below the root.</summary>
    public static readonly string FilePath = System.IO.Path.Combine("devserver", "collected.jsonl");

    /// <summary>
    /// In bytes, 1,048,576; a body of exactly that size still passes.
    /// </summary>
    private const int MaxBody = 1 << 20;

    // The records of the failed-download report, with the kind of each member.
    private static readonly (string Key, JsonValueKind Kind)[] DownloadRecord =
    [
        ("agent_id", JsonValueKind.Number), ("server_id", JsonValueKind.Number), ("platform", JsonValueKind.Number),
        ("os", JsonValueKind.String), ("device_id", JsonValueKind.String), ("account_name", JsonValueKind.String),
        ("res_host", JsonValueKind.String), ("res_path", JsonValueKind.String), ("version", JsonValueKind.String),
        ("role_id", JsonValueKind.Number), ("mtime", JsonValueKind.String), ("ip", JsonValueKind.String),
        ("res_msg", JsonValueKind.String),
    ];

    /// <summary>
    /// Without a byte order mark, which AppendAllText would otherwise write at the start of a new
    /// file, ahead of the first JSON line.
    /// </summary>
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Lock _lock = new();

    public async Task<IResult> Take(HttpRequest request)
    {
        // A chunked request has no ContentLength, and null compares as false here, so the limit
        // set below has to catch it.
        if (request.ContentLength > MaxBody)
            return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);

        // Must come before the first read of the body, since the limit becomes read-only once
        // reading has begun.
        if (request.HttpContext.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
            limit.MaxRequestBodySize = MaxBody;
        using var body = new MemoryStream();
        try
        {
            await request.Body.CopyToAsync(body, request.HttpContext.RequestAborted);
        }
        catch (BadHttpRequestException exception) when (exception.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
        }

        JsonObject? envelope;
        try
        {
            // A well-formed array, text or null becomes a null envelope here, which Fault then
            // refuses.
            envelope = JsonNode.Parse(body.ToArray()) as JsonObject;
        }
        catch (JsonException exception)
        {
            return Results.BadRequest($"Not JSON: {exception.Message}");
        }

        if (Fault(envelope) is { } fault)
            return Results.BadRequest(fault);
        var headers = (JsonObject)envelope!["headers"]!;
        if (headers["app_key"]!.GetValue<string>() != secrets.AppSecret)
            return Results.Text("The app key is not this client's.", statusCode: StatusCodes.Status403Forbidden);

        headers.Remove("app_key");
        // The clones are needed because a JsonNode has a single parent: adding headers itself,
        // still owned by envelope, would throw.
        var line = new JsonObject
        {
            ["received"] = clock.GetUtcNow().ToString("O", CultureInfo.InvariantCulture),
            ["headers"] = headers.DeepClone(),
            ["logs"] = envelope["logs"]!.DeepClone(),
        };
        Append(line.ToJsonString());
        return Results.Ok();
    }

    /// <summary>What is wrong with the envelope's form, or null.</summary>
    private static string? Fault(JsonObject? envelope)
    {
        if (envelope?["headers"] is not JsonObject headers || envelope["logs"] is not JsonArray logs)
            return "An envelope is an object with \"headers\" and \"logs\".";
        // JSON has one kind of number, so 1.5 passes the first test and fails the second, as does
        // 3000000000, which is beyond int.
        if (!Is(headers["app_id"], JsonValueKind.Number) || !headers["app_id"]!.AsValue().TryGetValue(out int _))
            return "\"app_id\" is not a whole number.";
        if (!Is(headers["log_type"], JsonValueKind.String) || !Is(headers["app_key"], JsonValueKind.String))
            return "\"log_type\" and \"app_key\" are texts.";
        if (headers["v"]?.ToString() != LogEnvelope.Version)
            return $"\"v\" is not \"{LogEnvelope.Version}\".";
        if (logs.Any(record => record is not JsonObject))
            return "\"logs\" holds objects only.";
        if (headers["log_type"]!.GetValue<string>() != DownLoadError.LogType)
            return null;

        foreach (JsonObject record in logs.Cast<JsonObject>())
        {
            // Together with the key check below, the count shuts out unknown members: 12 known
            // ones and a stranger make 13, but then the missing key fails.
            if (record.Count != DownloadRecord.Length)
                return $"A record of {DownLoadError.LogType} has {DownloadRecord.Length} members.";
            foreach ((string key, JsonValueKind kind) in DownloadRecord)
            {
                if (!Is(record[key], kind))
                    return $"\"{key}\" of a record of {DownLoadError.LogType} is not a {kind}.";
            }
        }

        return null;
    }

    /// <summary>
    /// False for a missing member and for JSON null, which are both a null node here, and for
    /// objects and arrays.
    /// </summary>
    private static bool Is(JsonNode? node, JsonValueKind kind) =>
        node is JsonValue value && value.GetValueKind() == kind;

    private void Append(string line)
    {
        string path = System.IO.Path.Combine(root, FilePath);
        // Requests can arrive at the same time; the lock keeps two of them from opening the file
        // at once.
        lock (_lock)
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            File.AppendAllText(path, line + "\n", Utf8);
        }
    }
}
