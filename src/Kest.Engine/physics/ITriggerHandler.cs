namespace Kest.Engine;

/// <summary>
/// A component that hears of colliders overlapping a trigger. It hears for the colliders of its own object, and for
/// those of the body on its object. Each method has an empty default, so a handler implements only what it needs.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The first step in which the two overlap.</summary>
    void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>Each later step in which they still overlap.</summary>
    void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The first step in which they no longer do, also when one was disabled or destroyed.</summary>
    void OnTriggerExit(Collider other)
    {
    }
}
