/*
 * Adds one property to the inherited Probe members, for derived-type cases.
 */
namespace Kest.Lua.Tests;

public sealed class ProbeChild : Probe
{
    public string Extra => "child";
}
