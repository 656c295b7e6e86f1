namespace Kest.Engine;

/// <summary>Something that sets rectangles in the layout step: first every width, then every height.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}
