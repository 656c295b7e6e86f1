using Kest.Lua;

namespace Kest.Game;

// Group loads, and the completions of keyed groups deferred to later frame passes, at most one a pass.
public static partial class AssetLoader
{
    /// <summary>The name of the frame loop that runs the deferred completions.</summary>
    public const string FrameLoopName = "framePriorityQueueFrameLoop";

    private static readonly PriorityQueue<Action> _framePriorityQueue = new();
    private static bool _isAddFrame;

    // The loops that run the frame loop now: the loop leaves those it was added to, also when module start-up has put
    // the scheduler in their place meanwhile, so that it never runs twice a frame.
    private static IFrameLoops? _frameLoopsInUse;

    /// <summary>The scheduler of the frame loop; the game host puts its own in place.</summary>
    public static IFrameLoops FrameLoops { get; set; } = new HostFrameLoops();

    /// <summary>
    /// A keyed group: each name is its own archive and asset. Progress gets the name's position; the completion, with
    /// every handle, runs on a later frame pass, and never when an item failed or the list is empty.
    /// </summary>
    public static void LoadResource(int key, List<string> names, ResType type, Action<int, List<AssetVo>>? completion,
        Action<int, int>? progress, int priority)
    {
        int total = names.Count;
        List<AssetVo> list = [];
        for (int i = 0; i < names.Count; i++)
        {
            int position = i + 1;
            LoadResource(names[i], names[i], type, handle =>
            {
                if (!handle.IsNil())
                    list.Add(handle);
                progress?.Invoke(position, total);
                if (completion is not null && list.Count == total)
                    CallBackQueue(() => completion(key, list), priority);
            }, priority);
        }
    }

    /// <summary>The keyed group of the items 1 to n of a script's list, taken as text; the list is let go.</summary>
    public static void LoadResourceByLua(int key, LuaTable names, int type, Action<int, List<AssetVo>>? completion,
        Action<int, int>? progress, int priority) =>
        LoadResource(key, Names(names), (ResType)type, completion, progress, priority);

    /// <summary>
    /// A plain group: every answer, a failed one too, counts; the completion runs in the answer that completes the
    /// count, or at once for an empty list.
    /// </summary>
    public static void LoadResource(List<string> names, ResType type, Action? completion, Action<int, int>? progress,
        int priority)
    {
        if (names.Count == 0)
        {
            completion?.Invoke();
            return;
        }

        int total = names.Count;
        int answered = 0;
        foreach (string name in names)
        {
            LoadResource(name, name, type, _ =>
            {
                answered++;
                progress?.Invoke(answered, total);
                if (answered == total)
                    completion?.Invoke();
            }, priority);
        }
    }

    /// <summary>The plain group of the items 1 to n of a script's list, taken as text; the list is let go.</summary>
    public static void LoadResourceListByLua(LuaTable names, int type, Action? completion, Action<int, int>? progress,
        int priority) =>
        LoadResource(Names(names), (ResType)type, completion, progress, priority);

    /// <summary>A keyed group over a model's paths that collects into its record and completes at once.</summary>
    public static void LoadResourceFrame(AvatarResVo resVo, ResType type, Action<AvatarResVo>? completion,
        Action<int, int>? progress, int priority)
    {
        int total = resVo.paths.Count;
        for (int i = 0; i < total; i++)
        {
            int position = i + 1;
            string name = resVo.paths[i];
            LoadResource(name, name, type, handle =>
            {
                if (!handle.IsNil())
                    resVo.res.Add(handle);
                progress?.Invoke(position, total);
                if (resVo.res.Count == resVo.paths.Count)
                    completion?.Invoke(resVo);
            }, priority);
        }
    }

    private static List<string> Names(LuaTable names)
    {
        List<string> list = [];
        for (int i = 1; i <= names.Length; i++)
            list.Add(Text(names[i]));
        names.Dispose();
        return list;
    }

    /// <summary>Queues a completion for a later frame pass; the best priority runs first.</summary>
    public static void CallBackQueue(Action callback, int priority)
    {
        _framePriorityQueue.Enqueue(callback, priority);
        if (_isAddFrame)
            return;

        _isAddFrame = true;
        _frameLoopsInUse = FrameLoops;
        _frameLoopsInUse.AddToFrame(FrameLoopName, FrameLoop);
    }

    /// <summary>Runs one deferred completion, guarded; on a pass that finds none the loop removes itself.</summary>
    public static void FrameLoop(float time)
    {
        if (_framePriorityQueue.Count > 0)
        {
            FunctionMisc.SecurityRunFunc(_framePriorityQueue.Dequeue());
            return;
        }

        _isAddFrame = false;
        LeaveLoops();
    }

    /// <summary>Drops the pending completions; relogin calls it after clearing the scheduler.</summary>
    public static void ClearAddFrameState()
    {
        _isAddFrame = false;
        _framePriorityQueue.Clear();
        LeaveLoops();
    }

    private static void LeaveLoops()
    {
        _frameLoopsInUse?.RemoveFromFrame(FrameLoopName);
        _frameLoopsInUse = null;
    }
}
