namespace Kest.Engine;

/// <summary>
/// Draws the particles of the system on its object as squares that face the camera, with their colours, sizes,
/// rotations and texture-sheet tiles. The mesh is rebuilt for each camera and reuses its storage.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private readonly Mesh _mesh = new() { Name = "particles" };

    /// <summary>The squares as last built.</summary>
    internal Mesh Mesh => _mesh;

    private protected override void Render(Camera camera, IRenderer renderer)
    {
        if (GetComponent<ParticleSystem>() is not { ParticleCount: > 0 } system)
            return;

        Build(system, camera.Transform.Rotation);
        var call = new DrawCall(_mesh, 0, _mesh.VertexCount, SharedMaterial!) { TestsDepth = true };
        renderer.Draw(call, camera.ViewProjection);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _mesh.DestroyNow();
    }

    /// <summary>The squares in world space, turned to face a camera of that rotation.</summary>
    internal void Build(ParticleSystem system, Quaternion facing)
    {
        _mesh.Clear();
        bool local = system.Main.SimulationSpace == ParticleSimulationSpace.Local;
        Matrix4x4 toWorld = system.SimulationToWorld;
        Vector3 right = Vector3.Transform(Vector3.UnitX, facing);
        Vector3 up = Vector3.Transform(Vector3.UnitY, facing);
        TextureSheetAnimation sheet = system.TextureSheetAnimation;
        foreach (Particle particle in system.Particles)
        {
            Vector3 centre = local ? Vector3.Transform(particle.Position, toWorld) : particle.Position;
            float half = particle.GetCurrentSize(system) * 0.5f;
            (float sin, float cos) = MathF.SinCos(float.DegreesToRadians(particle.Rotation));
            Vector3 across = (right * cos + up * sin) * half;
            Vector3 along = (up * cos - right * sin) * half;
            Rect uv = sheet.Enabled ? sheet.FrameRect(sheet.FrameAt(particle.AgeFraction)) : Rect.Unit;
            Color32 color = particle.GetCurrentColor(system);
            _mesh.AddQuad(
                new Vertex(centre - across - along, color, uv.Min),
                new Vertex(centre - across + along, color, new Vector2(uv.X, uv.YMax)),
                new Vertex(centre + across + along, color, uv.Max),
                new Vertex(centre + across - along, color, new Vector2(uv.XMax, uv.Y)));
        }
    }
}
