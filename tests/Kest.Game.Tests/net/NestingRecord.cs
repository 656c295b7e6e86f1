namespace Kest.Game.Tests;

/// <summary>A record that holds itself, for the bound on nesting.</summary>
public sealed class NestingRecord : Message
{
    public const int Id = 9004;

    public NestingRecord? inner;
}
