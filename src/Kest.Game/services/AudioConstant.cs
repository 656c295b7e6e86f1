/*
 * Holds the numbers and texts by which sounds are chosen, as compile-time constants without any
 * logic. AudioClasses reads the public fields by reflection and registers their names for Lua, so
 * adding, renaming or removing one here changes what scripts are given. Because constants are
 * compiled into the code that uses them, another assembly keeps the old value until it is rebuilt.
 */
namespace Kest.Game;

/// <summary>The sound types of the channels, and the UI sound keys and music names that the scripts use.</summary>
public static class AudioConstant
{
    /// <summary>
    /// The five types have distinct numbers from 1 to 5; a new one needs an unused number, or code
    /// that compares types could not tell the two apart.
    /// </summary>
    public const int AUDIO_BGM_TYPE = 1;
    public const int AUDIO_WALK_TYPE = 2;
    public const int AUDIO_UI_TYPE = 3;
    public const int AUDIO_SKILL_TYPE = 4;
    public const int AUDIO_PLOT_TYPE = 5;

    public const string AUDIO_COLLECTION = "collection";
    public const string AUDIO_NORMALCLICK = "normalClick";
    public const string AUDIO_NORMALPANEL = "normalPanel";
    public const string AUDIO_NORMALACTIVITY = "normalActivity";
    public const string AUDIO_CHANGEMAP = "changeMap";
    public const string AUDIO_OPENPACKAGE = "openPackage";
    public const string AUDIO_OPENMAP = "openMap";
    public const string AUDIO_OPENSHOP = "openShop";
    public const string AUDIO_OPENPET = "openPet";
    public const string AUDIO_LEVELUP = "levelUp";
    /// <summary>
    /// The capitals inside the text cannot be derived from the constant's name, so copy the value
    /// exactly wherever it is repeated as data.
    /// </summary>
    public const string AUDIO_ICERACECOUNTDOWN = "iceRaceCountDown";
    public const string AUDIO_ICERACEGO = "iceRaceGO";
    public const string AUDIO_GETPET = "getPet";
    public const string AUDIO_MAINTAB = "mainTab";
    public const string AUDIO_SUBTAB = "subTab";
    public const string AUDIO_NORMALMODULE = "normalModule";
    /// <summary>
    /// The text has the same spelling as the constant's name; changing either one alters a
    /// different thing, the key or the name registered for Lua.
    /// </summary>
    public const string AUDIO_DALITYACTIVITY = "dalityActivity";
    public const string AUDIO_BEGINGAME = "beginGame";
    public const string AUDIO_REFINEPANEL = "refinePanel";
    public const string AUDIO_TREASUREPANEL = "treasurePanel";
    public const string AUDIO_REFINEFAIL = "refineFail";
    /// <summary>
    /// Four separate keys, not one key with a number added at run time; a fifth would need its own
    /// constant.
    /// </summary>
    public const string AUDIO_UPGRADE1 = "upgrade1";
    public const string AUDIO_UPGRADE2 = "upgrade2";
    public const string AUDIO_UPGRADE3 = "upgrade3";
    public const string AUDIO_UPGRADE4 = "upgrade4";
    public const string AUDIO_FINISHMISSION = "finishMission";
    public const string AUDIO_OPENFUNCTION = "openFunction";
    public const string AUDIO_CHOOSEROLE = "chooseRole";
    public const string AUDIO_BEGINFIGHT = "beginFight";
    public const string AUDIO_FIGHTWIN = "fightWin";
    public const string AUDIO_FIGHTFAIL = "fightFail";
    public const string AUDIO_SORTOUTPACKAGE = "sortOutPackage";
    public const string AUDIO_VIP = "vip";

    /// <summary>The music of role creation.</summary>
    public const string AUDIO_CREATEROLE_BGM = "morwenvale_new";
}
