namespace Kest.Engine;

/// <summary>How a tween of several passes begins each pass after the first.</summary>
public enum LoopKind
{
    /// <summary>Every pass runs from the start value to the end value.</summary>
    Restart,

    /// <summary>Every second pass runs back from the end value to the start value.</summary>
    PingPong,
}
