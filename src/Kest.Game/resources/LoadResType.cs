namespace Kest.Game;

/// <summary>Where the loader takes its archives from.</summary>
public enum LoadResType
{
    /// <summary>Archives are read from files.</summary>
    Ab = 0,

    /// <summary>Editor mode: no archives, empty answers.</summary>
    Editer = 1,
}
