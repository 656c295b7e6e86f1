namespace Kest.Desktop;

/// <summary>
/// Answers "TakePhotoChoose" and "TakeCameraChoose": the user chooses a picture file in the platform's dialog, and the
/// picture comes back later as a user callback with code 200 and the file in Base64, or a failure code. A desktop has
/// no camera to take a photo with.
/// </summary>
internal sealed class PicturePicker(IPictureDialog? dialog)
{
    /// <summary>Larger files are no avatar a player would choose, and would make a message of many megabytes.</summary>
    public const int LargestPicture = 8 << 20;

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] JpegSignature = [0xFF, 0xD8, 0xFF];

    private int _open;

    public static void TakePhoto() =>
        UserCallback.Send(UserCallback.NoCamera, "This machine has no camera; choose a picture file instead.");

    public void ChoosePhoto()
    {
        if (dialog is null)
        {
            UserCallback.Send(UserCallback.NoDialog, "This platform has no file dialog.");
            return;
        }

        if (Interlocked.Exchange(ref _open, 1) == 1)
        {
            UserCallback.Send(UserCallback.Busy, "A picture dialog is open already.");
            return;
        }

        try
        {
            dialog.Open(
                path => Background.Run(() => Answer(path)),
                reason => Close(UserCallback.NoDialog, $"The file dialog cannot be shown: {reason}"));
        }
        catch (Exception exception)
        {
            Close(UserCallback.NoDialog, $"The file dialog cannot be shown: {exception.Message}");
        }
    }

    private void Answer(string? path)
    {
        if (path is null)
        {
            Close(UserCallback.Cancelled, "No picture was chosen.");
            return;
        }

        string? problem;
        byte[] picture = [];
        try
        {
            using FileStream file = File.OpenRead(path);
            problem = file.Length > LargestPicture ? $"The picture is larger than {LargestPicture >> 20} MB." : null;
            if (problem is null)
            {
                picture = new byte[file.Length];
                file.ReadExactly(picture);
                problem = IsPicture(picture) ? null : "The file is not a PNG or JPEG picture.";
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            problem = $"The picture cannot be read: {exception.Message}";
        }

        if (problem is null)
            Close(UserCallback.Picture, Convert.ToBase64String(picture));
        else
            Close(UserCallback.NotAPicture, problem);
    }

    private void Close(int code, string text)
    {
        Volatile.Write(ref _open, 0);
        UserCallback.Send(code, text);
    }

    private static bool IsPicture(byte[] file) =>
        file.AsSpan().StartsWith(PngSignature) || file.AsSpan().StartsWith(JpegSignature);
}
