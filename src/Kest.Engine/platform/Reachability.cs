namespace Kest.Engine;

public enum Reachability
{
    NotReachable,
    CarrierNetwork,
    LocalNetwork,
}
