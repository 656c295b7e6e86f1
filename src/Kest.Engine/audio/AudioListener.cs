namespace Kest.Engine;

/// <summary>The ears of the scene: the master volume and pause of everything that plays.</summary>
public sealed class AudioListener : Component
{
    /// <summary>The volume of all sound, 0 to 1.</summary>
    public static float Volume { get => Audio.MasterVolume; set => Audio.MasterVolume = Math.Clamp(value, 0, 1); }

    /// <summary>Whether all sound is held; the sources keep their places meanwhile.</summary>
    public static bool Pause { get => Audio.IsHeld; set => Audio.IsHeld = value; }

    protected override void OnEnabled() => Audio.Listeners.Add(this);

    protected override void OnDisabled() => Audio.Listeners.Remove(this);
}
