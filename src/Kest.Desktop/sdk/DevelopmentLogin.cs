using System.Security.Cryptography;
using System.Text;

namespace Kest.Desktop;

/// <summary>
/// The account that the desktop is logged in with, in place of the SDK's own login: a user id and its session id, both
/// kept in the SDK's folder, so that one data folder is one player who stays logged in across starts, as a phone's SDK
/// remembers its login. The session id is the account's credential: the SDK's folder is readable by its owner only,
/// and the id is never logged.
/// </summary>
internal sealed class DevelopmentLogin
{
    public const string FileName = "user-id";

    public const string SessionFileName = "session-id";

    private const int LongestId = 64;

    private DevelopmentLogin(string userId, string sessionId) => (UserId, SessionId) = (userId, sessionId);

    public string UserId { get; }

    public string SessionId { get; }

    /// <summary>
    /// The login of the folder. A missing or unusable id is replaced by a new one; a new user id gets a new session,
    /// since the session of one player is no credential of another.
    /// </summary>
    public static DevelopmentLogin Open(string folder)
    {
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        string userPath = Path.Combine(folder, FileName);
        string sessionPath = Path.Combine(folder, SessionFileName);
        string userId = Kept(userPath, IsIdCharacter);
        string sessionId = Kept(sessionPath, char.IsAsciiHexDigitLower);
        if (userId.Length == 0)
        {
            userId = "dev-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
            AtomicFile.Write(userPath, Encoding.ASCII.GetBytes(userId + "\n"));
            sessionId = "";
        }

        if (sessionId.Length == 0)
        {
            sessionId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            AtomicFile.Write(sessionPath, Encoding.ASCII.GetBytes(sessionId + "\n"));
        }

        return new DevelopmentLogin(userId, sessionId);
    }

    // A developer may write an id of their own; one that would not survive a request is not taken.
    private static string Kept(string path, Func<char, bool> isIdCharacter)
    {
        try
        {
            string id = File.Exists(path) ? File.ReadLines(path).FirstOrDefault("").Trim() : "";
            return id.Length <= LongestId && id.All(isIdCharacter) ? id : "";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static bool IsIdCharacter(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '@';
}
