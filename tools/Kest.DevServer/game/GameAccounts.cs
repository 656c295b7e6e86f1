using System.Security.Cryptography;
using System.Text;

namespace Kest.DevServer;

/// <summary>
/// The accounts of the development game server. The desktop's SDK login has no account server behind it, so an
/// account is made by its first login, and every login answers a new token that the next login of that account must
/// carry as its key: once made, an account is only the token holder's. Only a digest of the token is kept, and
/// accounts last as long as the process.
/// </summary>
public sealed class GameAccounts
{
    private const int LongestUid = 64;
    private const int LongestName = 16;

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
    /// The token of a new login of the account, or none: the uid is unusable, or the key is not the token of the
    /// account's last login.
    /// </summary>
    public string? LogIn(string uid, string key)
    {
        if (uid.Length is 0 or > LongestUid)
            return null;

        string token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        lock (_lock)
        {
            if (_accounts.TryGetValue(uid, out Account? account)
                && !CryptographicOperations.FixedTimeEquals(account.TokenDigest, Digest(key)))
                return null;

            account ??= _accounts[uid] = new Account();
            account.TokenDigest = Digest(token);
        }

        return token;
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

    private sealed class Account
    {
        public byte[] TokenDigest = [];

        public string? Role;
    }
}
