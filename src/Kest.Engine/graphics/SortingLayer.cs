/*
 * Gives Renderer.SortingLayer its two values; an unset property holds Default.
 */
namespace Kest.Engine;

public enum SortingLayer
{
    Default,
    Top,
}
