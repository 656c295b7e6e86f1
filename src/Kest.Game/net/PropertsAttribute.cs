namespace Kest.Game;

/// <summary>A value that a record field sends in place of its type's default. No built-in field carries one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PropertsAttribute(object? value) : Attribute
{
    public object? Default { get; set; } = value;
}
