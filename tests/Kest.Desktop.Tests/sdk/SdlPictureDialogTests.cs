using System.Diagnostics;
using static SDL.SDL3;

namespace Kest.Desktop.Tests;

/// <summary>SDL's picture dialog on a private X server, where it runs zenity, answered with xdotool as a user would.</summary>
public sealed class SdlPictureDialogTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    private readonly XvfbWindow _fixture = new();
    private readonly TempFolder _folder = new();

    // A desktop session's portal would show its dialog on that desktop, not on the private server.
    public SdlPictureDialogTests() => SDL_SetHint(SDL_HINT_FILE_DIALOG_DRIVER, "zenity");

    public void Dispose()
    {
        _folder.Dispose();
        _fixture.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_dialog_gives_the_file_that_the_user_chose_or_none_when_closed(bool choose)
    {
        string picture = _folder.Write("avatar.png", [0x89, 0x50, 0x4E, 0x47]);
        var answers = new List<string?>();
        var dialog = new SdlPictureDialog(_fixture.Window);

        dialog.Open(path => Add(answers, path ?? "(none)"), reason => Add(answers, "failed: " + reason));
        string window = _fixture.XdoTool("search", "--sync", "--onlyvisible", "--class", "zenity").Split('\n')[0];
        _fixture.XdoTool("windowfocus", "--sync", window);

        // The location field takes a typed path. A dialog still building its widgets may drop the keys, and the
        // field's completion may take a Return, so the user presses Return until the dialog closes, and types the
        // path again now and then. The dialog reads the field some time after a Return, so the typing waits long.
        var watch = Stopwatch.StartNew();
        for (int round = 0; Count(answers) == 0; round++)
        {
            Assert.True(watch.Elapsed < Patience, "The dialog never answered.");
            if (choose && round % 10 == 0)
            {
                _fixture.XdoTool("key", "ctrl+l");
                _fixture.XdoTool("key", "ctrl+a");
                _fixture.XdoTool("type", "--delay", "20", picture);
            }

            _fixture.XdoTool("key", choose ? "Return" : "Escape");
            for (int i = 0; i < 50 && Count(answers) == 0; i++)
            {
                _fixture.Window.TryPoll(out _);
                Thread.Sleep(20);
            }
        }

        lock (answers)
            Assert.Equal([choose ? picture : "(none)"], answers);
    }

    private static void Add(List<string?> answers, string? answer)
    {
        lock (answers)
            answers.Add(answer);
    }

    private static int Count(List<string?> answers)
    {
        lock (answers)
            return answers.Count;
    }
}
