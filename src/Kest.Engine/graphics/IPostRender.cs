namespace Kest.Engine;

/// <summary>A component on a camera's object that draws over the camera's picture once the camera has rendered.</summary>
public interface IPostRender
{
    /// <summary>Runs with the camera's target and viewport set, after its image effects.</summary>
    void OnPostRender();
}
