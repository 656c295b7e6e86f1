namespace Kest.Game.Tests;

/// <summary>The small effect scripts of effect templates, on the stepped clock.</summary>
public sealed class ShaderEffectTests : IDisposable
{
    private readonly TestClient _client = new();

    public void Dispose() => _client.Dispose();

    public static TheoryData<string, float, float, bool, double, float> Ramps => new()
    {
        { "dissolve", 0, 2, false, 1, 0.5f },
        { "dissolve", 0, 2, false, 2, 1 },
        { "distort", 0, 4, false, 2, 1 },
        { "distort", 0, 4, false, 6, 2 },

        // A window that starts late delays the ramp.
        { "dissolve", 1, 3, false, 0.5, 0 },
        { "dissolve", 1, 3, false, 2, 0.5f },

        // Looping: back to 0 a second after the end, then up again.
        { "dissolve", 0, 2, true, 2.9, 1 },
        { "dissolve", 0, 2, true, 3.5, 0.25f },
        { "dissolve", 0, 2, true, 4, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Ramps))]
    public void A_ramp_sets_its_property_on_the_shared_material_over_its_window(string kind, float start, float end,
        bool loop, double seconds, float expected)
    {
        (KsRampEffect ramp, Material material, string property) = Ramp(kind);
        (ramp.StartTime, ramp.EndTime, ramp.IsLoopPlay) = (start, end, loop);

        _client.Advance(seconds);

        // Within two frames of the figure.
        Assert.InRange(material.GetFloat(property), expected - 0.07f, expected + 0.07f);
    }

    [Fact]
    public void A_ramp_without_a_renderer_does_nothing_and_reports_its_end()
    {
        var ramp = new SceneObject("Bare").AddComponent<KsDissolveEffect>();
        ramp.EndTime = 1;
        _client.Advance(2);
        Assert.Null(ramp.GetMaterial());
        Assert.True(ramp.isPlayEnd);
    }

    [Fact]
    public void Hiding_and_showing_an_effect_forgets_its_trails_and_a_hidden_trail_is_not_among_them()
    {
        var effect = new SceneObject("Effect");
        var trail = Child("Tail", effect).AddComponent<TrailRenderer>();
        var hidden = Child("Hidden", effect);
        hidden.SetActive(false);
        TrailRenderer idle = hidden.AddComponent<TrailRenderer>();
        effect.AddComponent<KsTrailRendererEffect>();
        for (int i = 0; i < 5; i++)
        {
            effect.Transform.Position = new Vector3(i, 0, 0);
            _client.Step();
        }

        Assert.Equal(5, trail.PositionCount);
        effect.SetActive(false);
        effect.Transform.Position = new Vector3(50, 0, 0);
        effect.SetActive(true);
        _client.Step();

        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(new Vector3(50, 0, 0), trail.GetPosition(0));
        Assert.Equal(0, idle.PositionCount);
    }

    [Fact]
    public void Scaling_an_effect_sizes_its_kept_particle_systems_and_leaves_one_that_was_not_kept()
    {
        var effect = new SceneObject("Effect");
        ParticleSystem fire = Child("Fire", effect).AddComponent<ParticleSystem>();
        (fire.Main.StartSize, fire.Main.StartSpeed, fire.Main.StartRotation) = (new ParticleRange(1, 3), 4, 30);
        fire.Transform.LocalScale = new Vector3(1, 2, 1);
        var scale = effect.AddComponent<SceneEffectScale>();
        scale.SaveOriginalScale();
        ParticleSystem late = Child("Late", effect).AddComponent<ParticleSystem>();

        scale.ScaleEff(2);
        scale.ScaleEff(2);

        Assert.Equal((new ParticleRange(2, 6), new ParticleRange(8), new ParticleRange(60)),
            (fire.Main.StartSize, fire.Main.StartSpeed, fire.Main.StartRotation));
        Assert.Equal(new Vector3(2, 4, 2), fire.Transform.LocalScale);
        Assert.Equal(new Vector3(2, 2, 1), effect.Transform.LocalScale);
        Assert.Equal((new ParticleRange(1), Vector3.One), (late.Main.StartSize, late.Transform.LocalScale));
    }

    private static SceneObject Child(string name, SceneObject parent)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return child;
    }

    private static (KsRampEffect, Material, string) Ramp(string kind)
    {
        var target = new SceneObject("Target");
        var material = new Material(new Shader("#pragma name Test/Ramp\nuniform float _BurnAmount;\nuniform float _DistortStrength;\nvec4 shade() { return color; }"));
        target.AddComponent<MeshRenderer>().SharedMaterial = material;
        return kind == "dissolve"
            ? (target.AddComponent<KsDissolveEffect>(), material, KsDissolveEffect.DISSOLVE_STRENGTH)
            : (target.AddComponent<KsDistortEffect>(), material, KsDistortEffect.DISTORT_STRENGTH);
    }
}
