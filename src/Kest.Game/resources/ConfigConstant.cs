/*
 * Gives the table names that ConfigManager's lookups take as their config argument. When tables
 * come from archives, the value is both the cache key and the tail of the archive name, so "Skin"
 * is read from "config/Skin". A value without an archive raises no error there: it yields an empty
 * table that is kept for the run, and its records come back null.
 */
namespace Kest.Game;

/// <summary>The names of the game's 41 configuration tables.</summary>
public static class ConfigConstant
{
    public static readonly string skin = "Skin";
    public static readonly string fight = "Fight";
    public static readonly string buff = "Buff";
    public static readonly string buffGroup = "BuffGroup";
    public static readonly string effect = "Effect";
    public static readonly string effectGroup = "EffectGroup";
    public static readonly string skillProcess = "SkillProcess";
    public static readonly string skillInfo = "SkillInfo";
    /// <summary>
    /// The value, not the field name, selects the table; the two also differ for npc, jumpPoints
    /// and attackSkill.
    /// </summary>
    public static readonly string ai = "Bhs";
    public static readonly string monster = "Monster";
    public static readonly string npc = "NpcBase";
    public static readonly string npcAction = "NpcAction";
    public static readonly string npcJob = "NpcJob";
    public static readonly string pet = "Pet";
    public static readonly string collection = "Collection";
    public static readonly string preLoad = "PreLoad";
    /// <summary>
    /// A different table from JumpPos below, despite the similar name.
    /// </summary>
    public static readonly string jumpPoints = "JumpPoint";
    public static readonly string maps = "Maps";
    public static readonly string roleName = "RoleName";
    public static readonly string pos = "Pos";
    public static readonly string systemError = "SystemError";
    public static readonly string scenething = "SceneThing";
    public static readonly string shake = "Shake";
    public static readonly string roleShader = "RoleShader";
    public static readonly string allInfo = "AllInfo";
    public static readonly string plot = "Plot";
    public static readonly string plotUnit = "PlotUnit";
    public static readonly string plotDialogue = "PlotDialogue";
    public static readonly string plotEffect = "PlotEffect";
    public static readonly string plotAudio = "PlotAudio";
    public static readonly string sayword = "SayWord";
    public static readonly string flyAnimation = "FlyAnimation";
    public static readonly string remoteRes = "RemoteRes";
    public static readonly string remoteRes_apl = "RemoteRes_ios";
    public static readonly string createRole = "CreateRole";
    public static readonly string audio = "Audio";
    public static readonly string attackSkill = "SkillId";
    public static readonly string JumpPos = "JumpPos";
    public static readonly string Spirit = "Spirit";
    /// <summary>
    /// Holds two record types, DeviceVO and, under "Quality_" keys, DeviceQualityVO; GetConfigVo
    /// casts, so the type asked for must suit the key.
    /// </summary>
    public static readonly string Devices = "Devices";
    public static readonly string LuaConfigABName = "LuaConfigABName";
}
