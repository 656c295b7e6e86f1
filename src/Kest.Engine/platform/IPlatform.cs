namespace Kest.Engine;

/// <summary>Everything that the engine needs from the machine it runs on.</summary>
public interface IPlatform
{
    Edition Edition { get; }

    /// <summary>The source of all time: frames, timers, sleeps and the wall clock.</summary>
    TimeProvider Clock { get; }

    DeviceInfo Device { get; }

    Reachability Reachability { get; }

    /// <summary>The folder of the read-only files that ship with the application.</summary>
    string PackageFolder { get; }

    /// <summary>The folder that the application writes to.</summary>
    string DataFolder { get; }

    IWindow Window { get; }

    IRenderer Renderer { get; }

    /// <summary>The sound card; none where it could not be opened, and the game then runs in silence.</summary>
    IAudioDevice? Audio => null;
}
