namespace Kest.Engine;

/// <summary>A label that an <c>OnGui</c> hook asked <see cref="Gui"/> for in a frame.</summary>
public readonly record struct GuiLabel(Rect Position, string Text, GuiStyle Style);
