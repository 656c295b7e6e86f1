using System.Text.Json.Nodes;

namespace Kest.Desktop.Tests;

/// <summary>
/// The sample packed as a small package that leaves one archive to the content server, with the sample's update
/// beside it: its next version, the patch to it, and the dev server's files that offer the patch and list the
/// servers. As <c>run.sh</c> packs it, apart from the remote archive.
/// </summary>
internal sealed class SmallSample : IDisposable
{
    /// <summary>The archive that the package leaves out: the guild standard of the chat's showcase.</summary>
    public const string Remote = "ui/chat/prefabs/pre_512001.ab";

    /// <summary>The archive that only the update brings.</summary>
    public const string UpdateNotes = "texts/updatenotes.ab";

    public const string Patch = "patch/kest_2.zip";

    private readonly TempFolder _folders = new();

    public SmallSample()
    {
        string content = _folders["content"];
        PackedSample.Copy(Repository.Sample, content);
        var configuration = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "syscfg.json")))!;
        configuration["AppType"] = "2";
        File.WriteAllText(Path.Combine(content, "syscfg.json"), configuration.ToJsonString());
        File.WriteAllText(Path.Combine(content, "config", "RemoteRes.xml"), $"""
            <remoteRes>
              <row name="{Remote}" seq="1" version="1" isRemote="1" isFinish="0"/>
            </remoteRes>
            """);
        PackedSample.Pack("build", content, Out);

        // The next version: the update's files laid over the content, one resource version up.
        string next = _folders["next"];
        PackedSample.Copy(content, next);
        PackedSample.Copy(Path.Combine(Repository.Sample, ".update", "content"), next);
        configuration["ResVersion"] = "2";
        File.WriteAllText(Path.Combine(next, "syscfg.json"), configuration.ToJsonString());
        PackedSample.Pack("build", next, _folders["next-out"]);
        PackedSample.Pack("patch", Out, _folders["next-out"], Path.Combine(Out, "cdn", Patch));

        PackedSample.Copy(Path.Combine(Repository.Sample, ".devserver"), Path.Combine(Out, "devserver"));
    }

    /// <summary>What <c>kest-pack build</c> wrote, which the dev server serves.</summary>
    public string Out => _folders["out"];

    public string Package => Path.Combine(Out, "package");

    /// <summary>The archives of the patch, as the pack of the next version wrote them.</summary>
    public string NextPackage => Path.Combine(_folders["next-out"], "package");

    /// <summary>The remote archive as the content server serves it.</summary>
    public byte[] RemoteArchive => File.ReadAllBytes(Path.Combine(Out, "cdn", Remote));

    /// <summary>
    /// The update router's reply: the patch, with the content prefixes at the proxy, so that remote archives pass
    /// through it.
    /// </summary>
    public void OfferPatch(string contentServer)
    {
        var reply = new JsonObject
        {
            ["code"] = "302",
            ["resStatic"] = contentServer + "/cdn",
            ["resStatic2"] = contentServer + "/backup/cdn",
            ["UpdateList"] = new JsonArray(new JsonObject { ["file"] = Patch, ["version"] = 2 }),
        };
        File.WriteAllText(Path.Combine(Out, "devserver", "router.json"), reply.ToJsonString());
    }

    public void Dispose() => _folders.Dispose();
}
