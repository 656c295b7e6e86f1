using Kest.Launcher;

namespace Kest.Game;

/// <summary>
/// The game side's scheduler on game time: frame loops under any key, one-shot time-outs under integer ids, and loops
/// that run at most once a second. The game entry runs it once a frame; a pass serves the frame loops, then the
/// time-outs that are due, then the second loops when a second has passed, then hands the queued log records to the
/// log poster. Main thread.
/// </summary>
public static partial class LoopManager
{
    private static readonly Dictionary<object, Action<float>> _frameLoopDic = [];
    private static readonly Dictionary<int, TimeoutVo> _timeoutDic = [];
    private static readonly Dictionary<object, SecondLoopVo> _secondLoopDic = [];

    // The keys of one pass, taken before its callbacks run: a callback may add and remove entries of any kind.
    private static readonly List<object> _tempKey = [];
    private static readonly List<int> _tempKey2 = [];
    private static readonly List<object> _tempKey3 = [];

    private static bool _isInited;
    private static int _delayTimeIDKey;
    private static float _deltTime;
    private static float _secondLastTime;

    /// <summary>Starts the passes. Registrations made before are kept; time-outs could not be set.</summary>
    public static void Init() => _isInited = true;

    /// <summary>
    /// One frame: at time scale 1 a pass. At any other scale the scale is added up and a pass runs each time the sum
    /// reaches 1, so at 0.5 every second frame and at 0 never; never more than one pass a frame.
    /// </summary>
    /// <remarks>Outside a debug build a failing callback is logged and the pass goes on; in one, it ends it.</remarks>
    public static void Update()
    {
        if (!_isInited)
            return;

        float scale = Time.Scale;
        if (scale == 1)
        {
            _deltTime = 0;
        }
        else
        {
            _deltTime += scale;
            if (_deltTime < 1)
                return;
            _deltTime -= 1;
        }

        float now = Time.Now;
        RunFrameLoops(now);
        RunTimeouts(now);
        if (now - _secondLastTime >= 1)
        {
            RunSecondLoops();
            _secondLastTime = now;
        }

        HostLinks.HandOffLogs?.Invoke();
    }

    /// <summary>
    /// The reset of a relogin: every frame loop, time-out and second loop goes. The ids go on from the last one, and
    /// the second loops keep their clock.
    /// </summary>
    public static void ClearAll()
    {
        // Cleared first, so that a pass that asked for the reset serves nothing more.
        _tempKey.Clear();
        _tempKey2.Clear();
        _tempKey3.Clear();
        _frameLoopDic.Clear();
        foreach (TimeoutVo record in _timeoutDic.Values)
            Spend(record);
        _timeoutDic.Clear();
        foreach (SecondLoopVo record in _secondLoopDic.Values)
            Spend(record);
        _secondLoopDic.Clear();
    }

    // The snapshots are walked by index: a callback that clears them all ends the walk.
    private static void RunFrameLoops(float now)
    {
        _tempKey.Clear();
        foreach (object key in _frameLoopDic.Keys)
            _tempKey.Add(key);

        for (int i = 0; i < _tempKey.Count; i++)
        {
            if (_frameLoopDic.TryGetValue(_tempKey[i], out Action<float>? loop))
                Guarded(loop, now);
        }
    }

    private static void RunTimeouts(float now)
    {
        _tempKey2.Clear();
        foreach (int id in _timeoutDic.Keys)
            _tempKey2.Add(id);

        for (int i = 0; i < _tempKey2.Count; i++)
        {
            if (!_timeoutDic.TryGetValue(_tempKey2[i], out TimeoutVo? record) || now < record.StartTime + record.Count)
                continue;

            // Spent before the handler runs, so that the handler may set a time-out in the same record.
            (DelegateUtil.Function handler, object[]? args) = (record.Handler!, record.Arg);
            _timeoutDic.Remove(record.Key);
            Spend(record);
            Guarded(handler, args);
        }
    }

    private static void RunSecondLoops()
    {
        _tempKey3.Clear();
        foreach (object key in _secondLoopDic.Keys)
            _tempKey3.Add(key);

        for (int i = 0; i < _tempKey3.Count; i++)
        {
            if (_secondLoopDic.TryGetValue(_tempKey3[i], out SecondLoopVo? record))
                Guarded(record.Handler!, record.Arg);
        }
    }

    private static void Guarded(Action<float> loop, float now)
    {
        if (SystemConfig.IsDebug)
        {
            loop(now);
            return;
        }

        try
        {
            loop(now);
        }
        catch (Exception exception)
        {
            GLog.Error(exception, writeStack: true);
        }
    }

    // A registration without arguments hands its handler null, as it was given.
    private static void Guarded(DelegateUtil.Function handler, object[]? args)
    {
        if (SystemConfig.IsDebug)
        {
            handler(args!);
            return;
        }

        try
        {
            handler(args!);
        }
        catch (Exception exception)
        {
            GLog.Error(exception, writeStack: true);
        }
    }
}
