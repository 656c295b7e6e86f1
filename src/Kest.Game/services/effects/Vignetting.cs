namespace Kest.Game;

/// <summary>A vignette that pulses twice and fades out over 2.8 seconds once started.</summary>
public sealed class Vignetting : ImageEffectBase, IImageEffect
{
    [Saved] public float _intensity = 0.375f;
    [Saved] public Shader? vignetteShader;
    public Material? vignetteMaterial;
    public float startTime;
    public bool autoRun;
    public AnimationCurve? timeCurve;

    /// <summary>The strength; a write also builds the pulses: up to it at 0, 1 and 2 s, down at 0.8 and 1.8 s, 0 at 2.8 s.</summary>
    public float intensity
    {
        get => _intensity;
        set
        {
            _intensity = value;
            timeCurve = AnimationCurve.EaseInOut(0, value, 2.8f, 0);
            timeCurve.AddKey(0.8f, 0);
            timeCurve.AddKey(1, value);
            timeCurve.AddKey(1.8f, 0);
            timeCurve.AddKey(2, value);
        }
    }

    public override bool CheckResources()
    {
        CheckSupport(needDepth: false);
        vignetteMaterial = CheckShaderAndCreateMaterial(vignetteShader, vignetteMaterial);
        if (!isSupported)
            ReportAutoDisable();
        return isSupported;
    }

    /// <summary>Starts the pulses now; the curve must have been built by an <see cref="intensity"/> write.</summary>
    public void OnStart()
    {
        autoRun = true;
        startTime = Time.Now;
    }

    public void PrintCurve()
    {
    }

    public void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (_intensity == 0 || !CheckResources())
        {
            Graphics.Blit(source, destination);
            return;
        }

        vignetteMaterial!.SetFloat("_Intensity", _intensity);
        Graphics.Blit(source, destination, vignetteMaterial);
    }

    protected override void OnFrame() => _intensity = EffectClock.Run(this, timeCurve, ref autoRun, startTime, _intensity);

    protected override void OnDisabled() => autoRun = false;

    protected override void OnDestroyed()
    {
        if (vignetteMaterial.IsAlive())
            vignetteMaterial.Destroy();
    }
}
