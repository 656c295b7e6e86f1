using Kest.Launcher;

namespace Kest.Desktop.Tests;

/// <summary>Runs the launcher's timer queue every frame, as the launcher's boot does.</summary>
public sealed class TimerPump : Component
{
    protected override void OnFrame() => EventQueue.Tick();
}
