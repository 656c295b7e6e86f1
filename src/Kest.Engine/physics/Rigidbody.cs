namespace Kest.Engine;

/// <summary>
/// Makes the colliders of its object, and those below it that have no body of their own, one moving thing that meets
/// triggers. It has no dynamics: it moves only when its transform is moved.
/// </summary>
public sealed class Rigidbody : Component
{
    protected override void OnEnabled() => Physics.BodyChanged();

    protected override void OnDisabled() => Physics.BodyChanged();
}
