namespace Kest.Engine;

/// <summary>
/// A ribbon behind a moving object: a point of its world position is kept whenever it has moved far enough, and
/// fades out as it ages. The ribbon turns its face to the camera that draws it.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<(Vector3 Position, float Born)> _points = [];
    private readonly Mesh _mesh = new() { Name = "Trail" };

    /// <summary>Seconds of game time that a point lasts.</summary>
    [Saved] public float Lifetime { get; set; } = 5;

    [Saved] public float StartWidth { get; set; } = 1;

    [Saved] public float EndWidth { get; set; }

    /// <summary>The colour at the object; it runs to <see cref="EndColor"/> at the oldest point.</summary>
    [Saved] public Color StartColor { get; set; } = Color.White;

    [Saved] public Color EndColor { get; set; } = Color.White with { A = 0 };

    /// <summary>How far the object must move before another point is kept.</summary>
    [Saved] public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Whether new points are kept; the old ones age out either way.</summary>
    [Saved] public bool Emitting { get; set; } = true;

    public int PositionCount => _points.Count;

    public Vector3 GetPosition(int index) => _points[index].Position;

    /// <summary>Forgets every point, so that the ribbon starts again where the object is.</summary>
    public void Clear() => _points.Clear();

    protected override void OnLateFrame()
    {
        float now = Time.Now;
        int expired = 0;
        while (expired < _points.Count && now - _points[expired].Born > Lifetime)
            expired++;
        _points.RemoveRange(0, expired);

        Vector3 here = Transform.Position;
        if (Emitting && (_points.Count == 0 || Vector3.Distance(_points[^1].Position, here) >= MinVertexDistance))
            _points.Add((here, now));
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _mesh.Destroy();
    }

    private protected override void Render(Camera camera, IRenderer renderer)
    {
        if (_points.Count < 2)
            return;

        Build(camera.Transform.Forward);
        renderer.Draw(new DrawCall(_mesh, 0, _mesh.VertexCount, SharedMaterial!) { TestsDepth = true },
            camera.ViewProjection);
    }

    // A quad for each segment, in world space, as wide as its age gives and across the line of view.
    private void Build(Vector3 view)
    {
        _mesh.Clear();
        float now = Time.Now, life = Math.Max(Lifetime, 1e-5f);
        for (int i = 1; i < _points.Count; i++)
        {
            (Vector3 a, float bornA) = _points[i - 1];
            (Vector3 b, float bornB) = _points[i];
            Vector3 across = Vector3.Cross(b - a, view);
            across = across.LengthSquared() > 1e-12f ? Vector3.Normalize(across) : Vector3.UnitY;
            float ageA = Math.Clamp((now - bornA) / life, 0, 1), ageB = Math.Clamp((now - bornB) / life, 0, 1);
            Vector3 halfA = across * (StartWidth + (EndWidth - StartWidth) * ageA) / 2;
            Vector3 halfB = across * (StartWidth + (EndWidth - StartWidth) * ageB) / 2;
            Color32 colorA = Color.Lerp(StartColor, EndColor, ageA), colorB = Color.Lerp(StartColor, EndColor, ageB);
            float u0 = 1 - (float)(i - 1) / (_points.Count - 1), u1 = 1 - (float)i / (_points.Count - 1);
            _mesh.AddQuad(
                new Vertex(a - halfA, colorA, new Vector2(u0, 0)), new Vertex(a + halfA, colorA, new Vector2(u0, 1)),
                new Vertex(b + halfB, colorB, new Vector2(u1, 1)), new Vertex(b - halfB, colorB, new Vector2(u1, 0)));
        }
    }
}
