/*
 * Checks which points a trail keeps as its object moves, how they age away, and the mesh drawn
 * from them. One test moves an object a step at a time, then lets it rest past the trail's
 * lifetime.
 */
namespace Kest.Engine.Tests;

public sealed class TrailRendererTests : IDisposable
{
    private readonly TestClient _client = new();

    public void Dispose() => _client.Dispose();

    [Fact]
    public void A_trail_keeps_a_point_for_each_step_beyond_its_distance_ages_them_out_and_draws_a_quad_between_two()
    {
        var eye = new SceneObject("Eye").AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0, 0, -10);
        var mover = new SceneObject("Mover");
        var trail = mover.AddComponent<TrailRenderer>();
        (trail.Lifetime, trail.MinVertexDistance, trail.StartWidth, trail.EndWidth) = (1, 0.5f, 0.4f, 0);
        trail.SharedMaterial = Material.DefaultUI;

        // The moves to 0.2 and 1.1 are shorter than the minimum distance of 0.5 and leave no
        // point. Four points remain, hence three quads of six vertices.
        foreach (float x in new[] { 0, 0.2f, 1, 1.1f, 2, 3 })
        {
            mover.Transform.Position = new Vector3(x, 0, 0);
            _client.Step();
        }

        Assert.Equal([0f, 1, 2, 3], Enumerable.Range(0, trail.PositionCount).Select(i => trail.GetPosition(i).X));
        DrawCall call = Assert.Single(_client.Renderer.DrawCalls);
        Assert.Equal(3 * 6, call.VertexCount);

        // The newest end is as wide as the start width, across the line of view.
        ReadOnlySpan<Vertex> last = call.Mesh.Vertices[^6..];
        Assert.Equal(0.4f, Vector3.Distance(last[2].Position, last[4].Position), 3);

        mover.Transform.Position = new Vector3(3.1f, 0, 0);
        // The move of 0.1 adds no point, and 1.2 seconds exceed the lifetime of 1. The single
        // point left spans no quad, so nothing is drawn.
        _client.Advance(1.2);
        Assert.Equal(1, trail.PositionCount);
        Assert.Empty(_client.Renderer.DrawCalls);

        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
    }
}
