namespace Kest.Engine;

/// <summary>Where in the system's space particles are born, and the direction they start in.</summary>
public sealed class ParticleShape
{
    /// <summary>Without a shape, particles are born at the origin and move along +z.</summary>
    public bool Enabled = true;

    public ParticleShapeKind Kind;

    /// <summary>The radius of a cone's base, a sphere or a circle.</summary>
    public float Radius = 1;

    /// <summary>How far from +z a cone spreads its particles, in degrees.</summary>
    public float Angle = 25;

    /// <summary>The size of a box.</summary>
    public Vector3 BoxSize = Vector3.One;

    /// <summary>Moves the shape within the system's space.</summary>
    public Vector3 Position;

    /// <summary>Turns the shape within the system's space, in degrees about x, y and z.</summary>
    public Vector3 Rotation;

    /// <summary>Whether particles are born on the edge of a sphere or circle only.</summary>
    public bool FromEdge;
}
