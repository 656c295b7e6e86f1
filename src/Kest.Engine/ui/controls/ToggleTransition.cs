namespace Kest.Engine;

/// <summary>How a toggle's check mark follows its state.</summary>
public enum ToggleTransition
{
    /// <summary>The mark shows or hides at once.</summary>
    None,

    /// <summary>The mark fades in and out over a tenth of a second of real time.</summary>
    Fade,
}
