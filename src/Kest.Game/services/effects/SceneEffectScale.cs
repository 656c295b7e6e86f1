namespace Kest.Game;

/// <summary>Remembers the start values of an effect's particle systems, and sizes the effect by a factor of them.</summary>
public sealed class SceneEffectScale : Component
{
    private readonly Dictionary<ParticleSystem, List<float>> _originalScaleDictFloat = [];
    private readonly Dictionary<ParticleSystem, List<Vector3>> _originalScaleDictVector = [];
    private readonly List<ParticleSystem> _systems = [];

    /// <summary>Keeps start size, speed and rotation, and local scale, of every particle system below, hidden ones too.</summary>
    public void SaveOriginalScale()
    {
        SceneObject.GetComponentsInChildren(_systems, includeInactive: true);
        foreach (ParticleSystem system in _systems)
        {
            ParticleMain main = system.Main;
            _originalScaleDictFloat[system] = [main.StartSize.Multiplier, main.StartSpeed.Multiplier, main.StartRotation.Multiplier];
            _originalScaleDictVector[system] = [system.Transform.LocalScale];
        }
    }

    /// <summary>
    /// Sizes every particle system below by the factor of its kept values, and the object itself in x and y. A
    /// system that was not kept is left as it is.
    /// </summary>
    public void ScaleEff(float scale)
    {
        SceneObject.GetComponentsInChildren(_systems, includeInactive: true);
        foreach (ParticleSystem system in _systems)
        {
            if (!_originalScaleDictFloat.ContainsKey(system))
                continue;

            ParticleMain main = system.Main;
            main.StartSize = main.StartSize with { Multiplier = GetOriginalScaleFloat(system, 0) * scale };
            main.StartSpeed = main.StartSpeed with { Multiplier = GetOriginalScaleFloat(system, 1) * scale };
            main.StartRotation = main.StartRotation with { Multiplier = GetOriginalScaleFloat(system, 2) * scale };
            system.Transform.LocalScale = GetOriginalScaleVector(system, 0) * scale;
        }

        Transform.LocalScale = new Vector3(scale, scale, 1);
    }

    internal float GetOriginalScaleFloat(ParticleSystem system, int index) =>
        _originalScaleDictFloat.TryGetValue(system, out List<float>? values) && index < values.Count ? values[index] : 1;

    internal Vector3 GetOriginalScaleVector(ParticleSystem system, int index) =>
        _originalScaleDictVector.TryGetValue(system, out List<Vector3>? values) && index < values.Count ? values[index] : Vector3.Zero;
}
