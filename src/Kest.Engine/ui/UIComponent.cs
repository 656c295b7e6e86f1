namespace Kest.Engine;

/// <summary>A component that lives on a <see cref="Engine.UITransform"/>.</summary>
public abstract class UIComponent : Component
{
    public UITransform UITransform => (UITransform)Transform;

    /// <summary>The size or the pivot of the rectangle changed while the component was enabled.</summary>
    protected internal virtual void OnRectChanged()
    {
    }

    /// <summary>A canvas group on the object or above it changed while the component was enabled.</summary>
    protected internal virtual void OnGroupsChanged()
    {
    }

    /// <summary>The scale factor of the root canvas above changed while the component was enabled.</summary>
    protected internal virtual void OnCanvasScaleChanged()
    {
    }
}
