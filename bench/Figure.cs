namespace Kest.Bench;

/// <summary>A measurement beside what it is compared with: a reference taken in the same run, or a budget.</summary>
internal readonly record struct Figure(string Name, double Ours, double Reference)
{
    public override string ToString()
    {
        string ratio = Reference == 0 ? "-" : (Ours / Reference).ToString("0.00");
        return $"{Name,-36} {Ours,12:0.###} {Reference,12:0.###} {ratio,8}";
    }
}
