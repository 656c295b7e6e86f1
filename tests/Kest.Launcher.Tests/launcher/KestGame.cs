namespace Assets.Script;

/// <summary>The game entry as the launcher finds it: by its registered name, in the module the tests name.</summary>
public sealed class KestGame : Component
{
    public bool Started { get; private set; }

    protected override void OnFirstFrame() => Started = true;
}
