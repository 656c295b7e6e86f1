/*
 * Fixes the texts that name an effect's parameters and the numbers of its movement kinds; being
 * constants, they are compiled into the C# code that uses them, so a change needs that code
 * rebuilt too.
 */
namespace Kest.Game;

/// <summary>The parameter keys of special effects and the ways an effect moves.</summary>
public static class SpecialEffectConstant
{
    public const string EFFECT_DELAY = "delay";
    public const string EFFECT_LAST = "last";
    public const string EFFECT_SCALE = "scale";
    public const string EFFECT_ROTATION = "rotation";
    public const string EFFECT_MOVE_SPEED = "moveSpeed";
    public const string EFFECT_MOVE_TIME = "moveTime";
    public const string EFFECT_MOVE_POINT = "movePoint";
    public const string EFFECT_MOVE_PATH = "movePath";
    public const string EFFECT_MOVE_PATH_LOOP = "movePathLoop";
    public const string EFFECT_MOVE_EASE = "moveEase";
    public const string EFFECT_MOVE_ANGLE = "moveAngle";
    public const string EFFECT_MOVE_DOTS = "moveDots";
    public const string EFFECT_MOVE_AXIS = "moveAxis";
    public const string EFFECT_CIRCLE_TIME = "circleTime";

    /// <summary>
    /// The numbers are written out so that reordering members leaves them alone; an unset value is
    /// 0, Normal.
    /// </summary>
    public enum ControlType
    {
        Normal = 0,
        Move = 1,
        Follow = 2,
        PathMove = 3,
        UICircleMove = 4,
        CircleMove = 5,
        TailsmanMove = 6,
    }
}
