/*
 * Checks the launcher's funnel log, a text of code|seconds entries that GameSendLose keeps in
 * SystemConfig's extended settings, along with the clock that stamps it and the table that
 * describes its codes. SystemConfig is initialized before each test. Codes sent on the main thread
 * are appended at once, while those from other threads wait for MainDriver's loop.
 */
using System.Globalization;

namespace Kest.Launcher.Tests;

public sealed class FunnelTests : IDisposable
{
    private readonly TestClient _client = new();

    public FunnelTests() => SystemConfig.Init("""{"AppVersion": "1"}""");

    public void Dispose() => _client.Dispose();

    private static string List => SystemConfig.GetExtCfg(GameSendLose.tbllogSendMsgsKey);

    // The client's clock starts at 2030-03-04 05:06:07 in a zone of universal time.
    private static long Start => new DateTimeOffset(2030, 3, 4, 5, 6, 7, TimeSpan.Zero).ToUnixTimeSeconds() - 28_800;

    [Fact]
    public void Codes_are_kept_in_memory_in_order_as_code_and_seconds_joined_by_hashes()
    {
        // Entries left in the settings beforehand must be gone after Init.
        SystemConfig.SaveExtCfg(GameSendLose.tbllogSendMsgsKey, "10101|1#10102|1");
        GameSendLose.Init();
        Assert.Equal("", List);

        GameSendLose.SendLose("10101", null, "loseCode");
        _client.Platform.Clock.Advance(TimeSpan.FromMilliseconds(400));
        GameSendLose.SendLose("10102");
        _client.Platform.Clock.Advance(TimeSpan.FromMilliseconds(700));
        GameSendLose.SendLose("10103");
        _client.Platform.Clock.Advance(TimeSpan.FromSeconds(2));
        GameSendLose.SendLose("10201");

        // The advances add up to 0.4, 1.1 and 3.1 seconds, and fractions are dropped, giving +0,
        // +1 and +3.
        Assert.Equal($"10101|{Start}#10102|{Start}#10103|{Start + 1}#10201|{Start + 3}", List);
        Assert.False(File.Exists(SystemConfig.ExtSyscfgPath));

        // Without arguments, this call writes the settings to the file; until then the list is
        // only in memory.
        SystemConfig.SaveExtCfg();
        Assert.Contains($"10201|{Start + 3}", File.ReadAllText(SystemConfig.ExtSyscfgPath));
    }

    [Fact]
    public void A_code_from_another_thread_is_appended_on_the_main_thread_with_the_time_of_its_call()
    {
        GameSendLose.Init();
        GameSendLose.SendLose("10207");
        // The background call finishes before the clock moves, yet its entry is missing until Loop
        // runs. It then lands after 10208 but keeps the earlier time.
        Assert.True(Background.WaitFor(Background.Run(() => GameSendLose.SendLose("10212"))));
        _client.Platform.Clock.Advance(TimeSpan.FromSeconds(5));
        GameSendLose.SendLose("10208");
        Assert.Equal($"10207|{Start}#10208|{Start + 5}", List);

        MainDriver.Instance.Loop();
        Assert.Equal($"10207|{Start}#10208|{Start + 5}#10212|{Start}", List);
    }

    [Fact]
    public void The_signing_clock_counts_from_1970_in_the_zone_eight_hours_ahead()
    {
        // The stamp is local time minus 08:00 on 1 January 1970, so it equals Unix time only in
        // this zone. In a universal time zone it falls 28,800 seconds short, which Start allows
        // for.
        _client.Platform.Clock.SetLocalTimeZone(
            TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8"));
        string unix = _client.Platform.Clock.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);

        Assert.Equal(unix, TimeUtil.TimeStamp());
        Assert.Equal(unix, GameSendLose.GetLoseTimeStamp());
        Assert.Equal(new DateTime(2030, 3, 4, 13, 6, 7), TimeUtil.ConvertToDateTime(unix));
    }

    [Fact]
    public void The_code_table_describes_the_launchers_codes_in_order_and_gives_back_unknown_ones()
    {
        Assert.Equal("檢查更新代碼執行失敗", LoseCodeFirstConst.GetLostDes("10205"));
        Assert.Equal("99999", LoseCodeFirstConst.GetLostDes("99999"));
        Assert.Equal(29, LoseCodeFirstConst.LOSE_DESC_DIC.Count);
        string[] codes = [.. LoseCodeFirstConst.LOSE_DESC_DIC.Keys];
        Assert.Equal(("10101", "31001"), (codes[0], codes[^1]));
        // The table keeps the order in which its codes were added, not numeric order: 10213 comes
        // before 10210.
        Assert.Equal(["10213", "10210", "10211", "10301"], codes[14..18]);

        Assert.Equal(["00", "09", "10", "31"], new[] { 0, 9, 10, 31 }.Select(GameSendLose.GetDateStr));
    }
}
