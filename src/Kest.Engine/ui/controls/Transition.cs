namespace Kest.Engine;

/// <summary>How a control shows its <see cref="SelectionState"/>.</summary>
public enum Transition
{
    None,

    /// <summary>Its target graphic fades to the state's colour of a <see cref="ColorTint"/>.</summary>
    ColorTint,
}
