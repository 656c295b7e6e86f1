/*
 * Tests ray casts against boxes, spheres and capsules, with expected distances worked out by hand.
 * The shape cases are a table of named factories: the theory receives a name, looks up its row and
 * only then builds the collider. Other tests cover bounds, the filtering and order of hits,
 * changes to a live collider, copies of a template, and camera rays through a pixel. Colliders are
 * built through Place and the helpers over it, and many expected numbers rest on the default sizes
 * those helpers leave alone: radius 0.5 for round shapes and height 2 for a capsule.
 */
namespace Kest.Engine.Tests;

public sealed class PhysicsRaycastTests : IDisposable
{
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);
    /// <summary>
    /// In the "box turned" case a cube of side 2 turned 45 degrees has its edge at z = 10 - Root2.
    /// The ray runs 0.5 to the side, where the slanted face lies 0.5 deeper, hence 10.5 - Root2.
    /// </summary>
    private static readonly float Root2 = MathF.Sqrt(2);
    /// <summary>
    /// A component of a unit vector at 45 degrees to two axes, as in the normal of the turned box.
    /// </summary>
    private static readonly float Half2 = MathF.Sqrt(0.5f);

    private readonly TestClient _client = new();

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// Hands the theory names alone, so listing the cases builds no collider. A name must stay a
    /// key of Cases, where the test looks it up again.
    /// </summary>
    public static TheoryData<string> ShapeCases => [.. Cases.Keys];

    /// <summary>A placed shape, a ray, and the distance and normal expected, or no distance for a miss.</summary>
    private static Dictionary<string, (Func<Collider> Place, Ray Ray, float? Distance, Vector3 Normal)> Cases => new()
    {
        ["box moved"] = (() => Box(new Vector3(0, 0, 10)), AlongZ, 9.5f, -Vector3.UnitZ),
        ["box turned"] = (() => Box(new Vector3(0, 0, 10), rotation: new(0, 45, 0), size: new(2, 2, 2)),
            new Ray(new Vector3(0.5f, 0, 0), Vector3.UnitZ), 10.5f - Root2, new Vector3(Half2, 0, -Half2)),
        ["box scaled unevenly"] = (() => Box(new Vector3(0, 0, 10), scale: new(4, 1, 1)),
            new Ray(new Vector3(-10, 0, 10), Vector3.UnitX), 8, -Vector3.UnitX),
        ["box off centre under a turned, scaled parent"] = (() =>
            {
                // The parent doubles the offset of 1 to 2 and turns it from x to -z, so the centre
                // lands at z = 10 - 2 = 8. The unit box grows to half size 1, and its near face is
                // at 7.
                BoxCollider box = Box(Vector3.Zero, parent: Parent(new Vector3(0, 0, 10), new(0, 90, 0), new(2, 2, 2)));
                box.Center = new Vector3(1, 0, 0);
                return box;
            }, AlongZ, 7, -Vector3.UnitZ),
        ["flat box as a floor"] = (() => Box(new Vector3(0, -1, 0), size: new(20, 0, 20)),
            new Ray(new Vector3(0, 5, 0), new Vector3(1, -1, 0)), 6 * Root2, Vector3.UnitY),
        ["box behind the ray"] = (() => Box(new Vector3(0, 0, -10)), AlongZ, null, default),
        ["box from inside"] = (() => Box(Vector3.Zero, size: new(4, 4, 4)), AlongZ, null, default),
        ["box scaled to nothing"] = (() => Box(new Vector3(0, 0, 10), scale: new(1, 0, 1)), AlongZ, null, default),

        ["sphere moved"] = (() => Sphere(new Vector3(0, 0, 10)), AlongZ, 9.5f, -Vector3.UnitZ),
        ["sphere scaled unevenly takes the largest axis"] = (() => Sphere(new Vector3(0, 0, 10), scale: new(1, 3, 1)),
            AlongZ, 8.5f, -Vector3.UnitZ),
        ["sphere off centre and turned"] = (() =>
            {
                // The quarter turn about y carries the centre offset from x to -z: 10 - 1 = 9,
                // less the radius 0.5, gives 8.5. Without the offset being turned, the ray would
                // miss the sphere, whose centre would lie 1 to its side.
                SphereCollider sphere = Sphere(new Vector3(0, 0, 10), rotation: new(0, 90, 0));
                sphere.Center = new Vector3(1, 0, 0);
                return sphere;
            }, AlongZ, 8.5f, -Vector3.UnitZ),
        ["sphere under a scaled parent"] = (() =>
                Sphere(new Vector3(0, 0, 5), parent: Parent(Vector3.Zero, Vector3.Zero, new(2, 2, 2))),
            AlongZ, 9, -Vector3.UnitZ),
        ["sphere met at a slant"] = (() => Sphere(new Vector3(0, 0, 10)),
            new Ray(new Vector3(0.3f, 0, 0), Vector3.UnitZ), 9.6f, new Vector3(0.6f, 0, -0.8f)),
        ["sphere passed by"] = (() => Sphere(new Vector3(0, 0, 10)), new Ray(new Vector3(0.6f, 0, 0), Vector3.UnitZ),
            null, default),

        ["capsule side"] = (() => Capsule(new Vector3(0, 0, 10)), AlongZ, 9.5f, -Vector3.UnitZ),
        ["capsule end"] = (() => Capsule(new Vector3(0, 0, 10)), new Ray(new Vector3(0, -10, 10), Vector3.UnitY),
            9, -Vector3.UnitY),
        ["capsule end at a slant"] = (() => Capsule(new Vector3(0, 0, 10)),
            new Ray(new Vector3(0, -10, 10.3f), Vector3.UnitY), 9.1f, new Vector3(0, -0.8f, 0.6f)),
        ["capsule along x, scaled along it"] = (
            () => Capsule(new Vector3(0, 0, 10), scale: new(2, 1, 1), axis: CapsuleAxis.X),
            new Ray(new Vector3(-10, 0, 10), Vector3.UnitX), 8, -Vector3.UnitX),
        ["capsule laid down by a turn"] = (() => Capsule(new Vector3(0, 0, 10), rotation: new(0, 0, 90)),
            new Ray(new Vector3(-10, 0, 10), Vector3.UnitX), 9, -Vector3.UnitX),
        ["capsule scaled across into a ball"] = (() => Capsule(new Vector3(0, 0, 10), scale: new(3, 1, 1)),
            new Ray(new Vector3(0, -10, 10), Vector3.UnitY), 8.5f, -Vector3.UnitY),
        ["capsule passed by"] = (() => Capsule(new Vector3(0, 0, 10)), new Ray(new Vector3(0.6f, 0, 0), Vector3.UnitZ),
            null, default),
        ["capsule from inside"] = (() => Capsule(new Vector3(0, 0.8f, 0)), AlongZ, null, default),
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void A_ray_meets_each_shape_where_its_transform_puts_it(string name)
    {
        (Func<Collider> place, Ray ray, float? distance, Vector3 normal) = Cases[name];
        // Colliders take part in ray casts once made, so the factory runs before the cast and for
        // the chosen case alone.
        Collider collider = place();

        // A direction of any length is taken as its unit direction.
        bool found = Physics.Raycast(ray with { Direction = ray.Direction * 3 }, out RaycastHit hit);

        Assert.Equal(distance is not null, found);
        // A miss has no hit to look at; the checks below need a distance.
        if (distance is not { } expected)
            return;

        Assert.Same(collider, hit.Collider);
        Assert.Equal(expected, hit.Distance, 4);
        // The distance counts along the unit direction, so the direction is normalised here too.
        // It matters for the floor case, whose ray points along (1, -1, 0), of length Root2.
        AssertClose(ray.Origin + Vector3.Normalize(ray.Direction) * expected, hit.Point);
        AssertClose(normal, hit.Normal);
        Assert.Same(collider.Transform, hit.Transform);
        // Brackets the limit on distance from both sides: 0.01 beyond the surface must hit and
        // 0.01 short of it must miss.
        Assert.True(collider.Raycast(ray, out _, expected + 0.01f));
        Assert.False(collider.Raycast(ray, out _, expected - 0.01f));
    }

    [Fact]
    public void Bounds_hold_the_turned_and_scaled_shape()
    {
        // Turned 45 degrees about y, half sizes of 1 reach 0.71 + 0.71 = Root2 along x and z. The
        // turn leaves y alone, where the scale makes it 3.
        BoxCollider box = Box(new Vector3(1, 2, 3), rotation: new(0, 45, 0), size: new(2, 2, 2), scale: new(1, 3, 1));
        // A sphere stays round under uneven scale and takes the largest axis: 0.5 * 4 = 2 on all
        // sides.
        SphereCollider sphere = Sphere(Vector3.Zero, scale: new(1, 4, 2));
        // The quarter turn about z lays the long axis, with its half height of 1, along x.
        CapsuleCollider capsule = Capsule(Vector3.Zero, rotation: new(0, 0, 90));

        AssertClose(new Vector3(1, 2, 3), box.Bounds.Center);
        AssertClose(new Vector3(Root2, 3, Root2), box.Bounds.Extents);
        AssertClose(new Vector3(2), sphere.Bounds.Extents);
        AssertClose(new Vector3(1, 0.5f, 0.5f), capsule.Bounds.Extents);
    }

    [Fact]
    public void RaycastAll_returns_hits_nearest_first_by_layer_mask_and_passes_triggers_unless_asked()
    {
        // Made out of order, so that the order of the answer comes from the distances.
        Collider six = Box(new Vector3(0, 0, 6), "six");
        Collider nine = Box(new Vector3(0, 0, 9), "nine");
        Collider three = Box(new Vector3(0, 0, 3), "three");
        Collider seven = Box(new Vector3(0, 0, 7), "seven");
        seven.SceneObject.Layer = 9;
        Collider five = Box(new Vector3(0, 0, 5), "five");
        // The default mask leaves this layer out, so five shows up below only where a mask names
        // it.
        five.SceneObject.Layer = Physics.IgnoreRaycastLayer;
        Collider four = Box(new Vector3(0, 0, 4), "four");
        four.IsTrigger = true;
        Box(new Vector3(0, 0, 12), "twelve");

        Assert.Equal([three, six, seven, nine], Hits(Physics.RaycastAll(AlongZ, 10)));
        // Each distance is to the near face, half a unit before the centre the box is named after.
        Assert.Equal([2.5f, 5.5f, 6.5f, 8.5f], Physics.RaycastAll(AlongZ, 10).Select(hit => hit.Distance));
        // Clears the bit of layer 9, which seven was put on.
        int notNine = Physics.DefaultRaycastLayers & ~(1 << 9);
        Assert.Equal([three, six, nine], Hits(Physics.RaycastAll(AlongZ, 10, notNine)));
        Assert.Equal([three, four, six, seven, nine], Hits(Physics.RaycastAll(AlongZ, 10, includeTriggers: true)));
        Assert.Equal([five], Hits(Physics.RaycastAll(AlongZ, 10, 1 << Physics.IgnoreRaycastLayer)));
        // The limit applies to the surface met, not the centre: six begins at 5.5 and is in, seven
        // begins at 6.5 and is out.
        Assert.Equal([three, six], Hits(Physics.RaycastAll(AlongZ, 6)));

        // Starts with one entry to show that this overload adds to the list without clearing it,
        // and returns the number added, not the length of the list.
        List<RaycastHit> appended = [default];
        Assert.Equal(2, Physics.RaycastAll(AlongZ, appended, 6));
        Assert.Equal([three, six], Hits(appended.Skip(1)));

        Assert.True(Physics.Raycast(AlongZ, out RaycastHit nearest));
        Assert.Same(three, nearest.Collider);
        Assert.True(Physics.Raycast(AlongZ, out nearest, layerMask: 1 << 9));
        Assert.Same(seven, nearest.Collider);
        // The mask drops layer 0 and with it three and the trigger four, though triggers are asked
        // for. Of those left, five at 4.5 comes before seven at 6.5.
        Assert.True(Physics.Raycast(AlongZ, out nearest, includeTriggers: true, layerMask: ~1));
        Assert.Same(five, nearest.Collider);
        Assert.False(Physics.Raycast(AlongZ, out _, 2));
        // A direction of zero length cannot be normalised and has to count as a miss.
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.Zero), out _));
    }

    [Fact]
    public void A_ray_finds_a_collider_where_it_is_now_and_only_while_it_takes_part()
    {
        SceneObject parent = Parent(Vector3.Zero, Vector3.Zero, Vector3.One);
        BoxCollider box = Box(new Vector3(0, 0, 10), parent: parent);
        // Exact equality works in this test because the distances are whole quarters, which a
        // float holds without rounding.
        Assert.Equal(9.5f, Distance());

        box.Transform.LocalPosition = new Vector3(0, 0, 20);
        Assert.Equal(19.5f, Distance());
        // The box now stands at 20 - 5 = 15, less half its depth.
        parent.Transform.LocalPosition = new Vector3(0, 0, -5);
        Assert.Equal(14.5f, Distance());
        // The scale acts on both the child's offset and its size: 20 * 0.5 - 5 = 5 for the centre,
        // less a half depth of 0.25.
        parent.Transform.LocalScale = new Vector3(1, 1, 0.5f);
        Assert.Equal(4.75f, Distance());
        // Half depth becomes 3 * 0.5 / 2 = 0.75, so the near face moves to 4.25 while the centre
        // stays at 5.
        box.Size = new Vector3(1, 1, 3);
        Assert.Equal(4.25f, Distance());

        box.Enabled = false;
        Assert.Null(Distance());
        box.Enabled = true;
        parent.SetActive(false);
        Assert.Null(Distance());
        parent.SetActive(true);
        Assert.Equal(4.25f, Distance());
        box.Destroy();
        // The check waits for one step after Destroy, so the test promises nothing about a ray
        // cast between the two.
        _client.Step();
        Assert.Null(Distance());

        static float? Distance() => Physics.Raycast(AlongZ, out RaycastHit hit) ? hit.Distance : null;
    }

    [Fact]
    public void An_instance_keeps_the_shape_and_the_trigger_flag_of_its_template()
    {
        var template = SceneObject.CreateTemplate("template", isUI: false);
        var capsule = template.AddComponent<CapsuleCollider>();
        (capsule.Axis, capsule.Height, capsule.Radius, capsule.Center) = (CapsuleAxis.Z, 4, 1, new Vector3(0, 0, 10));
        var box = template.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (new Vector3(1, 1, 2), true);

        SceneObject copy = template.Instantiate();

        // Template and copy hold the same shapes in the same place, so a hit on the copy's
        // collider also shows that the template does not answer. A capsule of height 4 along z
        // around 10 begins at 8.
        Assert.True(Physics.Raycast(AlongZ, out RaycastHit hit));
        Assert.Equal((copy.GetComponent<CapsuleCollider>(), 8f), (hit.Collider, hit.Distance));
        // Starts at z = -5, outside the box, as a ray from inside meets nothing. The box of depth
        // 2 begins at -1, 4 units on.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out hit, includeTriggers: true));
        Assert.Equal((copy.GetComponent<BoxCollider>(), 4f), (hit.Collider, hit.Distance));
    }

    [Theory]
    [InlineData(0.3f)]
    [InlineData(0)]
    public void A_perspective_camera_ray_through_a_pixel_hits_the_object_drawn_there(float nearPlane)
    {
        // Looking down at 30 degrees, as the map does; where view points land is worked out here by hand.
        var position = new Vector3(0, 5, -10);
        Camera camera = MakeCamera(position, new Vector3(30, 0, 0));
        (camera.Orthographic, camera.NearPlane) = (false, nearPlane);
        // The camera's own axes after the turn, from the sine 0.5 and cosine 0.87 of 30 degrees; x
        // is unchanged by it.
        var forward = new Vector3(0, -0.5f, MathF.Sqrt(3) / 2);
        var up = new Vector3(0, MathF.Sqrt(3) / 2, 0.5f);
        // Tangent of half the vertical field of view, which the test thus takes to be 60 degrees.
        float tan = MathF.Tan(MathF.PI / 6);

        foreach (Vector3 view in (Vector3[])[new(0, 0, 10), new(3, 1, 8), new(-4, -2, 12), new(1, 2.5f, 5)])
        {
            Vector3 world = position + Vector3.UnitX * view.X + up * view.Y + forward * view.Z;
            SphereCollider target = Sphere(world);
            target.Radius = 0.2f;
            // The screen's centre is (667, 375), and 375 is half its height, used for both axes
            // since pixels are square. The view point (3, 1, 8) lands about 244 pixels right of
            // the centre and 81 above it.
            var pixel = new Vector2(667 + 375 * view.X / (view.Z * tan), 375 + 375 * view.Y / (view.Z * tan));

            Assert.True(Physics.Raycast(camera.ScreenPointToRay(pixel), out RaycastHit hit), $"{view}");
            Assert.Same(target, hit.Collider);
            // At the nearest depth, 5, 30 pixels come to about 0.23 units, just over the radius of
            // 0.2. Targets of earlier rounds are still there and may be hit instead, so the check
            // is against this target alone.
            Assert.False(Physics.Raycast(camera.ScreenPointToRay(pixel + new Vector2(0, 30)), out hit) &&
                         hit.Collider == target);
        }
    }

    [Fact]
    public void An_orthographic_camera_ray_through_a_pixel_hits_the_object_drawn_there()
    {
        // Size 5 on a screen 750 pixels high: 75 pixels to a unit.
        Camera camera = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        foreach (Vector2 at in (Vector2[])[new(0, 0), new(2, 1), new(-8, -4.5f), new(7.5f, 3)])
        {
            SphereCollider target = Sphere(new Vector3(at, 4));
            target.Radius = 0.2f;
            // World units map straight to pixels whatever the depth: (2, 1) lands on (817, 450).
            Vector2 pixel = new Vector2(667, 375) + at * 75;

            Assert.True(Physics.Raycast(camera.ScreenPointToRay(pixel), out RaycastHit hit), $"{at}");
            Assert.Same(target, hit.Collider);
            // Camera and target centre are 14 apart. Taking off the radius 0.2 leaves 13.8, so the
            // ray is expected to start 0.3 in front of the camera.
            Assert.Equal(13.5f, hit.Distance, 3);
            // 20 pixels are about 0.27 units, more than the radius, and the targets lie far enough
            // apart that the shifted ray meets none.
            Assert.False(Physics.Raycast(camera.ScreenPointToRay(pixel + new Vector2(20, 0)), out _));
        }
    }

    internal static BoxCollider Box(Vector3 position, string name = "box", Vector3 rotation = default,
        Vector3? size = null, Vector3? scale = null, SceneObject? parent = null)
    {
        var box = Place(name, position, rotation, scale, parent).AddComponent<BoxCollider>();
        // A Vector3 left at its default would be a box of no size, so the parameter is nullable
        // and null stands for a unit cube.
        box.Size = size ?? Vector3.One;
        return box;
    }

    internal static SphereCollider Sphere(Vector3 position, Vector3 rotation = default, Vector3? scale = null,
        SceneObject? parent = null) =>
        Place("sphere", position, rotation, scale, parent).AddComponent<SphereCollider>();

    private static CapsuleCollider Capsule(Vector3 position, Vector3 rotation = default, Vector3? scale = null,
        CapsuleAxis axis = CapsuleAxis.Y)
    {
        var capsule = Place("capsule", position, rotation, scale, parent: null).AddComponent<CapsuleCollider>();
        capsule.Axis = axis;
        return capsule;
    }

    private static SceneObject Parent(Vector3 position, Vector3 rotation, Vector3 scale) =>
        Place("parent", position, rotation, scale, parent: null);

    private static SceneObject Place(
        string name, Vector3 position, Vector3 rotation, Vector3? scale, SceneObject? parent)
    {
        var placed = new SceneObject(name);
        // The parent comes first and the world placement is not kept, so the values set next are
        // relative to the parent. A null parent leaves the object at the root, where local and
        // world placement agree.
        placed.Transform.SetParent(parent?.Transform, keepWorldPlacement: false);
        placed.Transform.LocalPosition = position;
        placed.Transform.LocalEulerAngles = rotation;
        // Null stands for no scaling, as a default Vector3 would shrink the shape to nothing.
        placed.Transform.LocalScale = scale ?? Vector3.One;
        return placed;
    }

    private static Camera MakeCamera(Vector3 position, Vector3 rotation)
    {
        var camera = Place("camera", position, rotation, scale: null, parent: null).AddComponent<Camera>();
        // Orthographic is the starting point; the perspective test switches it off afterwards. The
        // view size is left at its default, which the orthographic test counts on being 5.
        camera.Orthographic = true;
        return camera;
    }

    private static IEnumerable<Collider> Hits(IEnumerable<RaycastHit> hits) => hits.Select(hit => hit.Collider);

    /// <summary>
    /// Compares the length of the difference, so small errors on several axes add up against one
    /// tolerance.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
}
