using System.Security.Cryptography;
using System.Text;

namespace Kest.Desktop;

/// <summary>
/// The account that the desktop is logged in with, in place of the SDK's own login: a user id kept in the SDK's folder,
/// so that one data folder is one player, and a session id that is new at every start and never written down.
/// </summary>
internal sealed class DevelopmentLogin
{
    public const string FileName = "user-id";

    private const int LongestId = 64;

    private DevelopmentLogin(string userId, string sessionId) => (UserId, SessionId) = (userId, sessionId);

    public string UserId { get; }

    public string SessionId { get; }

    /// <summary>The login of the folder. A missing or unusable id is replaced by a new one.</summary>
    public static DevelopmentLogin Open(string folder)
    {
        string path = Path.Combine(folder, FileName);
        string userId = Kept(path);
        if (userId.Length == 0)
        {
            userId = "dev-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
            AtomicFile.Write(path, Encoding.ASCII.GetBytes(userId + "\n"));
        }

        return new DevelopmentLogin(userId, Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16)));
    }

    // A developer may write an id of their own; one that would not survive a request is not taken.
    private static string Kept(string path)
    {
        try
        {
            string id = File.Exists(path) ? File.ReadLines(path).FirstOrDefault("").Trim() : "";
            return id.Length <= LongestId && id.All(IsIdCharacter) ? id : "";
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }

    private static bool IsIdCharacter(char c) => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '@';
}
