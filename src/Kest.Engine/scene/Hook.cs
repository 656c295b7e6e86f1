/*
 * Gives each hook its own bit, so that one value can hold a set, as Component.Listed does for
 * frame passes.
 */
namespace Kest.Engine;

/// <summary>The hooks of a <see cref="Component"/>.</summary>
[Flags]
internal enum Hook
{
    None = 0,
    Created = 1 << 0,
    Enabled = 1 << 1,
    FirstFrame = 1 << 2,
    Frame = 1 << 3,
    LateFrame = 1 << 4,
    Disabled = 1 << 5,
    Destroyed = 1 << 6,
    Pause = 1 << 7,
    Resume = 1 << 8,
    Quit = 1 << 9,
    ParentChanged = 1 << 10,
    ChildrenChanged = 1 << 11,
    Gui = 1 << 12,
}
