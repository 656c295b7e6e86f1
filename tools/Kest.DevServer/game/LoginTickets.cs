using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Kest.DevServer;

/// <summary>
/// The login keys of the game server: the account service issues one for an account and its session, and the game
/// server takes a login only with a key that it issued and that has not expired. The secret is made anew for every run
/// and never leaves the process.
/// </summary>
public sealed class LoginTickets(TimeProvider clock)
{
    /// <summary>How long a key stays good.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(12);

    private readonly byte[] _secret = RandomNumberGenerator.GetBytes(32);

    /// <summary>A key for the account and session, with the time in seconds that the login sends beside it.</summary>
    public (string Key, int Time) Issue(string uid, string sessionId)
    {
        int time = (int)clock.GetUtcNow().ToUnixTimeSeconds();
        return (Sign(uid, sessionId, time), time);
    }

    /// <summary>Whether the key is one that this service issued for these values and is still good.</summary>
    public bool Verify(string uid, string sessionId, string key, int time)
    {
        TimeSpan age = clock.GetUtcNow() - DateTimeOffset.FromUnixTimeSeconds(time);
        byte[] expected = Encoding.ASCII.GetBytes(Sign(uid, sessionId, time));
        return age >= TimeSpan.Zero && age <= Lifetime
            && CryptographicOperations.FixedTimeEquals(expected, Encoding.ASCII.GetBytes(key));
    }

    private string Sign(string uid, string sessionId, int time)
    {
        // Lengths first, so that no two sets of values sign the same text.
        string text = string.Create(CultureInfo.InvariantCulture,
            $"{uid.Length}:{uid}|{sessionId.Length}:{sessionId}|{time}");
        return Convert.ToHexStringLower(HMACSHA256.HashData(_secret, Encoding.UTF8.GetBytes(text)));
    }
}
