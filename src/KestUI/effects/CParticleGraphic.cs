namespace KestUI;

/// <summary>
/// Shows the particles of the system on its object as a UI graphic, one quad each, so that they are drawn, ordered
/// and masked with the rest of the UI. The system's own renderer is kept behind a material that draws nothing, and
/// the graphic steps the system by unscaled time, so the particles move on while the game's time stands still.
/// </summary>
public sealed partial class CParticleGraphic : Graphic
{
    /// <summary>Scene units a UI pixel: the UI root is 2 units high for 750 pixels.</summary>
    public const float StandardScale = 2f / 750;

    public const string HiddenShaderName = "UI/Particles/Hidden";

    private static Material? _commonMaterial;

    public Texture? particleTexture;

    /// <summary>Used when there is no texture.</summary>
    public Sprite? particleSprite;

    private Transform? _transform;
    private ParticleSystem? _particleSystem;
    private Particle[]? _particles;
    private readonly Vertex[] _quad = new Vertex[4];
    private Vector4 _uv;
    private TextureSheetAnimation? _textureSheetAnimation;
    private int _textureSheetAnimationFrames;
    private Vector2 _textureSheedAnimationFrameSize;

    /// <summary>The one material, for all UI particles, that hides their systems' own drawing.</summary>
    public static Material CommonMaterial =>
        _commonMaterial.IsAlive() ? _commonMaterial : _commonMaterial = new Material(Shader.Find(HiddenShaderName)!);

    public float Width
    {
        get => Size.X;
        set => Size = Size with { X = value };
    }

    public float Height
    {
        get => Size.Y;
        set => Size = Size with { Y = value };
    }

    /// <summary>The rectangle's size; writing sets both axes with the current anchors.</summary>
    public Vector2 Size
    {
        get => UITransform.Size;
        set
        {
            if (value == Size)
                return;

            UITransform.SetSize(Axis.Horizontal, value.X);
            UITransform.SetSize(Axis.Vertical, value.Y);
        }
    }

    public override Texture? MainTexture => particleTexture.IsAlive() ? particleTexture : particleSprite?.Texture;

    /// <summary>Takes the system, scales it to UI pixels and hides its renderer. False without a system.</summary>
    public bool Initialize()
    {
        _transform ??= Transform;
        ParticleSystemRenderer? renderer = GetComponent<ParticleSystemRenderer>();
        if (_particleSystem is null)
        {
            _particleSystem = GetComponent<ParticleSystem>();
            if (_particleSystem is null)
                return false;

            // Values made for the scene become UI pixels.
            ParticleMain main = _particleSystem.Main;
            if (main.StartSpeed.Multiplier > 0)
                main.StartSpeed /= StandardScale;
            if (main.StartSize.Multiplier > 0)
                main.StartSize /= StandardScale;
            if (main.StartRotation.Multiplier > 0)
                main.StartRotation /= StandardScale;

            renderer ??= SceneObject.AddComponent<ParticleSystemRenderer>();
            if (renderer.SharedMaterial is { } shared)
            {
                Material = shared.Shader.Name.StartsWith("UI", StringComparison.Ordinal) ? shared : null;
                if (shared.HasProperty(Shader.MainTexture))
                    particleTexture = shared.MainTexture;
            }

            _particles = null;
            renderer.SharedMaterial = CommonMaterial;
        }
        else if (renderer is { SharedMaterial: null })
        {
            renderer.SharedMaterial = CommonMaterial;
        }

        _particles ??= new Particle[Math.Max(_particleSystem.Main.MaxParticles, 0)];

        if (particleTexture.IsAlive())
            _uv = new Vector4(0, 0, 1, 1);
        else if (particleSprite is not null)
            _uv = new Vector4(particleSprite.Uv.X, particleSprite.Uv.Y, particleSprite.Uv.XMax, particleSprite.Uv.YMax);

        _textureSheetAnimation = _particleSystem.TextureSheetAnimation;
        _textureSheetAnimationFrames = 0;
        _textureSheedAnimationFrameSize = Vector2.Zero;
        if (_textureSheetAnimation.Enabled)
        {
            _textureSheetAnimationFrames = _textureSheetAnimation.TilesX * _textureSheetAnimation.TilesY;
            _textureSheedAnimationFrameSize = new Vector2(1f / _textureSheetAnimation.TilesX, 1f / _textureSheetAnimation.TilesY);
        }

        return true;
    }

    /// <summary>Gives the system back to its renderer: scene values again, and the graphic's material.</summary>
    public void ResetParticleSystem()
    {
        if (_particleSystem is null)
            return;

        ParticleMain main = _particleSystem.Main;
        if (main.StartSpeed.Multiplier > 0)
            main.StartSpeed *= StandardScale;
        if (main.StartSize.Multiplier > 0)
            main.StartSize *= StandardScale;
        if (main.StartRotation.Multiplier > 0)
            main.StartRotation *= StandardScale;

        if (GetComponent<ParticleSystemRenderer>() is { } renderer)
            renderer.SharedMaterial = MaterialForRendering;
    }

    protected override void OnCreated()
    {
        if (!Initialize())
            Enabled = false;
    }

    protected override void OnFrame()
    {
        if (_particleSystem is null)
            return;

        _particleSystem.Simulate(Time.UnscaledDelta, withChildren: false, restart: false);
        SetVerticesDirty();
    }
}
