namespace Kest.Launcher;

/// <summary>
/// The order of the parameters in a signed address and in its signature: letters without regard to case, digits
/// before letters and any other character before digits; on a tie, lower case comes first. The back office sorts
/// the same way, so this may not change.
/// </summary>
public sealed class SigningKeyOrder : IComparer<string>
{
    public static SigningKeyOrder Instance { get; } = new();

    public int Compare(string? x, string? y)
    {
        if (ReferenceEquals(x, y))
            return 0;
        if (x is null || y is null)
            return x is null ? -1 : 1;

        for (int i = 0; i < Math.Min(x.Length, y.Length); i++)
        {
            int order = Weight(x[i]).CompareTo(Weight(y[i]));
            if (order != 0)
                return order;
        }

        if (x.Length != y.Length)
            return x.Length.CompareTo(y.Length);

        // The two differ at most in case now.
        for (int i = 0; i < x.Length; i++)
        {
            if (x[i] != y[i])
                return char.IsLower(x[i]) ? -1 : 1;
        }

        return 0;
    }

    private static int Weight(char c) =>
        char.IsLetter(c) ? 0x20000 + char.ToLowerInvariant(c) : char.IsDigit(c) ? 0x10000 + c : c;
}
