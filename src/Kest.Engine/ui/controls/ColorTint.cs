namespace Kest.Engine;

/// <summary>The tint of a control's target graphic in each state, and how long it takes to change.</summary>
public sealed class ColorTint
{
    [Saved] public Color NormalColor { get; set; } = Color.White;

    [Saved] public Color HighlightedColor { get; set; } = new(0.95f, 0.95f, 0.95f);

    [Saved] public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    [Saved] public Color SelectedColor { get; set; } = new(0.95f, 0.95f, 0.95f);

    [Saved] public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Scales every colour, so that a tint can also brighten.</summary>
    [Saved] public float ColorMultiplier { get; set; } = 1;

    /// <summary>Seconds of real time from one state's colour to the next.</summary>
    [Saved] public float FadeDuration { get; set; } = 0.1f;

    /// <summary>The tint in a state, with the multiplier applied.</summary>
    public Color ColorOf(SelectionState state)
    {
        Color color = state switch
        {
            SelectionState.Highlighted => HighlightedColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Selected => SelectedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
        return color * new Color(ColorMultiplier, ColorMultiplier, ColorMultiplier, ColorMultiplier);
    }
}
