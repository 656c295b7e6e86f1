namespace Kest.Engine;

/// <summary>Converts between quaternions and Euler angles in degrees, which turn about z, then x, then y.</summary>
public static class Rotation
{
    public static Quaternion Euler(float x, float y, float z) => Euler(new Vector3(x, y, z));

    public static Quaternion Euler(Vector3 degrees)
    {
        var radians = Vector3.DegreesToRadians(degrees);
        return Quaternion.CreateFromYawPitchRoll(radians.Y, radians.X, radians.Z);
    }

    /// <summary>The angles of a rotation, each from -180 to 180.</summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        float pitch = MathF.Atan2(-m.M32, float.Hypot(m.M31, m.M33));

        // Looking straight up or down, yaw and roll turn about one axis; all of the turn goes to yaw.
        bool locked = MathF.Abs(m.M32) > 0.999999f;
        return Vector3.RadiansToDegrees(locked
            ? new Vector3(pitch, MathF.Atan2(-m.M13, m.M11), 0)
            : new Vector3(pitch, MathF.Atan2(m.M31, m.M33), MathF.Atan2(m.M12, m.M22)));
    }
}
