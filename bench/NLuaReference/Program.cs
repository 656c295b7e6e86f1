using System.Diagnostics;
using NLua;

// The reference side of the Lua benchmark: the same script, the same target and the same counts as ours, through
// NLua. It prints one line per figure, "name nanoseconds-per-operation managed-bytes-per-operation".
if (args is not [string scriptPath, string countText] || !int.TryParse(countText, out int count))
{
    Console.Error.WriteLine("Usage: Kest.Bench.NLua SCRIPT COUNT");
    return 2;
}

using var lua = new Lua();
var target = new Target();
lua.DoString(File.ReadAllText(scriptPath));
LuaFunction method = lua.GetFunction("method");
LuaFunction read = lua.GetFunction("read");
LuaFunction readFlag = lua.GetFunction("readFlag");
LuaFunction write = lua.GetFunction("write");
LuaFunction identity = lua.GetFunction("identity");

void CallIn(int n)
{
    for (int i = 0; i < n; i++)
        identity.Call(i);
}

Report("method-call", n => method.Call(target, n));
Report("property-read", n => read.Call(target, n));
Report("property-write", n => write.Call(target, n));
Report("call-into-lua", CallIn);
Report("bool-property-read", n => readFlag.Call(target, n));
return 0;

// The median of 21 rounds of count operations, after half a second of warming up; the bytes of one round less
// those of a round of none.
void Report(string name, Action<int> run)
{
    var warm = Stopwatch.StartNew();
    while (warm.Elapsed < TimeSpan.FromSeconds(0.5))
        run(count);

    var times = new double[21];
    for (int i = 0; i < times.Length; i++)
    {
        long start = Stopwatch.GetTimestamp();
        run(count);
        times[i] = Stopwatch.GetElapsedTime(start).TotalNanoseconds / count;
    }

    Array.Sort(times);
    long before = GC.GetAllocatedBytesForCurrentThread();
    run(0);
    long none = GC.GetAllocatedBytesForCurrentThread() - before;
    before = GC.GetAllocatedBytesForCurrentThread();
    run(count);
    long some = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine(FormattableString.Invariant($"{name} {times[times.Length / 2]:0.###} {(some - none) / (double)count:0.###}"));
}

/// <summary>What the script calls: the same members as the target of ours.</summary>
public sealed class Target
{
    public int Count { get; set; }

    public bool Flag { get; set; } = true;

    public int Add(int a, int b) => a + b;
}
