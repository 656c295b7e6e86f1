using Kest.Launcher;

namespace Kest.Game;

// Adding and removing the three kinds of registration.
public static partial class LoopManager
{
    /// <summary>
    /// Runs a callback with the game time on every pass, from the next pass on. A key that is registered already
    /// keeps its first callback. Works before <see cref="Init"/>.
    /// </summary>
    public static void AddToFrame(object key, Action<float> fun) => _frameLoopDic.TryAdd(key, fun);

    public static void RemoveFromFrame(object key) => _frameLoopDic.Remove(key);

    /// <summary>
    /// Runs a callback once, on the first pass at least <paramref name="delay"/> seconds of game time from now. A
    /// delay of 0 or less runs it at once, inside this call.
    /// </summary>
    /// <returns>
    /// The time-out's id: 1, 2, 3 and so on, never reused in a process; -1 when it ran at once; 0 before
    /// <see cref="Init"/>, when the callback is dropped.
    /// </returns>
    public static int SetTimeout(DelegateUtil.Function fun, float delay, object[]? args = null)
    {
        if (!_isInited)
            return 0;

        if (delay <= 0)
        {
            fun(args!);
            return -1;
        }

        TimeoutVo record = TakeTimeoutVo();
        record.Key = ++_delayTimeIDKey;
        record.StartTime = Time.Now;
        record.Count = delay;
        record.Handler = fun;
        record.Arg = args;
        _timeoutDic[record.Key] = record;
        return record.Key;
    }

    /// <summary>Cancels a pending time-out; an unknown or spent id, 0 among them, is ignored.</summary>
    public static void ClearTimeout(int id)
    {
        if (_isInited && _timeoutDic.Remove(id, out TimeoutVo? record))
            Spend(record);
    }

    public static bool HasTimeOut(int id) => _timeoutDic.ContainsKey(id);

    /// <summary>
    /// Runs a callback at most once a second of game time, together with the other second loops. A key that is
    /// registered already keeps its first callback. Works before <see cref="Init"/>.
    /// </summary>
    public static void AddSecondLoop(object key, DelegateUtil.Function fun, object[]? args = null)
    {
        if (_secondLoopDic.ContainsKey(key))
            return;

        SecondLoopVo record = TakeSecondLoopVo();
        record.Key = key;
        record.Handler = fun;
        record.Arg = args;
        _secondLoopDic[key] = record;
    }

    /// <summary>Removes the second loop of a key, once the scheduler has started.</summary>
    public static void ClearSecondLoop(object key)
    {
        if (_isInited && _secondLoopDic.Remove(key, out SecondLoopVo? record))
            Spend(record);
    }

    public static bool HasSecondLoop(object key) => _secondLoopDic.ContainsKey(key);
}
