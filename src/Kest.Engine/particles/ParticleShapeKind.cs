namespace Kest.Engine;

/// <summary>Where particles are born and which way they start, in the shape's own space.</summary>
public enum ParticleShapeKind
{
    /// <summary>A disc of the radius facing +z, particles spreading by the angle from +z.</summary>
    Cone,

    /// <summary>Within the radius, particles moving outwards.</summary>
    Sphere,

    /// <summary>Within the radius in the xy plane, particles moving outwards in that plane.</summary>
    Circle,

    /// <summary>Within the box of the size, particles moving along +z.</summary>
    Box,
}
