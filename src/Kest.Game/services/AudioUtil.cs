namespace Kest.Game;

/// <summary>Holds nothing; the scripts name it.</summary>
public sealed class AudioUtil;
