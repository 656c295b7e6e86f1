/*
 * Copies in two passes that share one map from originals to copies. CopyShape first builds the
 * objects and components and fills the map; only then does CopyMembers set the saved members,
 * because a member may refer to an object that stands later in the tree. The root comes back as a
 * template without a parent.
 */
using System.Collections;

namespace Kest.Engine;

/// <summary>Copies a subtree with its saved members, pointing references within it at the copies.</summary>
internal sealed class SubtreeCopier
{
    private readonly Dictionary<EngineObject, EngineObject> _copies = [];
    private readonly List<Component> _components = [];

    /// <summary>The copy stands outside the scene, so none of its hooks has run.</summary>
    public static SceneObject Copy(SceneObject original)
    {
        var copier = new SubtreeCopier();
        SceneObject root = copier.CopyShape(original, parent: null);
        foreach (Component component in copier._components)
            copier.CopyMembers(component, copier._copies[component]);
        return root;
    }

    private SceneObject CopyShape(SceneObject original, Transform? parent)
    {
        var copy = SceneObject.CreateTemplate(original.Name, original.Transform is UITransform);
        copy.Layer = original.Layer;
        copy.Tag = original.Tag;
        copy.SetActive(original.IsActive);
        copy.Transform.SetParent(parent, keepWorldPlacement: false);
        _copies[original] = copy;

        foreach (Component component in original.Components)
        {
            // A new object already has its transform, so that one is paired with the original
            // rather than added.
            _copies[component] = component is Transform ? copy.Transform : copy.AddComponent(component.GetType());
            _components.Add(component);
        }

        foreach (Transform child in original.Transform.Children)
            CopyShape(child.SceneObject, copy.Transform);
        return copy;
    }

    private object CopyMembers(object original, object copy)
    {
        foreach (SavedMember member in SavedMember.Of(original.GetType()))
            member.Set(copy, CopyValue(member.Get(original)));
        return copy;
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            // A struct is passed on whole, so an engine object inside it is still the one the
            // original refers to.
            case null or string or ValueType:
                return value;

            case EngineObject reference:
                // A reference that leads out of the subtree has no entry in the map and stays as
                // it is.
                return _copies.GetValueOrDefault(reference, reference);

            case Array array:
                var elements = (IList)array.Clone();
                for (int i = 0; i < elements.Count; i++)
                    elements[i] = CopyValue(elements[i]);
                return elements;

            case IList list:
                var items = (IList)Activator.CreateInstance(list.GetType())!;
                foreach (object? item in list)
                    items.Add(CopyValue(item));
                return items;

            default:
                // A group of settings is copied; anything else, such as a script's table, is shared.
                Type type = value.GetType();
                // Takes at least one saved member and a public parameterless constructor; members
                // that are not saved keep what that constructor gave them. Settings do not enter
                // the map, so two references to one such object become two copies.
                bool isSettings = SavedMember.Of(type).Count > 0 && type.GetConstructor([]) is not null;
                return isSettings ? CopyMembers(value, Activator.CreateInstance(type)!) : value;
        }
    }
}
