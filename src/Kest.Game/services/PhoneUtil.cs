namespace Kest.Game;

/// <summary>
/// Reports changes of the number of fingers on the screen, and the distance between two fingers while they are
/// down, to the scripts as the event "MULTI_TOUCH". The game's scenes place it; the framework adds none.
/// </summary>
public sealed class PhoneUtil : Component
{
    public const string EventName = "MULTI_TOUCH";

    public int lastTouchCount;
    public bool isGestureScale;
    public bool isMultiTouchMoving;
    public bool firstTouch2 = true;

    protected override void OnFrame()
    {
        ReadOnlySpan<Touch> touches = Input.Touches;
        if (touches.Length != lastTouchCount)
        {
            isGestureScale = touches.Length == 2;
            lastTouchCount = touches.Length;
            LuaEngine.Instance.DoDispatcher(EventName, 0f);
            firstTouch2 = true;
        }

        if (!isGestureScale || touches.Length < 2)
            return;

        float distance = Vector2.Distance(touches[0].Position, touches[1].Position);
        if (firstTouch2)
        {
            LuaEngine.Instance.DoDispatcher(EventName, distance);
            firstTouch2 = false;
        }

        isMultiTouchMoving = touches[0].Phase == TouchPhase.Moved || touches[1].Phase == TouchPhase.Moved;
        if (isMultiTouchMoving)
            LuaEngine.Instance.DoDispatcher(EventName, distance);
    }
}
