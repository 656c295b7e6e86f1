using Kest.Launcher;

namespace Kest.Game;

// The records of time-outs and second loops, kept on free lists so that a steady pass allocates nothing.
public static partial class LoopManager
{
    private static readonly List<TimeoutVo> _setTimeoutVo = [];
    private static readonly List<SecondLoopVo> _secondLoopVo = [];

    private static TimeoutVo TakeTimeoutVo() => Take(_setTimeoutVo) ?? new TimeoutVo();

    private static SecondLoopVo TakeSecondLoopVo() => Take(_secondLoopVo) ?? new SecondLoopVo();

    private static T? Take<T>(List<T> free) where T : Record
    {
        if (free.Count == 0)
            return null;

        T record = free[^1];
        free.RemoveAt(free.Count - 1);
        record.IsFree = false;
        return record;
    }

    private static void Spend(TimeoutVo record) => Spend(record, _setTimeoutVo);

    private static void Spend(SecondLoopVo record) => Spend(record, _secondLoopVo);

    // A spent record lets go of its callback and arguments at once; a record goes on its list only once.
    private static void Spend<T>(T record, List<T> free) where T : Record
    {
        if (record.IsFree)
            return;

        record.Clear();
        record.IsFree = true;
        free.Add(record);
    }

    private abstract class Record
    {
        public DelegateUtil.Function? Handler;
        public object[]? Arg;
        public bool IsFree;

        public virtual void Clear() => (Handler, Arg) = (null, null);
    }

    /// <summary>A time-out: its id, the game time it was set at, its delay in seconds, its handler.</summary>
    private sealed class TimeoutVo : Record
    {
        public int Key;
        public float StartTime;
        public float Count;
    }

    private sealed class SecondLoopVo : Record
    {
        public object? Key;

        public override void Clear()
        {
            base.Clear();
            Key = null;
        }
    }
}
