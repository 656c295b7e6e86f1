/*
 * Numbers its members unevenly: First is 1, Second 5.
 */
namespace Kest.Lua.Tests;

public enum ProbeKind
{
    None,
    First,
    Second = 5,
}
