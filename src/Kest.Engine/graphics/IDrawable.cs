namespace Kest.Engine;

/// <summary>Something that cameras draw, by sorting layer, then sorting order, then render queue, then hierarchy.</summary>
internal interface IDrawable
{
    Transform Transform { get; }

    SortingLayer SortingLayer { get; }

    int SortingOrder { get; }

    int RenderQueue { get; }

    bool IsSeenBy(Camera camera);

    void Draw(Camera camera, IRenderer renderer);
}
