/*
 * Times the updater against command-line tools on one generated archive. Run writes the archive
 * and takes its MD5, starts the dev server on the temporary root and, in each round, calls Ours
 * and then Reference with the same address. Ours hands a made-up update reply to RouterManager and
 * steps a test client until the new version is recorded, while Reference downloads, hashes and
 * unpacks in one bash command. The archive must be complete before the first round, and the server
 * must outlive the last.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using ICSharpCode.SharpZipLib.Zip;
using Kest.Launcher;

namespace Kest.Bench;

/// <summary>
/// A patch of 256 MB from the dev server on loopback: the updater's download with its MD5 check and its install,
/// beside curl, md5sum and unzip on the same file; and how far the process's memory grows meanwhile.
/// </summary>
internal sealed class PatchBench : IBenchmark
{
    private const int Entries = 16;
    private const int EntrySize = 16 << 20;
    private const int Rounds = 3;
    private const string Patch = "patch/bench_2.zip";
    private const double MemoryBudgetMb = 32;

    public IEnumerable<Figure> Run()
    {
        using var root = new TempFolder();
        root.Write("package/syscfg.json", """{"AppSecret": "a", "ClientApiSalt": "b", "ReviewKey": "kestdevreviewkey"}""");
        string md5 = WritePatch(root["cdn/" + Patch]);
        long size = new FileInfo(root["cdn/" + Patch]).Length;
        using Process server = StartServer(root.Path, out string address);
        try
        {
            string url = address + "/cdn/" + Patch;
            List<double> ours = [], reference = [], growth = [];
            for (int round = 0; round < Rounds; round++)
            {
                (double time, double grown) = Ours(url, md5, size);
                ours.Add(time);
                growth.Add(grown);
                reference.Add(Reference(url));
            }

            yield return new Figure("total", Median(ours), Median(reference));
            // Memory is judged by its worst round, since a median would hide a single high peak.
            yield return new Figure("memory-growth-mb", growth.Max(), MemoryBudgetMb);
        }
        finally
        {
            // Runs also when a round throws; the wait lets the server exit before the temporary
            // root it serves is disposed.
            server.Kill();
            server.WaitForExit();
        }
    }

    /// <summary>
    /// With 3 rounds the index is 3 / 2 = 1, the middle value; an even count would give the upper
    /// of the two middle ones.
    /// </summary>
    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);

    // Random bytes, as archives are compressed already; stored, as the packer stores them.
    private static string WritePatch(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        byte[] data = new byte[EntrySize];
        // Both streams close at the end of this block, which writes the archive's closing
        // directory; a hash taken earlier would not match the served file.
        using (var file = File.Create(path))
        using (var zip = new ZipOutputStream(file) { UseZip64 = UseZip64.Off })
        {
            for (int i = 0; i < Entries; i++)
            {
                RandomNumberGenerator.Fill(data);
                var entry = new ZipEntry($"bench/archive{i:00}.ab") { Size = data.Length, CompressionMethod = CompressionMethod.Stored };
                zip.PutNextEntry(entry);
                zip.Write(data, 0, data.Length);
                zip.CloseEntry();
            }
        }

        using FileStream read = File.OpenRead(path);
        return Convert.ToHexStringLower(MD5.HashData(read));
    }

    private static Process StartServer(string root, out string address)
    {
        var start = new ProcessStartInfo(Repository.Program("Kest.DevServer", "kest-devserver"), ["--root", root, "--port", "0"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        Process server = Process.Start(start)!;
        string line = server.StandardOutput.ReadLine()
            ?? throw new InvalidOperationException(server.StandardError.ReadToEnd());
        // Keeps what follows the last " on ", itself four characters long, so "ready on X" gives
        // X.
        address = line[(line.LastIndexOf(" on ", StringComparison.Ordinal) + 4)..].Trim();
        return server;
    }

    // From the confirmed prompt to the recorded version, on a fresh device.
    private static (double Milliseconds, double GrowthMb) Ours(string url, string md5, long size)
    {
        using var client = new TestClient();
        SystemConfig.Init("""{"AppVersion": "1", "ResVersion": "1"}""");
        // Runs the driver's loop and the event queue once a frame while RunUntil waits below.
        new SceneObject("pump").AddComponent<Pump>();
        var reply = JsonNode.Parse($$"""
            {"code": "302", "UpdateList": [{"url": "{{url}}", "url2": "{{url}}", "sign": "{{md5}}", "size": {{size}}, "version": 2}]}
            """)!;
        client.Step();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Writing 5 resets the kernel's peak, VmHWM, to the present resident size; without it a
        // later round could report the peak of an earlier one.
        File.WriteAllText("/proc/self/clear_refs", "5");
        long before = Status("VmRSS");
        long start = Stopwatch.GetTimestamp();
        Single<RouterManager>.Instance.DownDiffPackage(reply);
        client.RunUntil(() => SystemConfig.GetExtCfg("ResVersion") == "2");
        double time = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        double grown = (Status("VmHWM") - before) / 1024.0;

        // archive15 is the last of the 16 entries, numbered from 00, so a change of Entries must
        // change this name too.
        if (new FileInfo(client.Data["res/bench/archive15.ab"]).Length != EntrySize)
            throw new InvalidOperationException("The patch was not installed whole.");
        return (time, grown);
    }

    private static double Reference(string url)
    {
        using var folder = new TempFolder();
        // Bash takes "-" as $0, the address as $1 and the folder as $2. The && chain stops at the
        // first failure, and its exit code then makes this method throw.
        var start = new ProcessStartInfo("bash",
            ["-c", "curl -sf -o \"$2/p.zip\" \"$1\" && md5sum \"$2/p.zip\" >/dev/null && unzip -q -o \"$2/p.zip\" -d \"$2/res\"",
                "-", url, folder.Path]);
        long begin = Stopwatch.GetTimestamp();
        using Process run = Process.Start(start)!;
        run.WaitForExit();
        double time = Stopwatch.GetElapsedTime(begin).TotalMilliseconds;
        return run.ExitCode == 0 ? time : throw new InvalidOperationException("curl, md5sum or unzip failed.");
    }

    // In kilobytes, as the kernel gives it.
    private static long Status(string key)
    {
        // The colon makes the key match whole; "VmRSS:   2048 kB" yields 2048.
        string line = File.ReadLines("/proc/self/status").First(line => line.StartsWith(key + ":", StringComparison.Ordinal));
        return long.Parse(line[(key.Length + 1)..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
    }

    private sealed class Pump : Component
    {
        protected override void OnFrame()
        {
            MainDriver.Instance.Loop();
            EventQueue.Tick();
        }
    }
}
