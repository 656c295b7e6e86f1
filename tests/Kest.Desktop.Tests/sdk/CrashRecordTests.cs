/*
 * Checks the crash records that the native SDK's utility object appends to a JSON-lines file in
 * the client's data folder. Each test first calls UseNativeSdk, then sends records with
 * putLogRecord, or through an error in the framework's log, and reads the file back with Records
 * and Field. Covered are the content of a record, writes from many threads, the change to a new
 * file when one is full, and a path that cannot be written.
 */
using System.Text.Json;

namespace Kest.Desktop.Tests;

public sealed class CrashRecordTests : IDisposable
{
    private readonly TestClient _client = new(platform => platform.Edition = Edition.Android);

    public void Dispose() => _client.Dispose();

    private string RecordFile => _client.Data["native-sdk/crash-records.jsonl"];

    [Fact]
    public void The_framework_s_crash_records_are_lines_of_the_file_with_the_time_and_the_user()
    {
        _client.UseNativeSdk();

        // Logged before a user is set, so this record has an empty user; the later two carry
        // role-7.
        Kest.Launcher.GLog.Error("背包打不開");
        Kest.Launcher.GLog.SetLogUser("role-7");
        Sdk.Utility.Call("putLogRecord", "NullReferenceException", "x was null", "Bag.Open()\nBag.Click()\n");
        // A null name has to arrive as an empty text, not as a JSON null.
        Sdk.Utility.Call("putLogRecord", null, "", "");

        JsonElement[] records = Records(RecordFile);
        Assert.Equal(3, records.Length);
        Assert.Equal(("", "GameLogic"), (Field(records[0], "user"), Field(records[0], "name")));
        Assert.Contains("背包打不開", Field(records[0], "reason"));
        // Compares the members by position, so their order in the line counts too: time, user,
        // name, reason, stack.
        Assert.Equal(
            ["2030-03-04T05:06:07+00:00", "role-7", "NullReferenceException", "x was null", "Bag.Open()\nBag.Click()\n"],
            records[1].EnumerateObject().Select(member => member.Value.GetString()));
        Assert.Equal(("role-7", ""), (Field(records[2], "user"), Field(records[2], "name")));
        Assert.Contains("背包打不開", File.ReadAllText(RecordFile));
    }

    [Fact]
    public void Records_from_many_threads_are_whole_lines()
    {
        _client.UseNativeSdk();
        JavaObject utility = Sdk.Utility;

        // Reasons grow from 0 to 2793 characters, so writes that mixed would leave lines that do
        // not parse or do not match.
        Parallel.For(0, 400, i => utility.Call("putLogRecord", "T" + i, new string('r', i * 7), "stack\n" + i));

        JsonElement[] records = Records(RecordFile);
        Assert.Equal(400, records.Length);
        // Threads finish in no fixed order, so both sides are sorted before they are compared.
        Assert.Equal(
            Enumerable.Range(0, 400).Select(i => "T" + i).Order(StringComparer.Ordinal),
            records.Select(record => Field(record, "name")).Order(StringComparer.Ordinal));
        // The number after the T ties a name to its stack: T12 must come with "stack\n12".
        Assert.All(records, record => Assert.Equal("stack\n" + Field(record, "name")[1..], Field(record, "stack")));
    }

    [Fact]
    public void A_full_file_is_kept_once_as_the_older_records_and_a_file_that_cannot_be_written_is_one_warning()
    {
        _client.UseNativeSdk();
        // 4 << 20 is 4194304 bytes, enough for the next record to move this file aside and begin a
        // new one.
        _client.Data.Write("native-sdk/crash-records.jsonl", new string('x', 4 << 20));

        Sdk.Utility.Call("putLogRecord", "Later", "", "");
        Assert.Equal("Later", Field(Assert.Single(Records(RecordFile)), "name"));
        Assert.Equal(4 << 20, new FileInfo(_client.Data["native-sdk/crash-records.1.jsonl"]).Length);

        File.Delete(RecordFile);
        // A folder at the record file's path makes every write fail; two lost records must still
        // give one warning.
        Directory.CreateDirectory(RecordFile);
        Sdk.Utility.Call("putLogRecord", "Lost", "", "");
        Sdk.Utility.Call("putLogRecord", "Lost again", "", "");
        string warning = Assert.Single(_client.Log, entry => entry.Kind == LogKind.Warning).Message;
        Assert.StartsWith($"[CrashReport] A crash record cannot be written to {RecordFile}", warning);
    }

    private static JsonElement[] Records(string path) =>
        [.. File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement)];

    private static string Field(JsonElement record, string name) => record.GetProperty(name).GetString()!;
}
