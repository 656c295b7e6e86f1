namespace Kest.Lua;

/// <summary>
/// The engine's UI controls as scripts use them: states and values to read and set, and the callbacks to add to.
/// </summary>
public static class ControlClasses
{
    public static void Register(LuaBindings lua)
    {
        lua.Enum<ToggleTransition>();

        lua.Class<UICallbacks<bool>>("UICallbacksBool").Members(
            nameof(UICallbacks<>.Add), nameof(UICallbacks<>.Remove), nameof(UICallbacks<>.Clear));

        lua.Class<Selectable>().Members(
            nameof(Selectable.Interactable), nameof(Selectable.IsInteractable), nameof(Selectable.Select));

        lua.Class<Toggle>().Members(
            nameof(Toggle.IsOn), nameof(Toggle.SetIsOnWithoutNotify), nameof(Toggle.Group), nameof(Toggle.Graphic),
            nameof(Toggle.ToggleTransition), nameof(Toggle.OnValueChanged));
        lua.Class<ToggleGroup>().Members(
            nameof(ToggleGroup.AllowSwitchOff), nameof(ToggleGroup.AnyTogglesOn), nameof(ToggleGroup.SetAllTogglesOff),
            nameof(ToggleGroup.GetFirstActiveToggle), nameof(ToggleGroup.NotifyToggleOn));
    }
}
