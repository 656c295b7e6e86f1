/*
 * Input.Poll drops Ended touches and makes the others Stationary before reading events.
 */
namespace Kest.Engine;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
