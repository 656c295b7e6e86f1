using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Kest.Desktop.Tests;

/// <summary>The client's daily logs in a data folder, read while the client writes them, one start at a time.</summary>
internal sealed partial class ClientLog(string dataFolder)
{
    // The banner that each start of the client writes first.
    private const string StartBanner = "***********************game_start***********************";

    /// <summary>The lines of the latest start, a message's further lines included.</summary>
    public string[] LatestStart
    {
        get
        {
            string text = Text();
            int start = text.LastIndexOf(StartBanner, StringComparison.Ordinal);
            return (start < 0 ? "" : text[start..]).Split('\n').Select(line => line.TrimEnd('\r')).ToArray();
        }
    }

    /// <summary>The number of starts that the logs hold.</summary>
    public int Starts => Regex.Count(Text(), Regex.Escape(StartBanner));

    /// <summary>Waits until the latest start has logged so many lines with the text.</summary>
    public void WaitFor(string text, int times = 1, Func<bool>? stillRunning = null)
    {
        var watch = Stopwatch.StartNew();
        while (LatestStart.Count(line => line.Contains(text, StringComparison.Ordinal)) < times)
        {
            Assert.True(stillRunning?.Invoke() ?? true, $"kest ended before it logged \"{text}\".");
            Assert.True(watch.Elapsed < PrivateDisplay.Patience, $"kest never logged \"{text}\" {times} times.");
            Thread.Sleep(50);
        }
    }

    /// <summary>The lines of the latest start at a level that says something went wrong, less those expected.</summary>
    public string[] Unexpected(params Regex[] expected) =>
        [.. LatestStart.Where(line => Faulty().IsMatch(line) && !expected.Any(pattern => pattern.IsMatch(line)))];

    private string Text()
    {
        string folder = Path.Combine(dataFolder, "logs");
        if (!Directory.Exists(folder))
            return "";

        // One file a day, so that a journey past midnight reads on in the next.
        var text = new System.Text.StringBuilder();
        foreach (string file in Directory.GetFiles(folder, "l_*.txt").Order(StringComparer.Ordinal))
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            text.Append(new StreamReader(stream).ReadToEnd());
        }

        return text.ToString();
    }

    [GeneratedRegex(@"^\S+ \S+ \[(WARNING|ERROR|EXCEPT|LuaError)\]: ")]
    private static partial Regex Faulty();
}
