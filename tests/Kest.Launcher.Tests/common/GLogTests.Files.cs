/*
 * Runs GLog against a test client's data folder and checks the files it leaves on disk. Tests
 * begin with Start, which gives a fresh client whose clock stands at 2030-03-04 05:06:07, and most
 * call ReleaseLog before reading a file, so that the entries logged so far have reached it.
 * Advancing the clock or restarting the client then shows which day's file takes the next line.
 */
using System.Text;

namespace Kest.Launcher.Tests;

// The log files: the order of lines, the day's file, trimming, and the store review's silence.
public sealed partial class GLogTests
{
    [Fact]
    public void Lines_reach_the_file_in_the_order_of_the_calls_and_all_before_the_release()
    {
        Start();
        // The hook set by Start adds to a plain List, which four writers at once could corrupt, so
        // it is taken off here.
        GLog.attackDebugConsoleLog = null;
        const int each = 2000;
        Task[] writers = [.. Enumerable.Range(1, 4).Select(thread => Background.Run(() =>
        {
            for (int i = 0; i < each; i++)
                GLog.Info($"t{thread} {i}");
        }))];
        for (int i = 0; i < each; i++)
            GLog.Info($"t0 {i}");
        _client.WaitFor(() => writers.All(writer => writer.IsCompleted));
        GLog.ReleaseLog();
        GLog.Info("t9 0");

        string[] lines = File.ReadAllLines(_client.Data[Today]);
        Assert.Equal(5 * each, lines.Length);
        // "2030-03-04 05:06:07 [INFO]: t1 0" splits at ": " into the prefix and "t1 0", as the
        // colons in the time have no space after them. GroupBy keeps the file's order within a
        // thread.
        IEnumerable<IGrouping<string, string>> threads =
            lines.Select(line => line.Split(": ")[1]).GroupBy(entry => entry.Split(' ')[0]);
        foreach (IGrouping<string, string> thread in threads)
            Assert.Equal(Enumerable.Range(0, each).Select(i => $"{thread.Key} {i}"), thread);
    }

    [Fact]
    public void A_start_appends_to_its_days_file_and_one_past_midnight_keeps_writing_the_day_it_began()
    {
        Start();
        GLog.Info("first start");
        GLog.ReleaseLog();
        _client.Restart();
        GLog.Info("second start");
        _client.Platform.Clock.Advance(TimeSpan.FromHours(20));
        GLog.Info("after midnight");
        Assert.EndsWith("l_20300304.txt", GLog.GetLogFilePath());

        GLog.ReNameBak();
        GLog.Info("a new day");
        GLog.ReleaseLog();

        Assert.Equal(
            [
                "2030-03-04 05:06:07 [INFO]: first start",
                "2030-03-04 05:06:07 [INFO]: second start",
                "2030-03-05 01:06:07 [INFO]: after midnight",
            ],
            File.ReadAllLines(_client.Data[Today + ".bak"]));
        // ReadAllLines strips the mark, so the raw bytes are decoded to show that the second start
        // appended without writing another.
        Assert.Single(Encoding.UTF8.GetString(File.ReadAllBytes(_client.Data[Today + ".bak"])), c => c == '\uFEFF');
        Assert.Equal(["2030-03-05 01:06:07 [INFO]: a new day"], File.ReadAllLines(_client.Data["logs/l_20300305.txt"]));
        Assert.False(File.Exists(_client.Data[Today]));
    }

    [Fact]
    public void Trimming_keeps_the_newest_files_a_days_copy_being_older_than_its_file()
    {
        Start();
        GLog.Info("today");
        GLog.ReNameBak();
        GLog.Info("today again");
        GLog.ReleaseLog();
        _client.Platform.Clock.Advance(TimeSpan.FromDays(1));
        _client.Restart();
        GLog.Info("tomorrow");
        GLog.ReleaseLog();
        foreach (string older in new[] { "l_20300303.txt", "l_20300302.txt", "l_20300302.txt.bak", "l_20300301.txt" })
            _client.Data.Write("logs/" + older, "older");

        // Seven files exist: three from the logger and four written by hand. A limit of 10 removes
        // none, and a limit of 3 removes the hand-written ones, though they were written last.
        GLog.ClearLogFile(10);
        Assert.Equal(7, Directory.GetFiles(_client.Data["logs"]).Length);
        GLog.ClearLogFile(3);

        Assert.Equal(
            ["l_20300304.txt", "l_20300304.txt.bak", "l_20300305.txt"],
            Directory.GetFiles(_client.Data["logs"]).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Under_store_review_no_line_reaches_the_file_unless_logging_is_forced()
    {
        Start();
        CommonLinks.IsInReview = () => true;
        GLog.Error("hidden");
        SystemConfig.isForceLog = true;
        GLog.Info("forced");

        string file = GLog.GetLogInfo();
        Assert.DoesNotContain("hidden", file);
        Assert.Contains("forced", file);
        // Review silences only the file: the hook still gets both entries, and the agent still
        // gets the error's record.
        Assert.Equal(2, _console.Count);
        Assert.Single(_agent.Records);
    }
}
