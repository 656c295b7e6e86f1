namespace Kest.Engine;

/// <summary>Where live particles stay: with their system as it moves, or where they were emitted in the world.</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
