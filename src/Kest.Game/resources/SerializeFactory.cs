namespace Kest.Game;

/// <summary>The registry of the table readers.</summary>
public static class SerializeFactory
{
    /// <summary>Registers a new reader under each table name that has one.</summary>
    public static void Init(Dictionary<string, SerializeBase> map)
    {
        map[ConfigConstant.preLoad] = new PreLoadSerialize();
        map[ConfigConstant.remoteRes] = new RemoteResSerialize();
        map[ConfigConstant.remoteRes_apl] = new RemoteResSerialize();
        map[ConfigConstant.audio] = new AudioSerialize();
        map[ConfigConstant.Devices] = new DevicesSerialize();
        map[ConfigConstant.LuaConfigABName] = new LuaConfigABNameSerialize();
        map[ConfigConstant.shake] = new ShakeSerialize();
    }
}
