using System.Diagnostics;
using System.Globalization;
using Kest.Game;
using Kest.Lua;

namespace Kest.Bench;

/// <summary>
/// The Lua binding against NLua: a method call, a property read, a property write and a call into Lua, in
/// nanoseconds each, with the managed bytes of calls that carry only numbers and booleans, and those of a steady
/// scheduler pass that runs <c>Main.loop</c>. NLua runs the same script in a process of its own, since it does not
/// survive a process that has loaded our Lua.
/// </summary>
internal sealed class LuaBench : IBenchmark
{
    private const int Count = 100_000;

    // Lua 5.1 for ours and 5.4 for the reference read it alike.
    private const string Script = """
        function method(t, n) local s = 0 for i = 1, n do s = t:Add(i, 1) end return s end
        function read(t, n) local s = 0 for i = 1, n do s = t.Count end return s end
        function readFlag(t, n) local s = false for i = 1, n do s = t.Flag end return s end
        function write(t, n) for i = 1, n do t.Count = i end end
        function identity(x) return x end
        """;

    private const string Reference = "Kest.Bench.NLua";

    public IEnumerable<Figure> Run()
    {
        using var script = new TempFolder();
        string path = Path.Combine(script.Path, "bench.lua");
        File.WriteAllText(path, Script);
        Dictionary<string, (double Nanoseconds, double Bytes)> reference = RunReference(path);
        Dictionary<string, (double Nanoseconds, double Bytes)> ours = RunOurs();

        foreach (string name in (string[])["method-call", "property-read", "property-write", "call-into-lua"])
        {
            // The ratio is the reference's time over ours: how many times as fast ours is.
            (double time, double refTime) = (ours[name].Nanoseconds, reference[name].Nanoseconds);
            yield return new Figure($"{name}-ns", time, refTime);
            yield return new Figure($"{name}-times-as-fast", refTime / time, 3);
        }

        yield return new Figure("method-call-managed-bytes", ours["method-call"].Bytes, 0);
        yield return new Figure("property-write-managed-bytes", ours["property-write"].Bytes, 0);
        yield return new Figure("call-into-lua-managed-bytes", ours["call-into-lua"].Bytes, 0);
        yield return new Figure("bool-property-read-managed-bytes", ours["bool-property-read"].Bytes, 0);
        yield return new Figure("reference-method-call-managed-bytes", reference["method-call"].Bytes, 0);
        yield return new Figure("scheduler-pass-managed-bytes", SchedulerPassBytes(), 0);
    }

    private static Dictionary<string, (double, double)> RunOurs()
    {
        using var lua = new LuaMachine(_ => null, _ => { });
        lua.Start();
        lua.Bindings.Class<Target>().Members(nameof(Target.Count), nameof(Target.Flag), nameof(Target.Add));
        lua.Bindings.Callback<Func<int, int>>();
        lua.DoString(Script);
        var target = new Target();
        using LuaFunction method = lua.GetFunction("method")!;
        using LuaFunction read = lua.GetFunction("read")!;
        using LuaFunction readFlag = lua.GetFunction("readFlag")!;
        using LuaFunction write = lua.GetFunction("write")!;
        using LuaFunction identityFunction = lua.GetFunction("identity")!;
        Func<int, int> identity = identityFunction.ToDelegate<Func<int, int>>();

        void CallIn(int n)
        {
            for (int i = 0; i < n; i++)
                identity(i);
        }

        return new()
        {
            ["method-call"] = Time(n => method.Call(target, n)),
            ["property-read"] = Time(n => read.Call(target, n)),
            ["property-write"] = Time(n => write.Call(target, n)),
            ["call-into-lua"] = Time(CallIn),
            ["bool-property-read"] = Time(n => readFlag.Call(target, n)),
        };
    }

    // As the reference measures: the median of 21 rounds after half a second of warming up; the bytes of a round
    // less those of a round of none, which is the cost of entering the script.
    private static (double, double) Time(Action<int> run)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < TimeSpan.FromSeconds(0.5))
            run(Count);

        var times = new double[21];
        for (int i = 0; i < times.Length; i++)
        {
            long start = Stopwatch.GetTimestamp();
            run(Count);
            times[i] = Stopwatch.GetElapsedTime(start).TotalNanoseconds / Count;
        }

        Array.Sort(times);
        long before = GC.GetAllocatedBytesForCurrentThread();
        run(0);
        long none = GC.GetAllocatedBytesForCurrentThread() - before;
        before = GC.GetAllocatedBytesForCurrentThread();
        run(Count);
        long some = GC.GetAllocatedBytesForCurrentThread() - before;
        return (times[times.Length / 2], (some - none) / (double)Count);
    }

    private static Dictionary<string, (double, double)> RunReference(string script)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "..", "..", Reference, "release", Reference);
        var start = new ProcessStartInfo(program, [script, Count.ToString(CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using Process process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        string output = process.StandardOutput.ReadToEnd();
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed with exit code {process.ExitCode}: {errors}");

        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split(' '))
            .ToDictionary(parts => parts[0], parts => (Number(parts[1]), Number(parts[2])));
    }

    private static double Number(string text) => double.Parse(text, CultureInfo.InvariantCulture);

    // A client whose scheduler runs "luaLoop" with a Main.loop that counts, as the game does after its start-up.
    private static double SchedulerPassBytes()
    {
        using var client = new TestClient();
        using var scripts = new TempFolder();
        File.WriteAllText(Path.Combine(scripts.Path, "Main.lua"), """
            Main = { frames = 0 }
            function Main.main() end
            function Main.loop() Main.frames = Main.frames + 1 end
            """);
        var host = new SceneObject("host").AddComponent<Host>();
        LuaEngine lua = LuaEngine.Instance;
        try
        {
            lua.InitEngine(host, readLuaFiles: true, scripts.Path);
            lua.Start(null);
            LoopManager.Init();
            lua.StartLoop();
            client.Step();
            double bytes = Measure.Bytes(LoopManager.Update, rounds: 10_000);
            if (lua.GetLuaState().GetGlobal("Main.frames") is not double frames || frames < 10_000)
                throw new InvalidOperationException("The scheduler's passes did not run Main.loop.");
            return bytes;
        }
        finally
        {
            LuaEngine.DestroyInstance();
        }
    }

    private sealed class Host : Component;
}

/// <summary>What the script calls; the reference has the same members.</summary>
public sealed class Target
{
    public int Count { get; set; }

    public bool Flag { get; set; } = true;

    public int Add(int a, int b) => a + b;
}
