/*
 * Drives the shared CameraModule through packed archives, a Lua engine and a clock that the tests
 * step themselves. The constructor packs the shake table and the ripple shader, starts the loads
 * and Lua, and only then sets the camera up over a map of 4000 × 2000 picture pixels, the state
 * that the tests build on. Some tests ask GetCameraMovePos or CurveTools for a value directly;
 * others step the client and read where the camera's transform went. Clicks are seen through a
 * small Lua Dispatcher, whose list of heard events is read back and emptied between clicks.
 */
namespace Kest.Game.Tests;

/// <summary>The map camera on the stepped clock: its set-up, bounds, movement, shakes from the packed table, and clicks.</summary>
public sealed class CameraModuleTests : IDisposable
{
    /// <summary>
    /// The dispatcher keeps hits only when it is given some, so an event without them leaves the
    /// earlier lastHits in place.
    /// </summary>
    private const string Scripts = """
        Main = { main = function() end }
        heard = {}
        Dispatcher = { dispatch = function(name, hits) heard[#heard + 1] = name; if hits then lastHits = hits end end }
        """;

    private readonly Loads _loads = new();
    /// <summary>
    /// The instance outlives a test, while xUnit builds this class anew for each one; the
    /// constructor therefore runs InitCamera and SetMapMaxWh every time.
    /// </summary>
    private readonly CameraModule _module = CameraModule.Instance;

    public CameraModuleTests()
    {
        _loads.Host.SceneObject.AddComponent<SchedulerHost>();
        LoopManager.Init();
        var shake = new ArchiveWriter("config/shake.ab");
        var tables = new SerializeModule();
        // The table is read from the sample's config folder and written again as a packed blob, so
        // the shake test runs on the sample's own rows as they come out of an archive.
        tables.Init(Path.Combine(Repository.Sample, "config"), "");
        shake.AddText("Shake", TableBlobWriter.Write(tables.GetConfig("Shake")!));
        _loads.Archive("config/shake.ab", shake);
        var shaders = new ArchiveWriter("shaders/shaders.ab");
        shaders.AddShader("KS/Ripple", "#pragma name KS/Ripple\nvec4 shade() { return texture(_MainTex, uv); }");
        _loads.Archive("shaders/shaders.ab", shaders);
        _loads.Start();

        // Main.lua must be in the folder before the engine starts, since InitEngine is told to
        // read Lua files from there.
        _loads.Client.Data.Write("Main.lua", Scripts);
        LuaEngine.Instance.InitEngine(_loads.Host, readLuaFiles: true, luaRootPath: _loads.Client.Data.Path);
        LuaEngine.Instance.Start(null);
        MouseKeyEvenListener.Instance.Init();
        _module.InitCamera(null);
        _module.SetMapMaxWh(4000, 2000);
    }

    public void Dispose()
    {
        // Lua goes first, while the host it was initialised with is still there.
        LuaEngine.DestroyInstance();
        _loads.Dispose();
    }

    [Fact]
    public void The_map_camera_is_orthographic_with_a_ripple_and_each_layer_mode_sets_its_mask_once()
    {
        Camera camera = _module.MainCamera!;
        // 1281 is 1024 + 256 + 1, the layers 0, 8 and 10. The modes below split it: mode 2 leaves
        // 1280, layers 8 and 10, and Login leaves 1, layer 0 alone.
        Assert.Equal(("MyCamera", true, 3f, 1281), (camera.SceneObject.Name, camera.Orthographic, camera.OrthographicSize, camera.CullingMask));
        Assert.Equal(30, camera.Transform.EulerAngles.X, 3);
        Assert.Equal(1, CameraEffectMgr.Instance.GetListCount());

        // No mode gives a mask of 5, so its survival shows that asking for Normal here writes no
        // mask at all.
        camera.CullingMask = 5;
        _module.ChangeCameraLayer(CameraModule.LayerMode.Normal);
        Assert.Equal(5, camera.CullingMask);
        _module.ChangeCameraLayerLua(2);
        Assert.Equal(1280, camera.CullingMask);
        _module.ChangeCameraLayer(CameraModule.LayerMode.None);
        Assert.Equal(1280, camera.CullingMask);
        _module.ChangeCameraLayer(CameraModule.LayerMode.Login);
        Assert.Equal(1, camera.CullingMask);
    }

    /// <summary>
    /// Half the view is 3 × 1334 / 750 = 5.336 units wide, which holds x between 5.336 and 34.664.
    /// In depth the near edge, z − 6, is held between 0 and 40 − 12 − 1 = 27, and the camera stands
    /// 7 behind it: z = 100 gives 27 − 7 = 20, and z = 2 gives 0 − 7 = −7. A point 1.73 higher
    /// lifts the camera by only 1.
    /// </summary>
    public static TheoryData<float, float, float, Vector3> Stands => new()
    {
        // The map is 40 units wide and 40 deep; the camera sees 3 × aspect to either side and 6 deep.
        { 20, 0, 20, new Vector3(20, 7.9f, 20 - 6 - 7) },
        { 20, 1.73f, 20, new Vector3(20, 8.9f, 20 - 6 - 7) },
        { 0, 0, 20, new Vector3(3 * 1334f / 750, 7.9f, 7) },
        { 100, 0, 100, new Vector3(40 - 3 * 1334f / 750, 7.9f, 40 - 12 - 1 - 7) },
        { 20, 0, 2, new Vector3(20, 7.9f, -7) },
    };

    [Theory]
    [MemberData(nameof(Stands))]
    public void The_camera_stands_over_a_point_inside_the_map(float x, float y, float z, Vector3 expected)
    {
        Vector3 stand = _module.GetCameraMovePos(new Vector3(x, y, z));
        Assert.Equal(expected.X, stand.X, 3);
        Assert.Equal(expected.Y, stand.Y, 3);
        Assert.Equal(expected.Z, stand.Z, 3);
    }

    [Fact]
    public void Following_a_unit_jumps_to_it_and_then_closes_in_on_it_every_frame()
    {
        var unit = new SceneObject("Unit");
        unit.Transform.Position = new Vector3(10, 0, 15);
        _module.SetTransformTarget(unit.Transform);
        Transform eye = _module.MainCamera!.Transform;
        // The camera aims one unit beyond the unit in z, 16 for a unit at 15. No frame has been
        // stepped yet, so the first placement is a jump.
        Assert.Equal(_module.GetCameraMovePos(new Vector3(10, 0, 16)), eye.LocalPosition);

        unit.Transform.Position = new Vector3(12, 0, 15);
        _loads.Client.Step();
        // After one frame the camera must have left 10 without having reached 12, which tells
        // easing from a second jump.
        Assert.InRange(eye.LocalPosition.X, 10.01f, 11.99f);
        _loads.Client.Advance(3);
        Assert.Equal(12, eye.LocalPosition.X, 2);

        _module.SetTargetInner(null);
        Assert.Equal(CameraModule.LOOK_MODE_FREE, _module.CameraMode);
    }

    [Theory]
    [InlineData(200f)]
    [InlineData(float.PositiveInfinity)]
    public void A_fast_move_arrives_and_stays_without_swinging_past_its_place(float speed)
    {
        var unit = new SceneObject("Unit");
        unit.Transform.Position = new Vector3(10, 0, 15);
        _module.SetTransformTarget(unit.Transform);
        _module.SetMoveTween(speed);
        Transform eye = _module.MainCamera!.Transform;

        unit.Transform.Position = new Vector3(12, 0, 15);
        // Each frame's x is kept, because a swing past the place and back would not show in the
        // last position alone.
        List<float> xs = [];
        for (int i = 0; i < 5; i++)
        {
            _loads.Client.Step();
            xs.Add(eye.LocalPosition.X);
        }

        float place = _module.GetCameraMovePos(new Vector3(12, 0, 16)).X;
        Assert.All(xs, x => Assert.Equal(place, x, 4));
    }

    [Fact]
    public void A_shake_of_the_packed_table_waits_its_delay_moves_along_its_curves_and_calls_back_once_after_its_end()
    {
        var unit = new SceneObject("Unit");
        unit.Transform.Position = new Vector3(10, 0, 15);
        _module.SetTransformTarget(unit.Transform);
        Transform eye = _module.MainCamera!.Transform;
        Vector3 rest = eye.LocalPosition;
        int called = 0;
        // The two callbacks add different amounts, so the total tells which ran: 1 means the first
        // alone, once, and 11 would mean both.
        _module.OnShakeById(1, () => called++);
        _module.OnShakeById(1, () => called += 10);

        List<(double At, Vector3 Offset)> offsets = [];
        double started = Time.Now;
        // The loop ends in the frame of the callback, so the last offset carries the time of the
        // shake's end; the two seconds only stop a shake that never calls back.
        while (called == 0 && Time.Now - started < 2)
        {
            _loads.Client.Step();
            offsets.Add((Time.Now - started, eye.LocalPosition - rest));
        }

        // Key (0.1, 1) of the x axis, scaled by 0.15, turned with the camera; the end within a frame of 0.4 s.
        Vector3 peak = offsets.MinBy(entry => Math.Abs(entry.At - 0.1)).Offset;
        // The length is compared and not one axis, since turning the offset with the camera leaves
        // its length unchanged.
        Assert.Equal(0.15f, peak.Length(), 1);
        Assert.Equal(1, called);
        Assert.InRange(offsets[^1].At, 0.4, 0.45);

        // Then the camera follows again, back over the unit.
        _loads.Client.Advance(2);
        Assert.Equal(rest.X, eye.LocalPosition.X, 2);
        Assert.Equal(rest.Z, eye.LocalPosition.Z, 2);
    }

    [Fact]
    public void A_shake_with_a_delay_gives_nothing_before_it_its_curves_during_and_a_rotation_curve_nothing()
    {
        var shake = new CameraShakeVo
        {
            delayTime = 0.5f,
            durationTime = 1,
            curveList =
            [
                new CurveVo { option = CurveOption.Position, scaleValue = 2, aniCurvePosX = Axis(1, (0, 1), (1, 1)) },
                new CurveVo { option = CurveOption.Rotation, scaleValue = 5, aniCurvePosY = Axis(2, (0, 1), (1, 1)) },
            ],
        };
        // The clock stands still here and the shake's start is moved instead: a start one second
        // ago means one second has passed.
        float start = Time.Now;

        Assert.Equal(Vector3.Zero, CurveTools.GetCurveValue(shake, start + 0.1f, out bool over));
        Assert.False(over);
        // One second in is 0.5 past the delay, halfway through the curves. The position curve
        // gives 1 × 2 on x, and the rotation curve's 5 on y must not appear. At 1.6 seconds the
        // 0.5 + 1 of delay and duration have run out.
        Assert.Equal(new Vector3(2, 0, 0), CurveTools.GetCurveValue(shake, start - 1, out over));
        Assert.Equal(Vector3.Zero, CurveTools.GetCurveValue(shake, start - 1.6f, out over));
        Assert.True(over);
        Assert.Equal(Vector3.Zero, CurveTools.GetCurveValue(null, start, out over));
    }

    [Fact]
    public void A_click_on_a_unit_reaches_lua_with_its_hits_and_a_click_on_the_ui_does_not()
    {
        Camera camera = _module.MainCamera!;
        var unit = new SceneObject("Unit");
        unit.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        // Ten units along the camera's forward axis is the middle of the screen, where the clicks
        // land.
        unit.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 10;
        _loads.Client.Step();

        _loads.Client.Click(Screen.Size / 2);
        Assert.Equal(["ON_SCREEN_CLICK", "ON_CLICK_SCENE"], Heard());
        Assert.Equal("Unit", LuaEngine.Instance.GetLuaState().DoString("return lastHits[1].Collider.SceneObject.Name")[0]);

        // An image stretched over the whole canvas now lies between the same click and the unit.
        // The screen event is still heard, but the scene event is not.
        SceneObject root = SceneObject.CreateUI("Overlay");
        root.AddComponent<Canvas>();
        root.AddComponent<GraphicRaycaster>();
        SceneObject cover = SceneObject.CreateUI("Cover", root.Transform);
        (cover.UITransform!.AnchorMin, cover.UITransform.AnchorMax) = (Vector2.Zero, Vector2.One);
        cover.AddComponent<Image>();
        _loads.Client.Step();
        LuaEngine.Instance.GetLuaState().DoString("heard = {}");
        _loads.Client.Click(Screen.Size / 2);
        Assert.Equal(["ON_SCREEN_CLICK"], Heard());

        // With the cover gone, only SetMapCanClick(false) can be what holds the scene event back.
        cover.SetActive(false);
        _module.SetMapCanClick(false);
        LuaEngine.Instance.GetLuaState().DoString("heard = {}");
        _loads.Client.Click(Screen.Size / 2);
        Assert.Equal(["ON_SCREEN_CLICK"], Heard());
    }

    [Fact]
    public void Map_and_ui_positions_convert_both_ways_and_a_zoom_goes_there_and_back()
    {
        // A map of 4000 × 2000 picture pixels is 40 × 40 units, and 1024 × 512 pixels of its UI picture.
        Vector3 world = _module.GetWorldPosByUiPos(new Vector2(512, 256));
        Assert.Equal(new Vector3(20, 0, 20), world);
        Assert.Equal(new Vector2(512, 256), _module.GetUiPosByWorldPos(world));
        // The screen's 750 pixels show twice the orthographic size, 6 units, so a unit is 125
        // pixels and a pixel 0.008 units.
        Assert.Equal(750 * 0.5f / 3, _module.PixelsPerUnit(), 3);
        Assert.Equal(2 * 3f / 750, _module.UnitsPerPixel(), 5);

        _module.OnZoom(2, 1, Ease.Linear);
        // The one second covers both ways: the size is 2 at the half and back at 3 by 1.1 seconds.
        // The middle is compared loosely, as a frame need not fall exactly on the turn.
        _loads.Client.Advance(0.5);
        Assert.Equal(2, _module.MainCamera!.OrthographicSize, 1);
        _loads.Client.Advance(0.6);
        Assert.Equal(3, _module.MainCamera.OrthographicSize, 3);
    }

    /// <summary>
    /// In the tests above pos 1 is paired with the x curve and pos 2 with the y curve.
    /// </summary>
    private static CameraPosCurveVo Axis(int pos, params (float Time, float Value)[] keys) =>
        new() { pos = pos, keys = [.. keys.Select(key => new CameraKeyframeVo { time = key.Time, value = key.Value })] };

    /// <summary>
    /// Unpacking makes each name a result of its own, so the returned array lists the events in the
    /// order they were heard.
    /// </summary>
    private static object?[] Heard() =>
        LuaEngine.Instance.GetLuaState().DoString("local t = {} for i, n in ipairs(heard) do t[i] = n end return unpack(t)");
}
