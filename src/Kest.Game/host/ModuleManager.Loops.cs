namespace Kest.Game;

// The loader's deferred group completions run on the scheduler from module start-up on, so that relogin's reset of
// the scheduler and of the completions go together.
public static partial class ModuleManager
{
    private static readonly IFrameLoops SchedulerLoops = new Scheduler();

    private sealed class Scheduler : IFrameLoops
    {
        public void AddToFrame(string key, Action<float> loop) => LoopManager.AddToFrame(key, loop);

        public void RemoveFromFrame(string key) => LoopManager.RemoveFromFrame(key);
    }
}
