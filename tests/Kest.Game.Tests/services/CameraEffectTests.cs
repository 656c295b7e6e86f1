/*
 * Runs the camera effects on a clock the tests step themselves and checks their timing, material
 * values and end callbacks. The constructor sets up the scheduler and a camera; each test then
 * calls Start, which packs a shader into an archive and starts the loader. Shaders arrive over
 * later frames, so tests that tune a ripple first wait for its material. Times are compared with a
 * margin of about a tenth of a second, since an effect can end only on a frame.
 */
using Kest.Lua;

namespace Kest.Game.Tests;

/// <summary>The camera effects on the stepped clock, with their shaders from a shader archive of the package.</summary>
public sealed class CameraEffectTests : IDisposable
{
    /// <summary>
    /// The _DistanceFactor default of 80 equals the component's own starting value, which the
    /// tuning test reads from both places.
    /// </summary>
    private const string RippleSource = """
        #pragma name KS/Ripple
        uniform float _CurWaveDis = 0.0;
        uniform float _DistanceFactor = 80.0;
        vec4 shade() { return texture(_MainTex, uv); }
        """;

    private readonly Loads _loads = new();
    private readonly Camera _camera;

    public CameraEffectTests()
    {
        _loads.Host.SceneObject.AddComponent<SchedulerHost>();
        LoopManager.Init();
        _camera = new SceneObject("MyCamera").AddComponent<Camera>();
    }

    public void Dispose() => _loads.Dispose();

    [Fact]
    public void Each_set_up_adds_a_ripple_that_is_off_until_played_and_a_name_plays_the_first_that_bears_it()
    {
        Start(RippleSource);
        CameraEffectMgr manager = CameraEffectMgr.Instance;
        manager.OnInit(_camera);
        manager.OnInit(_camera);

        RippleEffect[] ripples = [.. _camera.SceneObject.Components.ToArray().OfType<RippleEffect>()];
        Assert.Equal(2, manager.GetListCount());
        Assert.All(ripples, ripple => Assert.False(ripple.Enabled));
        Assert.Equal(("RippleEffect", "KS/Ripple", "Effect.Shaders.Ripple"),
            (ripples[0].effectName, ripples[0].shaderPath, ripples[0].abResName));

        manager.PlayEffectByName("RippleEffect");
        manager.PlayEffectByName("NoSuchEffect");
        // Both ripples bear the name, but only the first added goes on; the unknown name changes
        // nothing and does not throw.
        Assert.Equal([true, false], ripples.Select(ripple => ripple.Enabled));
        // Names are matched by case.
        Assert.Null(manager.GetEffectByName("rippleeffect"));
    }

    [Fact]
    public void A_ripple_played_at_ten_runs_until_twelve_tells_every_listener_once_and_takes_tuning_once_it_has_a_material()
    {
        Start(RippleSource);
        var ripple = _camera.SceneObject.AddComponent<RippleEffect>();
        ripple.OnInit();
        // Without a material the setter has no effect, so the field stays at 80. The same
        // assignment further down, once the material exists, changes both the field and the
        // uniform.
        ripple.DistanceFactor = 10;
        Assert.Equal(80, ripple.distanceFactor);
        ripple.LoadShader();
        CameraEffectMgr.Instance.RegisterScreenEffect(ripple);

        _loads.Client.RunUntil(() => ripple.materialEffect is not null);
        Assert.Equal(("KS/Ripple", 80f), (ripple.shaderEffect!.Name, ripple.materialEffect!.GetFloat("_DistanceFactor")));
        ripple.DistanceFactor = 10;
        Assert.Equal((10f, 10f), (ripple.distanceFactor, ripple.materialEffect.GetFloat("_DistanceFactor")));

        int first = 0, second = 0;
        ripple.AppendCallBack(() => first++);
        ripple.AppendCallBack(() => second++);
        // Starting late on the clock shows that the wave and the end are reckoned from the moment
        // of playing, not from time zero.
        _loads.Client.RunUntil(() => Time.Now >= 10);
        ripple.PlayEffect();
        float played = Time.Now;
        _loads.Client.Advance(1);
        // The wave travels 1.5 units a second, so about 1.5 after this one second.
        Assert.Equal((Time.Now - played) * 1.5f, ripple.materialEffect.GetFloat("_CurWaveDis"), 3);
        Assert.True(ripple.IsPlaying);

        _loads.Client.RunUntil(() => !ripple.Enabled);
        Assert.InRange(Time.Now - played, 2, 2.1);
        Assert.Equal((1, 1, false), (first, second, ripple.IsPlaying));
        // Three more seconds would reveal a callback that fires again after the end.
        _loads.Client.Advance(3);
        Assert.Equal((1, 1), (first, second));
    }

    [Fact]
    public void A_ripple_played_again_while_it_runs_starts_its_wave_again_and_runs_two_seconds_from_then()
    {
        Start(RippleSource);
        CameraEffectMgr.Instance.OnInit(_camera);
        var ripple = (RippleEffect)CameraEffectMgr.Instance.GetEffectByName(RippleEffect.EFFECT_TYPE)!;
        _loads.Client.RunUntil(() => ripple.materialEffect is not null);
        int ends = 0;
        ripple.AppendCallBack(() => ends++);

        ripple.PlayEffect();
        float first = Time.Now;
        // The second play comes at 1.5 s, so the first run would end at 2 s and the restarted one
        // at about 3.5 s.
        _loads.Client.Advance(1.5);
        ripple.PlayEffect();
        float again = Time.Now;
        _loads.Client.Step();
        float wave = ripple.materialEffect!.GetFloat("_CurWaveDis");
        // At 2.2 s the first end is past and the second still ahead, so a ripple that is still on
        // without a callback proves the restart.
        _loads.Client.RunUntil(() => Time.Now - first > 2.2);
        bool onPastTheFirstEnd = ripple.Enabled;
        int endsPastTheFirstEnd = ends;
        _loads.Client.RunUntil(() => !ripple.Enabled);

        // One frame after the restart the wave is near 0; had it carried on, it would be about 1.5
        // × 1.5 = 2.25.
        Assert.InRange(wave, 0, 0.1f);
        Assert.Equal((true, 0), (onPastTheFirstEnd, endsPastTheFirstEnd));
        Assert.InRange(Time.Now - again, 2, 2.1);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Without_its_shader_or_image_effects_a_ripple_has_no_material_and_copies_the_picture()
    {
        // The archive holds a shader under another name, so the ripple's lookup of KS/Ripple finds
        // nothing.
        Start("#pragma name KS/Other\nvec4 shade() { return color; }");
        CameraEffectMgr.Instance.OnInit(_camera);
        _loads.Client.Step(10);
        BaseCameraEffect ripple = CameraEffectMgr.Instance.effectList[0];
        Assert.Null(ripple.materialEffect);
        ripple.PlayEffect();
        _loads.Client.Step();
        // With no material the frame still makes one blit, so the picture passes through instead
        // of being lost.
        Assert.Equal(1, _loads.Client.Renderer.Blits);

        Graphics.SupportsImageEffects = false;
        var unsupported = _camera.SceneObject.AddComponent<RippleEffect>();
        unsupported.Init();
        Assert.Contains(_loads.Client.Log, line => line.Message == "Don't support ImageEffect");
        Graphics.SupportsImageEffects = true;
    }

    [Fact]
    public void A_vignette_pulses_to_its_strength_at_one_second_is_dark_at_one_point_eight_and_goes_off_after_two_point_eight()
    {
        Start(RippleSource);
        var vignette = _camera.SceneObject.AddComponent<Vignetting>();
        // The shader is assigned directly, so the vignette does not wait for a load.
        vignette.vignetteShader = new Shader("#pragma name KS/Vignetting\nuniform float _Intensity = 0.375;\nvec4 shade() { return color; }");
        vignette.intensity = 0.5f;
        vignette.OnStart();
        float started = Time.Now;
        Dictionary<double, float> seen = [];
        // The four-second limit ends the loop even if the vignette never switches itself off.
        while (vignette.Enabled && Time.Now - started < 4)
        {
            _loads.Client.Step();
            seen[Math.Round(Time.Now - started, 2)] = vignette.intensity;
        }

        Assert.Equal(0.5f, Near(seen, 1), 2);
        Assert.Equal(0, Near(seen, 1.8), 2);
        Assert.InRange(Time.Now - started, 2.8, 2.9);
        Assert.Equal((0f, false), (vignette.intensity, vignette.autoRun));
    }

    [Fact]
    public void The_focus_circle_s_values_follow_the_screen_and_its_fade_lasts_as_long_as_written()
    {
        Start(RippleSource);
        var witness = _camera.SceneObject.AddComponent<Witness>();
        witness.pos = new Vector2(0.5f, 0.5f);
        witness.time = 1.5f;

        (Vector4 container, Vector4 blurAndAlpha) = witness.Values(1334, 750);
        // For a height of 750 this is (2 / 750)², about 0.0000071.
        float r2 = 2f / 750 * (2f / 750);
        Assert.Equal(r2, container.X, 6);
        Assert.Equal(1.7786666f, container.Y, 5);
        Assert.Equal((0f, 0f), (container.Z, container.W));
        // With the aspect 1334 / 750 = 1.77867, k is 0.2 × (3.16366 + 1 − 0.0000071), about
        // 0.83273. The expected X is then about 0.41637 and Z about −0.41636.
        float k = 0.2f * (1.7786666f * 1.7786666f + 1 - r2);
        Assert.Equal(0.5f * (r2 + k), blurAndAlpha.X, 5);
        Assert.Equal((0.5f, 0.5f * (r2 + k) - k), (blurAndAlpha.Y, blurAndAlpha.Z), new FloatPair(5));
        // Computing the values must not use up the time that was set.
        Assert.Equal(1.5f, witness.time);
        Assert.Equal((Screen.Width, Screen.Height), (witness.mainRenderTexture!.Width, witness.mainRenderTexture.Height));
    }

    [Fact]
    public void A_flip_book_shows_its_pictures_in_a_ring_at_most_speed_a_second_and_never_turns_at_speed_zero()
    {
        var resources = new ArchiveWriter(Resources.ArchiveName);
        // One sheet 30 wide holds three pictures of 10, named loading_1 to loading_3 to match the
        // book's source name and index range.
        resources.AddTexture("FirstRes/UI/CoolingView/sheet", new Texture2D(30, 10).EncodePng());
        for (int i = 1; i <= 3; i++)
            resources.AddSprite($"FirstRes/UI/CoolingView/loading_{i}", "FirstRes/UI/CoolingView/sheet", new Rect(10 * (i - 1), 0, 10, 10));
        _loads.Client.Package.Write(Resources.ArchiveName, resources.ToBytes());
        Start(RippleSource);

        var image = SceneObject.CreateUI("Flip").AddComponent<Image>();
        var book = image.SceneObject.AddComponent<ImageAnimation>();
        (book.sourceName, book.startIndex, book.endIndex, book.speed) = ("loading", 1, 3, 10);
        List<string> shown = [];
        for (int frame = 0; frame < 30; frame++)
        {
            _loads.Client.Step();
            // Records a name only when it differs from the last one, so the list holds picture
            // changes and not frames.
            if (image.Sprite?.Name is { } name && (shown.Count == 0 || shown[^1] != name))
                shown.Add(name);
        }

        Assert.Equal(["loading_1", "loading_2", "loading_3", "loading_1"], shown.Take(4).Select(n => n[(n.LastIndexOf('/') + 1)..]));
        // About ten pictures in thirty frames at speed 10 means that each stays for about three
        // frames.
        Assert.InRange(shown.Count, 9, 11);

        book.speed = 0;
        Sprite? last = image.Sprite;
        _loads.Client.Step(30);
        Assert.Same(last, image.Sprite);
    }

    [Fact]
    public void Lua_plays_a_ripple_through_the_manager_and_hears_its_end_but_cannot_register_effects()
    {
        Start(RippleSource);
        using var host = new HostLua();
        CameraEffectClasses.Register(host.Lua.Bindings);
        host.Lua.SetGlobal("C_CameraEffectMgr", CameraEffectMgr.Instance);
        host.Lua.SetGlobal("camera", _camera);
        host.Run("""
            ended = 0
            C_CameraEffectMgr:OnInit(camera)
            local ripple = C_CameraEffectMgr:GetEffectByName(RippleEffect.EFFECT_TYPE)
            ripple:AppendCallBack(function() ended = ended + 1 end)
            C_CameraEffectMgr:PlayEffectByName("RippleEffect")
            playing = ripple.IsPlaying
            """);

        Assert.Equal(true, host.Eval("playing"));
        _loads.Client.Advance(2.2);
        Assert.Equal(1.0, host.Eval("ended"));
        Assert.Equal(false, host.Eval("C_CameraEffectMgr:GetEffectByName('RippleEffect').IsPlaying"));
        // Registering raises a Lua error, so scripts can play effects but not add them.
        Assert.Throws<LuaException>(() => host.Run("C_CameraEffectMgr:RegisterScreenEffect(nil)"));
    }

    /// <summary>
    /// Frame times seldom fall exactly on the wanted second, so the sample closest to it is taken.
    /// The map must not be empty, or MinBy throws.
    /// </summary>
    private static float Near(Dictionary<double, float> seen, double time) =>
        seen.MinBy(entry => Math.Abs(entry.Key - time)).Value;

    private void Start(string shader)
    {
        var archive = new ArchiveWriter("shaders/shaders.ab");
        archive.AddShader(new Shader(shader).Name, shader);
        _loads.Archive("shaders/shaders.ab", archive);
        _loads.Start();
    }

    private sealed class FloatPair(int digits) : IEqualityComparer<(float, float)>
    {
        /// <summary>
        /// Compares the rounded difference, not two rounded values, so close numbers on either side
        /// of a rounding edge still match.
        /// </summary>
        public bool Equals((float, float) x, (float, float) y) =>
            Math.Round(x.Item1 - y.Item1, digits) == 0 && Math.Round(x.Item2 - y.Item2, digits) == 0;

        /// <summary>
        /// Pairs that are only nearly equal must share a hash, which a constant guarantees.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
