namespace Kest.Engine;

/// <summary>Which scales of the transforms a particle system follows.</summary>
public enum ParticleScalingMode
{
    /// <summary>The scale of the whole hierarchy moves and spreads the particles.</summary>
    Hierarchy,

    /// <summary>Only the system's own scale.</summary>
    Local,

    /// <summary>The scale sizes the emission shape only; particles move in unscaled units.</summary>
    Shape,
}
