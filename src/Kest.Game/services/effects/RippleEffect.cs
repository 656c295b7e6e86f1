namespace Kest.Game;

/// <summary>A ring that runs out over the screen from its centre for two seconds after it is played.</summary>
public sealed class RippleEffect : BaseCameraEffect
{
    public const string EFFECT_TYPE = "RippleEffect";

    /// <summary>How far the wave has run, in the shader's units.</summary>
    public float curWaveDis;

    /// <summary>The game time at which the wave started.</summary>
    public float waveStartTime;

    [Saved] public float waveSpeed = 1.5f;
    [Saved] public float distanceFactor = 80;
    [Saved] public float totalFactor = 0.02f;
    [Saved] public float timeFactor = 36;
    [Saved] public float waveWidth = 0.3f;
    [Saved] public float reduceSpeed = 0.8f;

    public float DistanceFactor
    {
        set => Tune(ref distanceFactor, value, "_DistanceFactor");
    }

    public float TotalFactor
    {
        set => Tune(ref totalFactor, value, "_TotalFactor");
    }

    public float TimeFactor
    {
        set => Tune(ref timeFactor, value, "_TimeFactor");
    }

    public float WaveWidth
    {
        set => Tune(ref waveWidth, value, "_WaveWidth");
    }

    public float ReduceSpeed
    {
        set => Tune(ref reduceSpeed, value, "_ReduceSpeed");
    }

    public override void OnInit()
    {
        effectName = EFFECT_TYPE;
        abResName = "Effect.Shaders.Ripple";
        shaderPath = "KS/Ripple";
    }

    public override void OnUpdate()
    {
        curWaveDis = (Time.Now - waveStartTime) * waveSpeed;
        if (materialEffect.IsAlive())
            materialEffect.SetFloat("_CurWaveDis", curWaveDis);
    }

    public override void OnShaderInit()
    {
        if (!materialEffect.IsAlive())
            return;

        materialEffect.SetFloat("_ReduceSpeed", reduceSpeed);
        materialEffect.SetFloat("_WaveWidth", waveWidth);
        materialEffect.SetFloat("_TimeFactor", timeFactor);
        materialEffect.SetFloat("_TotalFactor", totalFactor);
        materialEffect.SetFloat("_DistanceFactor", distanceFactor);
    }

    /// <summary>Runs the ripple for two seconds from now; played again while it runs, the wave starts again.</summary>
    public override void PlayEffect()
    {
        base.PlayEffect();
        waveStartTime = Time.Now;
        StartCountdown(2);
    }

    protected override void OnEnabled() => waveStartTime = Time.Now;

    // As written, a value is kept only once the material exists to take it.
    private void Tune(ref float field, float value, string property)
    {
        if (value == field || !materialEffect.IsAlive())
            return;

        field = value;
        materialEffect.SetFloat(property, value);
    }
}
