namespace Kest.Engine;

/// <summary>
/// Marks a property or a non-public field as one that templates set and instantiation copies. Public fields are saved
/// without it. A saved setter runs before the component is created, so it must do no more than store and invalidate.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SavedAttribute : Attribute;
