namespace Kest.Game;

/// <summary>
/// A focus circle over the camera's picture, drawn once the camera has rendered: the screen darkens outside a
/// circle around a point, and the darkening fades out along its curve once started.
/// </summary>
public sealed class Witness : ImageEffectBase, IPostRender
{
    [Saved] public float intensity = 0.2f;
    [Saved] public float blur = 0.5f;
    [Saved] public float alpha = 0.5f;

    /// <summary>The focus point in fractions of the screen; (0.5, 0.5) is the centre.</summary>
    [Saved] public Vector2 pos;

    /// <summary>The focus radius in pixels.</summary>
    [Saved] public float radio = 2;

    public AnimationCurve? timeCurve;
    public float startTime;
    public bool autoRun;
    [Saved] public Shader? witnessShader;
    public Material? witnessMaterial;
    public RenderTexture? mainRenderTexture;

    /// <summary>How long the fade lasts; a write builds it from 1 at rest to 0.</summary>
    public float time
    {
        get => timeCurve is { Length: > 0 } curve ? curve.Keys[^1].Time : 0;
        set => timeCurve = new AnimationCurve(new Keyframe(0, 1, 0, -2), new Keyframe(value, 0, 0, 0));
    }

    public override bool CheckResources()
    {
        CheckSupport(needDepth: false);
        witnessMaterial = CheckShaderAndCreateMaterial(witnessShader, witnessMaterial);
        if (!isSupported)
            ReportAutoDisable();
        return isSupported;
    }

    public void OnStart()
    {
        autoRun = true;
        startTime = Time.Now;
    }

    public void PrintCurve()
    {
    }

    public void OnPostRender()
    {
        if (!CheckResources() || !mainRenderTexture.IsAlive())
        {
            autoRun = false;
            return;
        }

        (Vector4 container, Vector4 blurAndAlpha) = Values(Screen.Width, Screen.Height);
        witnessMaterial!.SetVector("_Container", container);
        witnessMaterial.SetFloat("_Intensity", intensity);
        witnessMaterial.SetVector("_BlurAndAlpha", blurAndAlpha);
        Graphics.DrawOverViewport(mainRenderTexture, witnessMaterial);
    }

    /// <summary>The shader's values for a screen of so many pixels: (r², aspect, cx, cy) and (b, 1 − alpha, b − k, 0).</summary>
    public (Vector4 Container, Vector4 BlurAndAlpha) Values(float width, float height)
    {
        float aspect = width / height;
        float r2 = radio / height * (radio / height);
        float cx = aspect * (pos.X - 0.5f) * -2;
        float cy = (pos.Y - 0.5f) * -2;
        float d = (aspect + MathF.Abs(cx)) * (aspect + MathF.Abs(cx)) + (1 + MathF.Abs(cy)) * (1 + MathF.Abs(cy));
        float k = intensity * (d - r2);
        float b = blur * (r2 + k);
        return (new Vector4(r2, aspect, cx, cy), new Vector4(b, 1 - alpha, b - k, 0));
    }

    protected override void OnCreated() =>
        mainRenderTexture = RenderTexture.GetTemporary(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height), 16);

    protected override void OnFrame() => intensity = EffectClock.Run(this, timeCurve, ref autoRun, startTime, intensity);

    protected override void OnDisabled() => autoRun = false;

    protected override void OnDestroyed()
    {
        RenderTexture.ReleaseTemporary(mainRenderTexture);
        mainRenderTexture = null;
        if (witnessMaterial.IsAlive())
            witnessMaterial.Destroy();
    }
}
