using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Kest.DevServer;

/// <summary>
/// The voice server of the messages: an upload is kept as <c>OUT/devserver/voice/ID.dat</c> under an id that the
/// server makes, and served back by that id. There is no recogniser: every text is empty.
/// </summary>
internal sealed partial class VoiceFiles(string root)
{
    public const string Folder = "devserver/voice";

    // A message is a few seconds of Opus.
    private const int MostFile = 1 << 20;

    private readonly string _folder = Path.Combine(root, Folder);

    public void Map(WebApplication app)
    {
        app.MapPost("/voice/upload", Upload);
        app.MapGet("/voice/file/{id}", (string id) => File(id) is { } path
            ? Results.File(path, "application/octet-stream")
            : Results.NotFound());
        app.MapGet("/voice/text/{id}", (string id) => File(id) is not null
            ? Results.Json(new Dictionary<string, string> { ["text"] = "" })
            : Results.NotFound());
    }

    private async Task<IResult> Upload(HttpRequest request)
    {
        if (request.ContentLength > MostFile)
            return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);

        using var body = new MemoryStream();
        byte[] buffer = new byte[16384];
        int read;
        while ((read = await request.Body.ReadAsync(buffer, request.HttpContext.RequestAborted)) > 0)
        {
            if (body.Length + read > MostFile)
                return Results.StatusCode(StatusCodes.Status413PayloadTooLarge);
            body.Write(buffer, 0, read);
        }

        if (body.Length == 0)
            return Results.BadRequest();

        string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        Directory.CreateDirectory(_folder);
        string path = Path.Combine(_folder, id + ".dat");
        await System.IO.File.WriteAllBytesAsync(path + ".part", body.ToArray());
        System.IO.File.Move(path + ".part", path);
        return Results.Json(new Dictionary<string, string> { ["fileId"] = id });
    }

    // Only ids that the server makes name a file, so that no path can leave the folder.
    private string? File(string id)
    {
        if (!Id().IsMatch(id))
            return null;

        string path = Path.Combine(_folder, id + ".dat");
        return System.IO.File.Exists(path) ? path : null;
    }

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex Id();
}
