/*
 * Checks particle systems from emission to drawing, along with the mesh renderer. Most tests take
 * a system from Straight, whose particles are predictable, and change only the settings they are
 * about. Time passes in two ways: Simulate moves a system by hand and leaves it paused, while Play
 * lets the client's steps drive it on game time. Simulate starts afresh unless restart is false,
 * so the usual order is Simulate(0), Emit, then Simulate with restart: false to age what was
 * emitted.
 */
namespace Kest.Engine.Tests;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestClient _client = new();

    public void Dispose() => _client.Dispose();

    /// <summary>A system that emits straight along +z at 1 unit a second, for long-lived particles, not yet playing.</summary>
    private static ParticleSystem Straight(string name = "system", Transform? parent = null)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(parent, keepWorldPlacement: false);
        // The object is inactive while it is set up, so PlayOnAwake is already false when the
        // system wakes at SetActive(true).
        holder.SetActive(false);
        ParticleSystem system = holder.AddComponent<ParticleSystem>();
        system.Main.PlayOnAwake = false;
        system.Main.StartLifetime = 100;
        system.Main.StartSpeed = 1;
        system.Main.Duration = 10;
        // Without a shape, particles are born at the system's origin and fly along its z axis, so
        // a particle's z equals its age at speed 1.
        system.Shape.Enabled = false;
        system.Emission.RateOverTime = 0;
        holder.SetActive(true);
        return system;
    }

    [Theory]
    [InlineData(10f, 0f, 1f, 10)] // the rate alone
    [InlineData(0f, 0.5f, 0.49f, 0)] // a burst not yet reached
    [InlineData(0f, 0.5f, 0.51f, 5)] // a burst just passed, its repeat a quarter later not yet
    [InlineData(0f, 0.5f, 0.8f, 10)] // both firings of the burst
    [InlineData(0f, 0f, 0.01f, 5)] // a burst at the start of the cycle fires in its first step
    [InlineData(4f, 0.5f, 1f, 14)] // rate and burst together
    public void Emission_follows_the_rate_and_the_bursts_of_the_cycle(float rate, float burstAt, float seconds, int expected)
    {
        ParticleSystem system = Straight();
        system.Emission.RateOverTime = rate;
        // A rate with burstAt 0 means no burst, while a rate of 0 with burstAt 0 means a burst at
        // the very start. In the last row the rate gives 4 * 1 and the firings at 0.5 and 0.75
        // give 5 each, 14 in all.
        if (burstAt > 0 || rate == 0)
            system.Emission.Bursts.Add(new ParticleBurst { Time = burstAt, Count = 5, Cycles = 2, Interval = 0.25f });

        system.Simulate(seconds);

        Assert.Equal(expected, system.ParticleCount);
        Assert.True(system.IsPaused);
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_every_cycle_and_a_single_cycle_ends_and_plays_out()
    {
        ParticleSystem looping = Straight("looping");
        looping.Main.Duration = 1;
        looping.Emission.Bursts.Add(new ParticleBurst { Time = 0.5f, Count = 3 });
        looping.Simulate(3.2f);
        // The bursts fall at 0.5, 1.5 and 2.5 seconds, three particles each; the next would come
        // at 3.5.
        Assert.Equal(9, looping.ParticleCount);
        Assert.True(looping.IsEmitting);

        ParticleSystem once = Straight("once");
        once.Main.Duration = 1;
        once.Main.Looping = false;
        once.Main.StartLifetime = 2;
        once.Emission.RateOverTime = 10;
        once.Play();
        _client.Advance(1.5);
        // Emission ended with the cycle at 1 second, after 10 particles. Each lives 2 seconds, so
        // none has died at 1.5, and the system counts as stopped while its particles still fly.
        Assert.Equal((false, true, 10), (once.IsEmitting, once.IsStopped, once.ParticleCount));

        // Stopped, it still ages what it has, and never starts again by itself; a graphic's stepping does not either.
        _client.Advance(1.6);
        // At 3.1 seconds even a particle born at the end of the cycle, at 1, is past its 2
        // seconds.
        Assert.Equal(0, once.ParticleCount);
        once.Simulate(1, restart: false);
        Assert.Equal((0, false), (once.ParticleCount, once.IsAlive));
        once.Play();
        _client.Advance(0.5);
        // Play begins a new cycle once the old one has run out: half a second at 10 a second.
        Assert.Equal(5, once.ParticleCount);
    }

    [Fact]
    public void Play_pause_stop_and_clear_drive_the_system_on_game_time()
    {
        ParticleSystem system = Straight();
        system.Emission.RateOverTime = 10;
        Assert.True(system.IsStopped);

        system.Play();
        _client.Advance(1);
        Assert.True(system.IsPlaying);
        Assert.Equal(10, system.ParticleCount);
        // The height reached along z serves as a clock below: it stays the same while time or the
        // system stands still.
        float z = system.Particles[0].Position.Z;

        // A scale of 0 stops game time while the client goes on stepping, so neither emission nor
        // flight may advance.
        Time.Scale = 0;
        _client.Advance(1);
        Assert.Equal((10, z), (system.ParticleCount, system.Particles[0].Position.Z));
        Time.Scale = 1;

        system.Pause();
        _client.Advance(1);
        Assert.Equal((true, 10, z), (system.IsPaused, system.ParticleCount, system.Particles[0].Position.Z));

        // Stopped, the particles play out and move on, and no more are born.
        system.Play();
        system.Stop();
        _client.Advance(1);
        Assert.Equal((true, false, 10), (system.IsStopped, system.IsEmitting, system.ParticleCount));
        // One second at speed 1 should add 1 to z; 0.9 leaves room for rounding to whole steps.
        Assert.True(system.Particles[0].Position.Z > z + 0.9f);

        system.Clear();
        Assert.Equal((0, false), (system.ParticleCount, system.IsAlive));
        system.Play();
        _client.Advance(0.5);
        // With clear, stopping also removes the living particles, unlike the plain Stop above.
        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
    }

    [Fact]
    public void Start_values_are_constants_or_picks_between_two_and_particles_fly_with_gravity()
    {
        ParticleSystem system = Straight();
        system.Main.StartSize = new ParticleRange(1, 2);
        system.Main.StartRotation = new ParticleRange(-90, 90);
        system.Main.StartColor = new ParticleColorRange(Color.Red, Color.Blue);
        system.Main.StartLifetime = new ParticleRange(50, 60);
        system.Main.GravityModifier = 1;
        // Moves no time but leaves the system paused, so the particles emitted next are seen with
        // their birth values.
        system.Simulate(0);
        system.Emit(200);
        Particle[] particles = system.Particles.ToArray();

        Assert.All(particles, p => Assert.InRange(p.StartSize, 1, 2));
        Assert.All(particles, p => Assert.InRange(p.Rotation, -90, 90));
        Assert.All(particles, p => Assert.InRange(p.StartLifetime, 50, 60));
        // Neither red nor blue has any green, so no mix of the two has either.
        Assert.All(particles, p => Assert.Equal(0, p.StartColor.G));
        // Many distinct sizes show that values are picked from the whole range, not just from its
        // two ends.
        Assert.True(particles.Select(p => p.StartSize).Distinct().Count() > 100);
        // The mean of an even pick from 1 to 2 is 1.5. Over 200 picks it strays by about 0.02, so
        // a margin of 0.1 makes a chance failure very unlikely.
        Assert.InRange(particles.Average(p => p.StartSize), 1.4, 1.6);

        // Straight ahead at 1 a second, falling under 9.81 as it goes.
        system.Simulate(1, restart: false);
        Particle first = system.Particles[0];
        Assert.Equal(1, first.Position.Z, 3);
        // Free fall for one second covers 9.81 / 2 = 4.905. The margin of 0.3 allows for the error
        // of moving in finite steps, whereas the velocity below adds up exactly.
        Assert.InRange(first.Position.Y, -9.81 / 2 - 0.3, -9.81 / 2 + 0.3);
        Assert.Equal(-9.81f, first.Velocity.Y, 2);
    }

    [Theory]
    [InlineData(ParticleShapeKind.Cone)]
    [InlineData(ParticleShapeKind.Sphere)]
    [InlineData(ParticleShapeKind.Circle)]
    [InlineData(ParticleShapeKind.Box)]
    public void Shapes_place_particles_within_themselves_and_send_them_their_way(ParticleShapeKind kind)
    {
        ParticleSystem system = Straight();
        system.Shape.Enabled = true;
        system.Shape.Kind = kind;
        system.Shape.Radius = 2;
        system.Shape.Angle = 30;
        system.Shape.BoxSize = new Vector3(2, 4, 6);
        system.Simulate(0);
        system.Emit(300);

        foreach (Particle p in system.Particles)
        {
            // Only the direction matters here, so the speed is divided out.
            Vector3 direction = Vector3.Normalize(p.Velocity);
            switch (kind)
            {
                case ParticleShapeKind.Cone:
                    // The cone's particles start on a flat disc of radius 2 at z = 0 and lean at
                    // most 30 degrees from the z axis, which means a z part of at least cos 30,
                    // about 0.866. The extra 0.001 absorbs rounding.
                    Assert.True(new Vector2(p.Position.X, p.Position.Y).Length() <= 2.001f);
                    Assert.Equal(0, p.Position.Z);
                    Assert.True(direction.Z >= MathF.Cos(float.DegreesToRadians(30)) - 0.001f);
                    break;
                case ParticleShapeKind.Sphere:
                    Assert.True(p.Position.Length() <= 2.001f);
                    // A dot product that is not negative means the particle flies outwards from
                    // the centre, never back through it.
                    Assert.True(Vector3.Dot(direction, p.Position) >= 0);
                    break;
                case ParticleShapeKind.Circle:
                    Assert.Equal((0f, 0f), (p.Position.Z, direction.Z));
                    Assert.True(p.Position.Length() <= 2.001f);
                    break;
                case ParticleShapeKind.Box:
                    // BoxSize gives full lengths, so each coordinate reaches half of 2, 4 and 6
                    // either way from the centre.
                    Assert.True(Vector3.Abs(p.Position).X <= 1 && Math.Abs(p.Position.Y) <= 2 && Math.Abs(p.Position.Z) <= 3);
                    Assert.Equal(Vector3.UnitZ, direction);
                    break;
            }
        }

        // Turned a quarter about x, the cone and the box send their particles down the y axis instead.
        system.Shape.Rotation = new Vector3(90, 0, 0);
        system.Simulate(0);
        system.Emit(1);
        // A turn of 90 degrees about x takes +z to -y. The box sends its particles in a single
        // direction, so it can be compared with an exact value; the other shapes spread theirs.
        if (kind is ParticleShapeKind.Box)
            Assert.Equal(-1, Vector3.Normalize(system.Particles[0].Velocity).Y, 4);
    }

    [Fact]
    public void Local_particles_move_with_their_system_and_world_particles_stay_where_they_were_born()
    {
        ParticleSystem local = Straight("local");
        ParticleSystem world = Straight("world");
        world.Main.SimulationSpace = ParticleSimulationSpace.World;
        foreach (ParticleSystem system in new[] { local, world })
        {
            system.Transform.Position = new Vector3(5, 0, 0);
            system.Simulate(0);
            system.Emit(1);
            // The system moves away after the birth, which separates the two spaces: a local
            // position is relative to the system, a world position is not.
            system.Transform.Position = new Vector3(-5, 0, 0);
        }

        Assert.Equal(Vector3.Zero, local.Particles[0].Position);
        Assert.Equal(new Vector3(5, 0, 0), world.Particles[0].Position);

        // Drawn: the local one under the system where it is now, the world one where it was born.
        Assert.Equal(new Vector3(-5, 0, 0), CentreOfFirstQuad(local));
        Assert.Equal(new Vector3(5, 0, 0), CentreOfFirstQuad(world));

        // Scaled twice over, a system that scales by its shape spreads the shape only, not the flight.
        ParticleSystem shaped = Straight("shaped");
        shaped.Main.ScalingMode = ParticleScalingMode.Shape;
        shaped.Shape.Enabled = true;
        shaped.Shape.Kind = ParticleShapeKind.Box;
        shaped.Transform.LocalScale = new Vector3(2);
        shaped.Simulate(0);
        shaped.Emit(50);
        Assert.Contains(shaped.Particles.ToArray(), p => Math.Abs(p.Position.X) > 0.5f);
        // The speed is still 1 under a scale of 2, while the x beyond 0.5 above shows that the
        // scale did reach the box.
        Assert.All(shaped.Particles.ToArray(), p => Assert.Equal(1, p.Velocity.Length(), 4));
    }

    /// <summary>
    /// Builds the mesh directly, without a camera or a step. Vertices 0 and 2 are opposite corners
    /// of the first quad, so their midpoint is its centre, where the particle stands.
    /// </summary>
    private static Vector3 CentreOfFirstQuad(ParticleSystem system)
    {
        ParticleSystemRenderer renderer = system.SceneObject.GetOrAddComponent<ParticleSystemRenderer>();
        renderer.Build(system, Quaternion.Identity);
        Mesh mesh = renderer.Mesh;
        return (mesh.Vertices[0].Position + mesh.Vertices[2].Position) / 2;
    }

    [Theory]
    [InlineData(TextureSheetKind.WholeSheet, 0, 0.6f, 1, 4)]
    [InlineData(TextureSheetKind.WholeSheet, 0, 0.99f, 1, 7)]
    [InlineData(TextureSheetKind.WholeSheet, 0, 0.6f, 2, 1)] // twice over a life: 1.2 goes round to 0.2
    [InlineData(TextureSheetKind.SingleRow, 1, 0.5f, 1, 6)]
    [InlineData(TextureSheetKind.SingleRow, 3, 0.1f, 1, 4)] // a row beyond the sheet wraps round
    public void Texture_sheets_walk_their_tiles_over_a_life(TextureSheetKind kind, int row, float age, float cycles, int frame)
    {
        var sheet = new TextureSheetAnimation
        {
            Enabled = true,
            TilesX = 4,
            TilesY = 2,
            Animation = kind,
            RowIndex = row,
            CycleCount = cycles,
        };

        // The sheet has 4 * 2 = 8 tiles. Over the whole sheet, age 0.6 gives 0.6 * 8 = 4.8, so
        // tile 4. Over row 1, age 0.5 gives 4 + 0.5 * 4 = 6, and row 3 wraps to row 1, since 3 % 2
        // = 1.
        Assert.Equal(frame, sheet.FrameAt(age));
        // Tiles are numbered row by row: 6 is column 2 of row 1, so its rectangle starts at (0.5,
        // 0.5).
        Assert.Equal(new Rect(frame % 4 * 0.25f, frame / 4 * 0.5f, 0.25f, 0.5f), sheet.FrameRect(frame));
    }

    [Fact]
    public void The_renderer_draws_a_facing_square_a_particle_with_its_colour_size_and_tile_among_the_canvases()
    {
        ParticleSystem system = Straight();
        system.Main.StartSize = 2;
        system.Main.StartColor = new Color(1, 0, 0, 0.5f);
        system.ColorOverLifetime.Enabled = true;
        system.ColorOverLifetime.To = new Color(0, 0, 0, 0);
        system.SizeOverLifetime.Enabled = true;
        system.SizeOverLifetime.To = 0;
        system.TextureSheetAnimation.Enabled = true;
        system.TextureSheetAnimation.TilesX = 2;
        system.Main.StartLifetime = 2;
        system.Transform.Position = new Vector3(0, 0, 5);
        var renderer = system.SceneObject.AddComponent<ParticleSystemRenderer>();
        renderer.SharedMaterial = Material.DefaultUI;
        renderer.SortingOrder = 3;
        var eye = new SceneObject("eye").AddComponent<Camera>();
        system.Simulate(0);
        system.Emit(1);
        // 1.2 seconds of a life of 2 is 0.6, the age behind the colour, size and tile checked
        // below. A restart here would drop the emitted particle.
        system.Simulate(1.2f, restart: false);

        // Simulate left the system paused, so this step draws the particle without ageing it.
        _client.Step();

        DrawCall call = Assert.Single(_client.Renderer.DrawCalls);
        Assert.Equal((6, true), (call.VertexCount, call.TestsDepth));
        Vertex corner = call.Mesh.Vertices[0];
        // Red is 0.4 * 255 = 102, and alpha is 0.5 * 0.4 * 255 = 51.
        Assert.Equal(new Color32(102, 0, 0, 51), corner.Color); // 0.6 of its life: 0.4 of the colour and alpha
        // The size is 2 * 0.4 = 0.8, so a corner lies 0.4 from the centre. In z the system stands
        // at 5 and the particle has flown 1.2.
        Assert.True(Vector3.Distance(new Vector3(-0.4f, -0.4f, 6.2f), corner.Position) < 1e-4f); // 0.4 of the size
        // Age 0.6 over two tiles gives 1.2, so tile 1, which starts halfway across the texture.
        Assert.Equal(new Vector2(0.5f, 0), corner.Uv); // the second of two tiles

        // A camera of another layer sees none of it.
        eye.CullingMask = 1 << 3;
        _client.Step();
        Assert.Empty(_client.Renderer.DrawCalls);
        eye.CullingMask = ~0;

        // Its own material instance, made once, replaces the shared one.
        Material own = renderer.Material!;
        Assert.NotSame(Material.DefaultUI, own);
        Assert.Same(own, renderer.Material);
        Assert.Same(own, renderer.SharedMaterial);
        renderer.SceneObject.DestroyNow();
        Assert.True(own.IsDestroyed);
    }

    [Fact]
    public void A_mesh_renderer_draws_its_filter_s_mesh_where_its_object_stands_and_withChildren_reaches_below()
    {
        var model = new SceneObject("model");
        model.Transform.Position = new Vector3(1, 2, 3);
        Mesh mesh = new();
        // One quad is two triangles, hence the 6 vertices expected in the draw call.
        mesh.AddQuad(new Rect(0, 0, 1, 1), Color32.White, Rect.Unit);
        model.AddComponent<MeshFilter>().SharedMesh = mesh;
        model.AddComponent<MeshRenderer>().SharedMaterial = Material.DefaultUI;
        new SceneObject("eye").AddComponent<Camera>();

        _client.Step();

        DrawCall call = Assert.Single(_client.Renderer.DrawCalls);
        Assert.Equal((mesh, 6, true), (call.Mesh, call.VertexCount, call.TestsDepth));

        ParticleSystem parent = Straight("parent");
        ParticleSystem child = Straight("child", parent.Transform);
        child.Emission.RateOverTime = 10;
        parent.Simulate(1);
        // Only the parent was told to simulate; the child followed, emitted 10 in its one second
        // and was left paused as well.
        Assert.Equal((10, true), (child.ParticleCount, child.IsPaused));
        parent.Play();
        Assert.True(child.IsPlaying);
        // The child was started through its parent, yet withChildren: false must leave it playing.
        parent.Stop(withChildren: false, clear: true);
        Assert.True(child.IsPlaying);
    }
}
