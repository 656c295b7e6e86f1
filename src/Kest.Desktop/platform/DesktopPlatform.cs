using static SDL.SDL3;

namespace Kest.Desktop;

/// <summary>
/// This machine as the engine sees it: the real clock, a window with its GL renderer, the sound card when one opens,
/// and the folders given.
/// </summary>
internal sealed class DesktopPlatform : IPlatform, IDisposable
{
    // Listing the interfaces takes a while, and scripts may ask every frame.
    private static readonly TimeSpan ReachabilityAge = TimeSpan.FromSeconds(1);

    private readonly SdlWindow _window;
    private readonly GlRenderer _renderer;
    private readonly SdlAudioDevice? _audio;
    private Reachability _reachability;
    private long _reachabilityRead = long.MinValue;

    /// <exception cref="StartupException">A folder is unusable, or no window can be opened.</exception>
    public DesktopPlatform(LaunchOptions options)
    {
        Edition = options.Edition;
        PackageFolder = Folders.CheckPackage(options.PackageFolder);
        DataFolder = Folders.CheckData(options.DataFolder);

        // What needs no window is read while the window opens. Without a window the process ends, and not before
        // that work does: it runs native code, which an ending process pulls from under it.
        Task prepared = Application.Prepare(PackageFolder);
        Task<DeviceInfo> device = Background.Run(() => MachineFacts.Read(DataFolder, SDL_GetSystemRAM()));
        try
        {
            _window = SdlWindow.Open("Kest", options.Width, options.Height);
            _renderer = new GlRenderer(_window);
        }
        catch (StartupException)
        {
            Task.WhenAll(prepared, device).ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
            throw;
        }

        Device = device.GetAwaiter().GetResult();
        _audio = SdlAudioDevice.Open(out _);
    }

    public Edition Edition { get; }

    public TimeProvider Clock => TimeProvider.System;

    public DeviceInfo Device { get; }

    public Reachability Reachability
    {
        get
        {
            long now = Clock.GetTimestamp();
            if (_reachabilityRead == long.MinValue || Clock.GetElapsedTime(_reachabilityRead, now) > ReachabilityAge)
                (_reachability, _reachabilityRead) = (NetworkReachability.Now(), now);
            return _reachability;
        }
    }

    public string PackageFolder { get; }

    public string DataFolder { get; }

    public IWindow Window => _window;

    public IRenderer Renderer => _renderer;

    public IAudioDevice? Audio => _audio;

    /// <summary>The file dialog in which the user chooses a picture, over the window.</summary>
    public IPictureDialog PictureDialog => new SdlPictureDialog(_window);

    public void Dispose()
    {
        _audio?.Dispose();
        _renderer.Dispose();
        _window.Dispose();
    }
}
