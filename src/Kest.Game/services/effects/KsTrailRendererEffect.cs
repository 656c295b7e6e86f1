namespace Kest.Game;

/// <summary>Clears the trails under its object whenever the object is shown or hidden, so that a reused effect does not
/// draw a ribbon from its last place.</summary>
public sealed class KsTrailRendererEffect : Component
{
    private TrailRenderer[]? trails;

    public void ClearTrail()
    {
        if (trails is null)
            return;

        foreach (TrailRenderer trail in trails)
        {
            if (trail.IsAlive())
                trail.Clear();
        }
    }

    protected override void OnCreated() => trails = [.. SceneObject.GetComponentsInChildren<TrailRenderer>()];

    protected override void OnEnabled() => ClearTrail();

    protected override void OnDisabled() => ClearTrail();
}
