namespace Kest.Engine;

/// <summary>
/// Draws a ribbon through the places its object passed during the last seconds of game time, turned to face the
/// camera, from the start colour at the object to the end colour at the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    private readonly List<(Vector3 Point, float Born)> _points = [];
    private readonly Mesh _mesh = new() { Name = "trail" };

    /// <summary>How long a place stays in the trail, in seconds.</summary>
    [Saved] public float Lifetime { get; set; } = 5;

    [Saved] public float Width { get; set; } = 0.1f;

    /// <summary>How far the object must move before another place is taken.</summary>
    [Saved] public float MinVertexDistance { get; set; } = 0.1f;

    [Saved] public Color StartColor { get; set; } = Color.White;

    [Saved] public Color EndColor { get; set; } = Color.White;

    /// <summary>The places in the trail, oldest first.</summary>
    public int PositionCount => _points.Count;

    public Vector3 GetPosition(int index) => _points[index].Point;

    /// <summary>Forgets every place, so that the trail starts afresh from where the object is.</summary>
    public void Clear() => _points.Clear();

    protected override void OnLateFrame()
    {
        float now = Time.Now;
        int expired = 0;
        while (expired < _points.Count && now - _points[expired].Born > Lifetime)
            expired++;
        _points.RemoveRange(0, expired);

        Vector3 here = Transform.Position;
        if (_points.Count == 0 || Vector3.Distance(_points[^1].Point, here) >= MinVertexDistance)
            _points.Add((here, now));
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _mesh.DestroyNow();
    }

    private protected override void Render(Camera camera, IRenderer renderer)
    {
        if (_points.Count < 2)
            return;

        _mesh.Clear();
        Vector3 facing = camera.Transform.Forward;
        float now = Time.Now;
        for (int i = 1; i < _points.Count; i++)
        {
            (Vector3 a, float bornA) = _points[i - 1];
            (Vector3 b, float bornB) = _points[i];
            Vector3 across = Vector3.Cross(b - a, facing);
            if (across == Vector3.Zero)
                continue;

            across = Vector3.Normalize(across) * (Width / 2);
            Color32 tail = ColorAt(now - bornA), head = ColorAt(now - bornB);
            _mesh.AddQuad(
                new Vertex(a - across, tail, new Vector2(0, 0)),
                new Vertex(a + across, tail, new Vector2(0, 1)),
                new Vertex(b + across, head, new Vector2(1, 1)),
                new Vertex(b - across, head, new Vector2(1, 0)));
        }

        if (_mesh.VertexCount > 0)
            renderer.Draw(new DrawCall(_mesh, 0, _mesh.VertexCount, SharedMaterial!) { TestsDepth = true }, camera.ViewProjection);
    }

    private Color32 ColorAt(float age) => Color.Lerp(StartColor, EndColor, Lifetime > 0 ? Math.Clamp(age / Lifetime, 0, 1) : 1);
}
