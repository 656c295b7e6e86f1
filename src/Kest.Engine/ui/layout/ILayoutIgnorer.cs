namespace Kest.Engine;

/// <summary>Lets a rectangle stand outside the layout group of its parent.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
