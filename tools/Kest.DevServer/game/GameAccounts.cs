using System.Security.Cryptography;
using System.Text;

namespace Kest.DevServer;

/// <summary>
/// The accounts of the development game server. The desktop's SDK login has no account server behind it, so an
/// account is made by its first login and belongs to the session id that login carried: the desktop's SDK keeps that
/// id with its user id, so the same player logs in again after a restart, and nobody else can. Only a digest of the
/// session id is kept, and accounts last as long as the process.
/// </summary>
public sealed class GameAccounts
{
    private const int LongestUid = 64;
    private const int LongestName = 16;

    // A session id short enough to guess is no credential.
    private const int ShortestSession = 16;

    private readonly Lock _lock = new();
    private readonly Dictionary<string, Account> _accounts = [];
    private readonly HashSet<string> _names = [];

    internal enum Creation
    {
        Made,
        Taken,
        HasOne,
    }

    /// <summary>
    /// The token of a new login of the account, or none: the uid or the session id is unusable, or the session id is
    /// not the one the account was made with.
    /// </summary>
    public string? LogIn(string uid, string sessionId)
    {
        if (uid.Length is 0 or > LongestUid || sessionId.Length is < ShortestSession or > LongestUid)
            return null;

        lock (_lock)
        {
            if (_accounts.TryGetValue(uid, out Account? account))
                return CryptographicOperations.FixedTimeEquals(account.SessionDigest, Digest(sessionId)) ? NewToken() : null;
            _accounts[uid] = new Account { SessionDigest = Digest(sessionId) };
        }

        return NewToken();
    }

    /// <summary>The role of the account, or none.</summary>
    public string? RoleOf(string uid)
    {
        lock (_lock)
            return _accounts.GetValueOrDefault(uid)?.Role;
    }

    internal static bool IsName(string name) => name.Length is > 0 and <= LongestName;

    internal Creation CreateRole(string uid, string name)
    {
        lock (_lock)
        {
            Account account = _accounts[uid];
            if (account.Role is not null)
                return Creation.HasOne;
            if (!_names.Add(name))
                return Creation.Taken;
            account.Role = name;
            return Creation.Made;
        }
    }

    private static byte[] Digest(string text) => SHA256.HashData(Encoding.UTF8.GetBytes(text));

    // The login answer's token: the record carries one, and this server asks nothing of it.
    private static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private sealed class Account
    {
        public byte[] SessionDigest = [];

        public string? Role;
    }
}
