using System.Security.Cryptography;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Kest.DevServer;

/// <summary>
/// The avatar upload, a signed POST whose body is the picture's bytes, and the pictures' download under
/// <c>/avatars/</c>. Pictures are kept in <c>devserver/avatars/</c> of the root under names of the ids and the
/// picture's digest; only PNG and JPEG pictures of at most 2 MiB are taken.
/// </summary>
internal sealed partial class AvatarStore(string root, Func<ContentPrefixes> prefixes)
{
    public const string UploadPath = "/client_api/ClientUpload.php";
    public const string DownloadPath = "/avatars";
    public const int LargestPicture = 2 << 20;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] JpegSignature = [0xFF, 0xD8, 0xFF];

    /// <summary>The folder of the pictures, below the root.</summary>
    public static readonly string Folder = Path.Combine("devserver", "avatars");

    private string Pictures => Path.Combine(root, Folder);

    public void Map(Microsoft.AspNetCore.Routing.IEndpointRouteBuilder app, ClientApi api)
    {
        app.MapPost(UploadPath, (HttpRequest request) => api.Signed(request, parameters => Upload(request, parameters)));
        app.MapGet(DownloadPath + "/{name}", (string name) => Download(name));
    }

    private IResult Upload(HttpRequest request, Dictionary<string, string> parameters)
    {
        string roleId = parameters.GetValueOrDefault("role_id", "");
        string avatarId = parameters.GetValueOrDefault("avatar_id", "");
        if (!Id().IsMatch(roleId) || !Id().IsMatch(avatarId))
            return Failed("role_id and avatar_id are letters, digits, '-' and '_'");

        if (request.ContentLength is null or > LargestPicture)
            return Failed($"the picture's length must be given and at most {LargestPicture >> 20} MiB");

        var body = new MemoryStream();
        request.Body.CopyToAsync(body).GetAwaiter().GetResult();
        byte[] picture = body.ToArray();
        string? extension = picture.AsSpan().StartsWith(PngSignature) ? ".png"
            : picture.AsSpan().StartsWith(JpegSignature) ? ".jpg" : null;
        if (extension is null)
            return Failed("the body is not a PNG or JPEG picture");

        string fileName = $"{roleId}_{avatarId}_{Convert.ToHexStringLower(MD5.HashData(picture))[..12]}{extension}";
        Directory.CreateDirectory(Pictures);
        string partial = Path.Combine(Pictures, "." + fileName + ".part");
        File.WriteAllBytes(partial, picture);
        File.Move(partial, Path.Combine(Pictures, fileName), overwrite: true);

        string url = prefixes().Address + DownloadPath + "/" + fileName;
        return Results.Text(new JsonObject
        {
            ["ret"] = "1",
            ["data"] = new JsonObject { ["url"] = url, ["fileName"] = fileName, ["roleId"] = roleId, ["avatarId"] = avatarId },
            ["msg"] = "",
        }.ToJsonString(), "application/json; charset=utf-8");
    }

    private IResult Download(string name)
    {
        string path = Path.Combine(Pictures, name);
        if (!StoredName().IsMatch(name) || !File.Exists(path))
            return Results.NotFound();

        return Results.File(path, name.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "image/jpeg");
    }

    private static IResult Failed(string why) => Results.Text(new JsonObject { ["ret"] = "0", ["msg"] = why }.ToJsonString(),
        "application/json; charset=utf-8");

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex Id();

    [GeneratedRegex("^[A-Za-z0-9_-]{1,160}\\.(png|jpg)$")]
    private static partial Regex StoredName();
}
