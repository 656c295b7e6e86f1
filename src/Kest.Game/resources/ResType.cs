namespace Kest.Game;

/// <summary>The kind of a load request: it chooses the load queue and the release rules. Lua sees plain integers.</summary>
public enum ResType
{
    DEFAULT = 0,
    UI = 1,

    /// <summary>The kind of a freshly made request.</summary>
    MAP = 2,
    AUDIO = 3,

    /// <summary>Destroyed at a map change when unreferenced.</summary>
    EFFECT = 4,

    /// <summary>
    /// Never released by time-out or low memory; destroyed at a map change when unreferenced. Its first answer also
    /// unloads the containers of its direct dependencies, except those of the animation archives.
    /// </summary>
    ACTOR = 5,
    LUA = 6,
    CONFIG = 7,

    /// <summary>Nine of ten loads finish in the frame they start; never released by time-out or low memory.</summary>
    BATCH = 8,
    UI_EFFECT = 9,
}
