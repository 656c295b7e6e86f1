namespace Kest.Engine;

// Keys reach the current selection: arrows as moves, held ones repeating; Return as submit; Escape, which is also
// the back key, as cancel.
public static partial class UIEventSystem
{
    private static void PressKey(in InputEvent next)
    {
        if (CurrentSelected is not { IsActiveInHierarchy: true } selected)
            return;

        switch (next.Key)
        {
            case Key.Left or Key.Right or Key.Up or Key.Down:
                EventRouting.Send(selected, new MoveEventData(DirectionOf(next.Key)), UIEvents.Move);
                break;
            case Key.Return or Key.KeypadEnter when !next.IsRepeat:
                EventRouting.Send(selected, new EventData(), UIEvents.Submit);
                break;
            case Key.Escape when !next.IsRepeat:
                EventRouting.Send(selected, new EventData(), UIEvents.Cancel);
                break;
        }
    }

    private static MoveDirection DirectionOf(Key key) => key switch
    {
        Key.Left => MoveDirection.Left,
        Key.Right => MoveDirection.Right,
        Key.Up => MoveDirection.Up,
        _ => MoveDirection.Down,
    };
}
