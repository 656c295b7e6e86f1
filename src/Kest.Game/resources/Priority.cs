namespace Kest.Game;

/// <summary>Load priorities; a smaller number is served first, by the load queues and by the remote download.</summary>
public static class Priority
{
    public const int PLOT = 0;
    public const int SHADER = 1;
    public const int MYROLE = 100;
    public const int UI = 200;
    public const int EFFECT = 300;
    public const int MAP = 400;
    public const int MYPET = 500;
    public const int UIUNIT = 600;
    public const int NPC = 700;
    public const int MOSTER = 800;
    public const int AUDIO = 900;
    public const int OTHERROLE = 1000;
    public const int OTHEREFFECT = 1100;
    public const int OTHEPET = 1200;
    public const int DEFAULT = 1300;
}
