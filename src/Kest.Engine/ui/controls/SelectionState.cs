namespace Kest.Engine;

/// <summary>How a control looks: which colour of its <see cref="ColorTint"/> its target graphic takes.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
