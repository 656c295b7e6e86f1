namespace Kest.Engine;

/// <summary>Facts about the machine.</summary>
/// <param name="MemorySize">The system memory in megabytes.</param>
public sealed record DeviceInfo(string Name, string Model, string OperatingSystem, string UniqueId, int MemorySize);
