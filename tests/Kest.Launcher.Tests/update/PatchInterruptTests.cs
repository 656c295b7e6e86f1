using System.Text;

namespace Kest.Launcher.Tests;

/// <summary>
/// A two-patch update killed at every step, as a process is killed: during each download, before and after each
/// file that an install writes and part way through writing it, and part way through recording the version. A fresh
/// process then starts on the same folders and updates again.
/// </summary>
public sealed class PatchInterruptTests(PackedSample sample) : IClassFixture<PackedSample>
{
    private static readonly (string Name, string Text)[] First = [("ui/a.ab", "a at 104"), ("ui/b.ab", "b at 104")];
    private static readonly (string Name, string Text)[] Second = [("ui/b.ab", "b at 105"), ("map/c.ab", "c at 105")];

    private static readonly Dictionary<string, string> Updated = new()
    {
        ["ui/a.ab"] = "a at 104",
        ["ui/b.ab"] = "b at 105",
        ["map/c.ab"] = "c at 105",
    };

    private static readonly Dictionary<string, int> UpdatedVersions = new()
    {
        ["ui/a.ab"] = 104,
        ["ui/b.ab"] = 105,
        ["map/c.ab"] = 105,
    };

    public static IEnumerable<Kill> Kills(bool fileVersions)
    {
        foreach ((string patch, (string Name, string Text)[] files) in new[] { ("res_104.zip", First), ("res_105.zip", Second) })
        {
            yield return new Kill($"downloading {patch}", Download: patch);
            if (fileVersions)
                yield return new Kill($"before the file versions of {patch}", "versions " + patch);
            for (int done = 0; done <= files.Length; done++)
            {
                string step = done == 0 ? $"extract {patch}" : $"extract {patch} {done}/{files.Length}";
                yield return new Kill(step, step);
                if (done == files.Length)
                    continue;

                byte[] next = Encoding.UTF8.GetBytes(files[done].Text);
                foreach (int bytes in new[] { 0, next.Length / 2, next.Length })
                    yield return new Kill($"{step}, writing {files[done].Name} at {bytes}", step, Writing: (files[done].Name, next, bytes));
            }
        }

        yield return new Kill("before the downloads are deleted", "clean");
        yield return new Kill("before the version", "version 105");
        foreach (double part in new[] { 0, 0.5, 1 })
            yield return new Kill($"writing the version at {part:P0}", "version 105", VersionAt: part);
    }

    /// <param name="appType">"2" is the small package, which also keeps a version for each installed file.</param>
    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    public void An_update_killed_at_any_step_ends_on_the_new_files_at_the_next_start_and_never_records_its_version_early(string appType)
    {
        bool fileVersions = appType == "2";
        List<string> tried = [];
        foreach (Kill kill in Kills(fileVersions))
        {
            tried.Add(kill.What);
            using var server = new UpdateServer();
            server.Serve("res_104.zip", PatchArchive.Of(First));
            server.Serve("res_105.zip", PatchArchive.Of(Second));
            server.OfferPatches(server.Entry("res_104.zip", 104), server.Entry("res_105.zip", 105));
            using var stage = new UpdateStage(sample, server, $$"""{"AppType": "{{appType}}"}""");

            bool killed = RunUntilKilled(stage, server, kill);
            Assert.True(killed, kill.What);

            // What the kill left: every file old or new, and the new version only over the new files.
            Dictionary<string, string> files = Updated.Keys.ToDictionary(name => name, stage.Res);
            Assert.All(files, file => Assert.Contains(file.Value, new[] { "", "a at 104", "b at 104", "b at 105", "c at 105" }));
            Assert.True(stage.Recorded is "" or "105", kill.What);
            if (stage.Recorded == "105")
                Assert.Equal(Updated, files);

            stage.Restart();
            stage.Start();
            if (!stage.Entered)
                stage.Press("Btn_Center");

            Assert.True(stage.Entered, kill.What + ": " + stage.Shown);
            Assert.Equal(Updated, Updated.Keys.ToDictionary(name => name, stage.Res));
            Assert.Equal("105", stage.Recorded);
            Assert.Empty(stage.Downloads);
            Assert.Empty(Directory.EnumerateFiles(stage.Client.Data.Path, "*.tmp", SearchOption.AllDirectories));
            if (fileVersions)
                Assert.Equal(UpdatedVersions, FileVersions());
        }

        Assert.Equal(fileVersions ? 27 : 25, tried.Count);
    }

    private static bool RunUntilKilled(UpdateStage stage, UpdateServer server, Kill kill)
    {
        bool killed = false;
        if (kill.Download is { } patch)
        {
            ServedFile file = server.Files[patch];
            file.Faults = number => number == 2 ? (file.Content.Length / 2, ServedFile.Fault.Stall) : null;
        }
        else
        {
            // Once dead, the process takes no further step: the main thread's other queued work of the frame, such
            // as the next archive's file versions, must not run either.
            RouterManager.Stepping = step =>
            {
                if (!Volatile.Read(ref killed))
                {
                    if (step != kill.Step)
                        return;

                    Interrupt(stage, kill);
                    Volatile.Write(ref killed, true);
                }

                if (Application.IsMainThread)
                    throw new KilledHere();

                // The worker stands still until the process ends.
                Background.Stopping.WaitHandle.WaitOne();
                throw new OperationCanceledException(Background.Stopping);
            };
        }

        stage.Start();
        stage.Press("Btn_Center", settle: false);
        if (kill.Download is { } download)
        {
            string path = stage.Client.Data["patch/" + download];
            stage.Client.RunUntil(() => FileUtils.GetFileSize(path) >= server.Files[download].Content.Length / 2);
            return true;
        }

        stage.Client.RunUntil(() => Volatile.Read(ref killed) || stage.Entered);
        RouterManager.Stepping = null;
        return killed;
    }

    // A write cut part way leaves the file as it was and part of its draft beside it.
    private static void Interrupt(UpdateStage stage, Kill kill)
    {
        if (kill.Writing is ({ } name, { } content, int bytes))
        {
            string target = stage.Client.Data["res/" + name];
            InterruptedWrites.Run(bytes, () => AtomicFile.Write(target, content))!.Restore();
        }
        else if (kill.VersionAt is { } part)
        {
            // The version's save writes the whole per-install configuration, which holds the funnel so far.
            SystemConfig.SaveExtCfg("ResVersion", "105");
            int length = Encoding.UTF8.GetByteCount(PerInstall().ToJsonString());
            InterruptedWrites.Run((int)(length * part), () => SystemConfig.SaveResVersion("105"))!.Restore();
        }
    }

    private static Dictionary<string, int> FileVersions() =>
        System.Text.Json.Nodes.JsonNode.Parse(Preferences.GetString(RouterManager.ResVerJson, "{}"))!.AsObject()
            .ToDictionary(entry => entry.Key, entry => (int)entry.Value!);

    private static System.Text.Json.Nodes.JsonObject PerInstall() =>
        (System.Text.Json.Nodes.JsonObject)typeof(SystemConfig)
            .GetField("_extCfgJd", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!
            .GetValue(null)!;

    /// <summary>Where a kill falls: a download, or a step of the install with what it cuts short there.</summary>
    public sealed record Kill(string What, string? Step = null, string? Download = null,
        (string Name, byte[] Content, int Bytes)? Writing = null, double? VersionAt = null);

    private sealed class KilledHere : Exception;
}
