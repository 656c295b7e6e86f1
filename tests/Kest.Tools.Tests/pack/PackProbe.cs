namespace Kest.Tools.Tests;

/// <summary>A component of the packed templates with a reference of each sort.</summary>
public sealed class PackProbe : Component
{
    public SceneObject? target;
    public Sprite? icon;
    public TextAsset? text;

    public SceneObject? TargetAtCreation { get; private set; }

    protected override void OnCreated() => TargetAtCreation = target;
}
