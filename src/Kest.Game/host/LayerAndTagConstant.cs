namespace Kest.Game;

/// <summary>The render layers and tags of the game's scenes.</summary>
public static class LayerAndTagConstant
{
    public const int Layer_Default = 0;
    public const int Layer_TransparentFX = 1;
    public const int Layer_IgnoreRaycast = 2;
    public const int Layer_3 = 3;
    public const int Layer_Water = 4;
    public const int Layer_UI = 5;
    public const int Layer_6 = 6;
    public const int Layer_7 = 7;
    public const int Layer_MAP = 8;
    public const int Layer_UNIT = 9;
    public const int Layer_PLOT = 10;
    public const int Layer_Effect1 = 11;
    public const int Layer_Effect2 = 12;
    public const int Layer_CreateRole1 = 13;
    public const int Layer_CreateRole2 = 14;
    public const int Layer_RenderAvatar = 15;

    public const string Tag_Terrain = "Terrain";
    public const string Tag_Player = "Player";
    public const string Tag_Building = "Building";
    public const string Tag_Effect = "EffectLayer1";
    public const string Tag_Effect2 = "EffectLayer2";
    public const string Tag_Trigger = "Trigger";
    public const string Tag_GoldIcon = "GoldIcon";
}
