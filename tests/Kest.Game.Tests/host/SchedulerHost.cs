namespace Kest.Game.Tests;

/// <summary>Runs the scheduler once a frame, as the game entry does.</summary>
public sealed class SchedulerHost : Component
{
    protected override void OnFrame() => LoopManager.Update();
}
