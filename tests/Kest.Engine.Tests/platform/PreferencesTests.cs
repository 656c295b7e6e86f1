/*
 * Checks that preferences survive a restart, that a damaged file is dropped with a warning, and
 * that an interrupted save leaves no mixture of values. Values set through Preferences reach
 * preferences.json at the end of a frame or by Save, and Restart makes the client read them again.
 */
namespace Kest.Engine.Tests;

public sealed class PreferencesTests : IDisposable
{
    private readonly TestClient _client = new();

    public void Dispose() => _client.Dispose();

    [Fact]
    public void Values_are_saved_at_the_end_of_a_changing_frame_and_found_after_a_restart()
    {
        Preferences.SetInt("RemoteDownResVerJson", 1);
        Preferences.SetString("ResVerJson", "{\"a\":\"3\"}");
        // Setting a value writes nothing yet; the step below does the saving.
        Assert.False(File.Exists(_client.Data["preferences.json"]));
        _client.Step();

        _client.Restart();

        Assert.Equal((1, "{\"a\":\"3\"}"), (Preferences.GetInt("RemoteDownResVerJson"), Preferences.GetString("ResVerJson")));
        Assert.Equal(("", 7), (Preferences.GetString("RemoteDownResVerJson"), Preferences.GetInt("missing", 7)));
    }

    /// <summary>
    /// The inputs are, in turn, an object cut short, an array in place of an object, a number that
    /// is not whole, and control characters that are no JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": 1.5}")]
    [InlineData("\u0000\u0001")]
    public void A_damaged_file_starts_empty_with_a_warning(string damaged)
    {
        _client.Data.Write("preferences.json", damaged);

        _client.Restart();

        Assert.False(Preferences.HasKey("a"));
        Assert.Contains(_client.Log, line => line is { Kind: LogKind.Warning, Message: var text } && text.Contains("damaged"));
    }

    // A kill at any moment of a save leaves the whole old or the whole new values.
    [Fact]
    public void A_save_killed_at_any_step_leaves_the_old_or_the_new_values_whole()
    {
        List<(int, string)> found = [];
        // The bound is not known beforehand: each round kills the save one step later, until a
        // save finishes unharmed, Run gives null and the loop ends.
        for (int step = 0; ; step++)
        {
            Preferences.DeleteAll();
            Preferences.SetInt("version", 1);
            Preferences.SetString("name", "舊的");
            Preferences.Save();

            Preferences.SetInt("version", 2);
            Preferences.SetString("name", "新的");
            KilledWrite? killed = InterruptedWrites.Run(step, Preferences.Save);
            killed?.Restore();
            _client.Restart();
            found.Add((Preferences.GetInt("version"), Preferences.GetString("name")));
            if (killed is null)
                break;
        }

        // Stricter than either-or: a killed round must show the old pair, and only the last,
        // unharmed round the new one. The count below shows that many kills really fell within the
        // save.
        Assert.All(found[..^1], values => Assert.Equal((1, "舊的"), values));
        Assert.Equal((2, "新的"), found[^1]);
        Assert.True(found.Count > 20);
    }
}
