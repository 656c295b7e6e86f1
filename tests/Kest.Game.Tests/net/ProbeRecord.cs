/*
 * Starts each field at a value on or beside the limits of a byte, an int or a long, with filled
 * and null references among them, so a new instance already holds the edge cases.
 */
namespace Kest.Game.Tests;

/// <summary>A record with a field of every type that the codec knows, for the tests alone.</summary>
public sealed class ProbeRecord : Message
{
    public const int Id = 9001;

    public int small = 255;
    public int mid = 256;
    public int negative = -1;
    /// <summary>
    /// near and edge are int.MaxValue less one and int.MaxValue, low is int.MinValue plus one: long
    /// fields whose values still fit 32 bits.
    /// </summary>
    public long near = 2_147_483_646;
    public long edge = 2_147_483_647;
    public long low = -2_147_483_647;
    public long min = long.MinValue;
    public long max = long.MaxValue;
    public bool yes = true;
    public bool no;
    public string text = "text";
    public List<int>? ints = [1, 2, 300];
    public List<string>? texts = ["a", "bc"];
    public p_ks? nested = new() { id = 5, str = "five" };
    public p_ks? missing;
    public KeyValuePair<int, int> pair = new(1, 2);
    public KeyValuePair<int, string> named = new(3, "three");
    public KeyValuePair<int, List<int>> numbers = new(4, [5, 6]);
    public KeyValuePair<int, List<string>> words = new(7, ["x", "y"]);
}
