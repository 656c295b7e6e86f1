namespace Kest.Lua;

/// <summary>A parameter that Lua supplies.</summary>
internal sealed record Parameter(string Name, ValueSlot Slot, bool IsOptional, bool IsParams);
