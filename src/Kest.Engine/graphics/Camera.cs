namespace Kest.Engine;

/// <summary>Draws the scene, looking along its own +z. The scale of its transform does not count.</summary>
public sealed partial class Camera : Component
{
    [Saved] public ClearMode ClearMode { get; set; }

    [Saved] public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>One bit for each layer that the camera sees.</summary>
    [Saved] public int CullingMask { get; set; } = ~0;

    [Saved] public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    [Saved] public float OrthographicSize { get; set; } = 5;

    /// <summary>The vertical angle of a perspective view, in degrees.</summary>
    [Saved] public float FieldOfView { get; set; } = 60;

    [Saved] public float NearPlane { get; set; } = 0.3f;

    [Saved] public float FarPlane { get; set; } = 1000;

    /// <summary>Cameras draw in order of depth, lowest first.</summary>
    [Saved] public float Depth { get; set; }

    /// <summary>The part of the target that is drawn, in fractions of its size.</summary>
    [Saved] public Rect Viewport { get; set; } = Rect.Unit;

    /// <summary>Where the camera draws; null is the screen.</summary>
    [Saved] public RenderTexture? TargetTexture { get; set; }

    /// <summary>The viewport in pixels of the target.</summary>
    public Rect PixelRect
    {
        get
        {
            Vector2 size = TargetTexture?.Size ?? Screen.Size;
            return new Rect(Viewport.Min * size, Viewport.Size * size);
        }
    }

    public float Aspect => PixelRect.Width / PixelRect.Height;

    /// <summary>From world space to clip space.</summary>
    public Matrix4x4 ViewProjection
    {
        get
        {
            Matrix4x4 view = Matrix4x4.CreateTranslation(-Transform.Position) *
                             Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));
            Vector2 half = HalfViewAt(1);
            float range = FarPlane - NearPlane;
            var projection = Matrix4x4.CreateScale(1 / half.X, 1 / half.Y, (Orthographic ? 1 : FarPlane) / range);
            projection.M43 = -NearPlane * projection.M33;
            if (!Orthographic)
                (projection.M34, projection.M44) = (1, 0);
            return view * projection;
        }
    }

    /// <summary>x and y from 0 to 1 across the view; z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        return new Vector3((view.AsVector2() / HalfViewAt(view.Z) + Vector2.One) / 2, view.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var view = new Vector3((viewport.AsVector2() * 2 - Vector2.One) * HalfViewAt(viewport.Z), viewport.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>x and y in pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 viewport = WorldToViewportPoint(world);
        return new Vector3(PixelRect.PointAt(viewport.AsVector2()), viewport.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        ViewportToWorldPoint(new Vector3((screen.AsVector2() - PixelRect.Min) / PixelRect.Size, screen.Z));

    /// <summary>The ray through a pixel, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        // The direction comes from a point a unit away, since a near plane at 0 leaves the origin on the eye.
        Vector3 origin = ScreenToWorldPoint(new Vector3(screen, NearPlane));
        Vector3 ahead = ScreenToWorldPoint(new Vector3(screen, 1));
        return new Ray(origin, Orthographic ? Transform.Forward : Vector3.Normalize(ahead - Transform.Position));
    }

    /// <summary>Half the width and height of the view at a distance, in world units.</summary>
    internal Vector2 HalfViewAt(float distance) => new Vector2(Aspect, 1) *
        (Orthographic ? OrthographicSize : distance * MathF.Tan(float.DegreesToRadians(FieldOfView) / 2));
}
