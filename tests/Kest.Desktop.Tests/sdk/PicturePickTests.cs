/*
 * Checks what Shell hears after the SDK is asked for a picture, with a dialog that the test itself
 * answers. A test hands the dialog to UseNativeSdk, sends a command through Sdk.AndCall, and
 * answers with Choose or Fail from another thread. It then runs frames until the callback shows up
 * in Sdk.Heard. That record is static, and the constructor clears it for each test through
 * Sdk.Shell.
 */
namespace Kest.Desktop.Tests;

public sealed class PicturePickTests : IDisposable
{
    /// <summary>
    /// Only the opening bytes mark these as pictures; what follows is too short to decode. The 15
    /// bytes here become 20 Base64 characters without padding, while the 10 of the JPEG become 16,
    /// ending in "==".
    /// </summary>
    private static readonly byte[] Png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 1, 2, 3];
    private static readonly byte[] Jpeg = [0xFF, 0xD8, 0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F'];

    private readonly TestClient _client = new(platform => platform.Edition = Edition.Android);
    private readonly Dialog _dialog = new();

    /// <summary>
    /// Field initializers run before this body, so the client exists by the time Shell is created.
    /// </summary>
    public PicturePickTests() => Sdk.Shell();

    public void Dispose() => _client.Dispose();

    [Theory]
    [InlineData("png", "code=200&msg=iVBORw0KGgoAAAANAQID")]
    [InlineData("jpeg", "code=200&msg=/9j/4AAQSkZJRg==")]
    [InlineData("cancel", "code=499&msg=No picture was chosen.")]
    [InlineData("text", "code=400&msg=The file is not a PNG or JPEG picture.")]
    [InlineData("empty", "code=400&msg=The file is not a PNG or JPEG picture.")]
    [InlineData("large", "code=400&msg=The picture is larger than 8 MB.")]
    [InlineData("missing", "code=400&msg=The picture cannot be read: Could not find file '{missing}'.")]
    [InlineData("failed", "code=503&msg=The file dialog cannot be shown: No portal, no zenity")]
    public void The_chosen_file_comes_back_to_Shell_as_a_user_callback(string answer, string callback)
    {
        _client.UseNativeSdk(_dialog);
        // The call itself answers with an empty string; the outcome comes later, as a message.
        Assert.Equal("", Sdk.AndCall("TakePhotoChoose"));
        Assert.Equal(1, _dialog.Opened);

        // One byte over the limit: 8 << 20 is 8,388,608, so this is 8,388,609. It opens with the
        // PNG signature so that its size, not its type, is what gets it refused.
        byte[] large = new byte[(8 << 20) + 1];
        Png.CopyTo(large, 0);
        switch (answer)
        {
            case "cancel":
                _dialog.Choose(null);
                break;
            case "failed":
                _dialog.Fail("No portal, no zenity");
                break;
            case "missing":
                _dialog.Choose(_client.Data["missing.png"]);
                break;
            default:
                // The file has no extension, so only its content can tell a picture from the SVG
                // text or the empty file.
                _dialog.Choose(_client.Data.Write("picture", answer switch
                {
                    "png" => Png,
                    "jpeg" => Jpeg,
                    "large" => large,
                    "empty" => [],
                    _ => "<svg/>"u8.ToArray(),
                }));
                break;
        }

        _client.RunUntil(() => Sdk.Heard().Length > 0);
        // The missing file's path is known only at run time, so the expected text carries a
        // placeholder for it.
        Assert.Equal([("UserExternalCall", callback.Replace("{missing}", _client.Data["missing.png"]))], Sdk.Heard());
    }

    [Fact]
    public void The_whole_picture_comes_back_in_Base64()
    {
        _client.UseNativeSdk(_dialog);
        // Five bytes under the limit, 8,388,603, so the picture is accepted. Random content would
        // reveal a chunk lost or swapped on the way to Base64.
        byte[] photo = new byte[(8 << 20) - 5];
        Random.Shared.NextBytes(photo);
        // Written over the random bytes, since the file must open as a JPEG to be accepted.
        Jpeg.CopyTo(photo, 0);

        Sdk.AndCall("TakePhotoChoose");
        _dialog.Choose(_client.Data.Write("photo.jpg", photo));

        _client.RunUntil(() => Sdk.Heard().Length > 0);
        string text = Assert.Single(Sdk.Heard()).Argument;
        Assert.StartsWith("code=200&msg=", text);
        Assert.Equal(photo, Convert.FromBase64String(text["code=200&msg=".Length..]));
    }

    [Fact]
    public void One_dialog_is_open_at_a_time_and_the_next_may_open_once_it_has_closed()
    {
        _client.UseNativeSdk(_dialog);
        Sdk.AndCall("TakePhotoChoose");
        Sdk.AndCall("TakePhotoChoose");
        _client.Step();
        Assert.Equal([("UserExternalCall", "code=409&msg=A picture dialog is open already.")], Sdk.Heard());
        Assert.Equal(1, _dialog.Opened);

        _dialog.Choose(null);
        // The second message is the cancelled dialog's callback. Waiting for it makes sure the
        // first request is over before the next is sent.
        _client.RunUntil(() => Sdk.Heard().Length == 2);
        Sdk.AndCall("TakePhotoChoose");
        Assert.Equal(2, _dialog.Opened);
    }

    [Theory]
    [InlineData(true, "TakeCameraChoose", "code=501&msg=This machine has no camera; choose a picture file instead.")]
    [InlineData(false, "TakeCameraChoose", "code=501&msg=This machine has no camera; choose a picture file instead.")]
    [InlineData(false, "TakePhotoChoose", "code=503&msg=This platform has no file dialog.")]
    public void Without_a_camera_or_a_dialog_the_callback_says_so(bool hasDialog, string command, string callback)
    {
        // Null stands for a platform without a file dialog. The camera command is refused either
        // way, and a dialog that is there must stay unopened.
        _client.UseNativeSdk(hasDialog ? _dialog : null);

        Sdk.AndCall(command);
        _client.Step();

        Assert.Equal([("UserExternalCall", callback)], Sdk.Heard());
        Assert.Equal(0, _dialog.Opened);
    }

    /// <summary>A dialog that the test answers, as the user would.</summary>
    private sealed class Dialog : IPictureDialog
    {
        /// <summary>
        /// Both callbacks are null until Open has run, so Choose and Fail may be called only after
        /// a request has opened the dialog.
        /// </summary>
        private Action<string?>? _chosen;
        private Action<string>? _failed;

        public int Opened { get; private set; }

        public void Open(Action<string?> chosen, Action<string> failed)
        {
            Assert.True(Application.IsMainThread);
            (_chosen, _failed) = (chosen, failed);
            Opened++;
        }

        // The user answers on a thread of the dialog's own, as SDL's do.
        public void Choose(string? path) => Task.Run(() => _chosen!(path)).Wait();

        /// <summary>
        /// Waiting lets the callback return before the test goes on, and brings an exception thrown
        /// in it back to the test.
        /// </summary>
        public void Fail(string reason) => Task.Run(() => _failed!(reason)).Wait();
    }
}
