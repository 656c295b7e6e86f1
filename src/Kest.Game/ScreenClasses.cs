/*
 * Registers the UI enums, the scene object and the UI components with the Lua bindings, one chain
 * per type, without keeping state. No chain asks for Constructors(): scripts get components
 * through SceneObject.AddComponent, which is why a component type has to be registered even when
 * it lists no members.
 */
using Kest.Lua;

namespace Kest.Game;

/// <summary>
/// The engine's UI types as the scripts build screens with them: objects on the UI root, rectangles, canvases,
/// pictures, labels, buttons and their effects. Components are added by their registered names,
/// <c>obj:AddComponent("Image")</c>.
/// </summary>
public static class ScreenClasses
{
    public static void Register(LuaBindings lua)
    {
        lua.Enum<ImageType>();
        lua.Enum<FontStyle>();
        lua.Enum<TextAnchor>();
        lua.Enum<SortingLayer>();

        lua.Class<SceneObject>().Members(nameof(SceneObject.AddComponent), nameof(SceneObject.UITransform));

        lua.Class<UITransform>().Members(
            nameof(UITransform.AnchorMin), nameof(UITransform.AnchorMax), nameof(UITransform.Pivot),
            nameof(UITransform.AnchoredPosition), nameof(UITransform.SizeDelta), nameof(UITransform.Width),
            nameof(UITransform.Height), nameof(UITransform.Stretch));

        // UITransform is named on the component as well as on SceneObject, so a script holding
        // either one can ask for the rectangle.
        lua.Class<UIComponent>().Members(nameof(UIComponent.UITransform));

        lua.Class<Canvas>().Members(
            nameof(Canvas.OverrideSorting), nameof(Canvas.SortingLayer), nameof(Canvas.SortingOrder));
        // No members are listed; the registration gives the type the name by which it is added.
        // Outline below is the same case.
        lua.Class<GraphicRaycaster>();
        lua.Class<CanvasGroup>().Members(
            nameof(CanvasGroup.Alpha), nameof(CanvasGroup.Interactable), nameof(CanvasGroup.BlocksRaycasts));

        // Color and RaycastTarget are named here and not repeated under Image or Text.
        lua.Class<Graphic>().Members(nameof(Graphic.Color), nameof(Graphic.RaycastTarget));
        lua.Class<Image>().Members(nameof(Image.Type), nameof(Image.FillAmount));
        lua.Class<Text>().Members(
            nameof(Text.Content), nameof(Text.FontSize), nameof(Text.FontStyle), nameof(Text.Alignment),
            nameof(Text.LineSpacing), nameof(Text.PreferredWidth));
        lua.Class<Shadow>().Members(nameof(Shadow.EffectColor), nameof(Shadow.EffectDistance));
        lua.Class<Outline>();

        lua.Class<Selectable>().Members(nameof(Selectable.Interactable));
        lua.Class<Button>().Members(nameof(Button.OnClick));
        lua.Class<UICallbacks>().Members(nameof(UICallbacks.Add), nameof(UICallbacks.Remove), nameof(UICallbacks.Clear));
    }
}
