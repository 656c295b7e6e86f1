/*
 * Declares to the Lua bindings which UI control types scripts may use and under which member
 * names. Register is one run of declarations on the LuaBindings it is given: enums first, then the
 * callback lists, then the controls and the layout types. It keeps no state of its own, and the
 * lists hold only names, so reading and calling the members is left to the bindings.
 */
namespace Kest.Lua;

/// <summary>
/// The engine's UI controls as scripts use them: states and values to read and set, and the callbacks to add to.
/// A member is declared once: <c>Selectable.Interactable</c> comes with the screen classes.
/// </summary>
public static class ControlClasses
{
    /// <summary>
    /// Members are named through nameof, so renaming one in the engine breaks the build here
    /// instead of leaving a stale string. A name stands for no particular overload or signature.
    /// </summary>
    public static void Register(LuaBindings lua)
    {
        // Overload scoring accepts nothing but a Lua number for an enum parameter, so a script
        // passes these values as numbers, not as strings.
        lua.Enum<ToggleTransition>();
        lua.Enum<ScrollbarDirection>();
        lua.Enum<Axis>();
        lua.Enum<InputContentType>();
        lua.Enum<InputLineType>();
        lua.Enum<MovementType>();
        lua.Enum<FitMode>();
        lua.Enum<GridCorner>();
        lua.Enum<GridConstraint>();

        // Each closed form of the generic type is declared separately, with a name of its own,
        // because all of them share one CLR type name, UICallbacks`1. A control whose callbacks
        // carry another argument type needs a further declaration like these four. The open form
        // inside nameof yields just the member name, so the same three names serve every closed
        // form.
        lua.Class<UICallbacks<bool>>("UICallbacksBool").Members(
            nameof(UICallbacks<>.Add), nameof(UICallbacks<>.Remove), nameof(UICallbacks<>.Clear));

        lua.Class<UICallbacks<float>>("UICallbacksFloat").Members(
            nameof(UICallbacks<>.Add), nameof(UICallbacks<>.Remove), nameof(UICallbacks<>.Clear));

        lua.Class<UICallbacks<string>>("UICallbacksString").Members(
            nameof(UICallbacks<>.Add), nameof(UICallbacks<>.Remove), nameof(UICallbacks<>.Clear));

        lua.Class<UICallbacks<Vector2>>("UICallbacksVector2").Members(
            nameof(UICallbacks<>.Add), nameof(UICallbacks<>.Remove), nameof(UICallbacks<>.Clear));

        // Adds to what the screen classes declare for this type. Interactable is left out here
        // because a second declaration would break the rule that a member is declared once.
        lua.Class<Selectable>().Members(
            nameof(Selectable.IsInteractable), nameof(Selectable.Select));

        // IsOn and SetIsOnWithoutNotify are both listed, so a script can choose either way to set
        // the state; Scrollbar and InputField below offer the same pair for their values.
        lua.Class<Toggle>().Members(
            nameof(Toggle.IsOn), nameof(Toggle.SetIsOnWithoutNotify), nameof(Toggle.Group), nameof(Toggle.Graphic),
            nameof(Toggle.ToggleTransition), nameof(Toggle.OnValueChanged));
        lua.Class<ToggleGroup>().Members(
            nameof(ToggleGroup.AllowSwitchOff), nameof(ToggleGroup.AnyTogglesOn), nameof(ToggleGroup.SetAllTogglesOff),
            nameof(ToggleGroup.GetFirstActiveToggle), nameof(ToggleGroup.NotifyToggleOn));
        lua.Class<Scrollbar>().Members(
            nameof(Scrollbar.Value), nameof(Scrollbar.Size), nameof(Scrollbar.NumberOfSteps), nameof(Scrollbar.Direction),
            nameof(Scrollbar.HandleRect), nameof(Scrollbar.SetValueWithoutNotify), nameof(Scrollbar.OnValueChanged));

        // Three separate callback members are listed, so a script can attach to a value change, a
        // submission or the end of editing independently.
        lua.Class<InputField>().Members(
            nameof(InputField.Text), nameof(InputField.SetTextWithoutNotify), nameof(InputField.TextComponent),
            nameof(InputField.Placeholder), nameof(InputField.ContentType), nameof(InputField.LineType),
            nameof(InputField.CharacterLimit), nameof(InputField.ReadOnly), nameof(InputField.IsFocused),
            nameof(InputField.CaretPosition), nameof(InputField.SelectedText), nameof(InputField.SelectAll),
            nameof(InputField.ActivateInputField), nameof(InputField.DeactivateInputField),
            nameof(InputField.OnValueChanged), nameof(InputField.OnSubmitted), nameof(InputField.OnEndEdit));
        // The position is offered as a whole and per axis, so a script that handles one axis need
        // not build a vector.
        lua.Class<ScrollRect>().Members(
            nameof(ScrollRect.Content), nameof(ScrollRect.Viewport), nameof(ScrollRect.Horizontal),
            nameof(ScrollRect.Vertical), nameof(ScrollRect.MovementType), nameof(ScrollRect.Elasticity),
            nameof(ScrollRect.Inertia), nameof(ScrollRect.DecelerationRate), nameof(ScrollRect.ScrollSensitivity),
            nameof(ScrollRect.HorizontalScrollbar), nameof(ScrollRect.VerticalScrollbar), nameof(ScrollRect.Velocity),
            nameof(ScrollRect.IsDragging), nameof(ScrollRect.StopMovement), nameof(ScrollRect.NormalizedPosition),
            nameof(ScrollRect.HorizontalNormalizedPosition), nameof(ScrollRect.VerticalNormalizedPosition),
            nameof(ScrollRect.OnValueChanged));

        lua.Class<Padding>().Members(nameof(Padding.Left), nameof(Padding.Right), nameof(Padding.Top), nameof(Padding.Bottom));
        lua.Class<LayoutGroup>().Members(
            nameof(LayoutGroup.Padding), nameof(LayoutGroup.ChildAlignment), nameof(LayoutGroup.PreferredWidth),
            nameof(LayoutGroup.PreferredHeight));
        lua.Class<HorizontalOrVerticalLayoutGroup>().Members(
            nameof(HorizontalOrVerticalLayoutGroup.Spacing), nameof(HorizontalOrVerticalLayoutGroup.ChildControlWidth),
            nameof(HorizontalOrVerticalLayoutGroup.ChildControlHeight),
            nameof(HorizontalOrVerticalLayoutGroup.ChildForceExpandWidth),
            nameof(HorizontalOrVerticalLayoutGroup.ChildForceExpandHeight));
        // The two concrete groups are declared without members; spacing and child sizing are
        // listed once, on HorizontalOrVerticalLayoutGroup above.
        lua.Class<HorizontalLayoutGroup>();
        lua.Class<VerticalLayoutGroup>();
        // Spacing is named again because this is GridLayoutGroup's own entry, apart from the one
        // for horizontal and vertical groups.
        lua.Class<GridLayoutGroup>().Members(
            nameof(GridLayoutGroup.CellSize), nameof(GridLayoutGroup.Spacing), nameof(GridLayoutGroup.StartCorner),
            nameof(GridLayoutGroup.StartAxis), nameof(GridLayoutGroup.Constraint), nameof(GridLayoutGroup.ConstraintCount));
        lua.Class<LayoutElement>().Members(
            nameof(LayoutElement.IgnoreLayout), nameof(LayoutElement.MinWidth), nameof(LayoutElement.MinHeight),
            nameof(LayoutElement.PreferredWidth), nameof(LayoutElement.PreferredHeight),
            nameof(LayoutElement.FlexibleWidth), nameof(LayoutElement.FlexibleHeight));
        lua.Class<ContentSizeFitter>().Members(nameof(ContentSizeFitter.HorizontalFit), nameof(ContentSizeFitter.VerticalFit));
        // The typeof form also takes a static class, which C# does not allow as a type argument.
        lua.Class(typeof(LayoutRebuilder)).Members(nameof(LayoutRebuilder.ForceRebuildLayoutImmediate));
    }
}
