namespace Kest.Engine;

/// <summary>A shader with values for its properties. It lives until it is destroyed or nothing refers to it.</summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, Vector4> _values = [];
    private readonly Dictionary<string, Texture?> _textures = [];

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
        Name = shader.Name;
        RenderQueue = shader.Blend == BlendMode.Opaque ? 2000 : 3000;
    }

    /// <summary>Creates a copy.</summary>
    public Material(Material original) : this(original.Shader)
    {
        _values = new Dictionary<string, Vector4>(original._values);
        _textures = new Dictionary<string, Texture?>(original._textures);
        Name = original.Name;
        RenderQueue = original.RenderQueue;
    }

    /// <summary>The material of every graphic that has none of its own.</summary>
    public static Material DefaultUI => field.IsAlive() ? field : field = new Material(Shader.Find("UI/Default")!);

    public Shader Shader { get; }

    /// <summary>Orders what one camera draws within a sorting order: lower first.</summary>
    public int RenderQueue { get; set; }

    public Texture? MainTexture
    {
        get => GetTexture(Shader.MainTexture);
        set => SetTexture(Shader.MainTexture, value);
    }

    public bool HasProperty(string name) => name == Shader.MainTexture || Shader.Properties.ContainsKey(name);

    public Vector4 GetVector(string name) =>
        _values.TryGetValue(name, out Vector4 value) || Shader.Properties.TryGetValue(name, out value) ? value : default;

    public float GetFloat(string name) => GetVector(name).X;

    public Color GetColor(string name) => Color.FromVector(GetVector(name));

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetVector(string name, Vector4 value) => _values[name] = value;

    /// <summary>Sets a float or an integer property.</summary>
    public void SetFloat(string name, float value) => SetVector(name, new Vector4(value));

    public void SetColor(string name, Color value) => SetVector(name, value.ToVector());

    public void SetTexture(string name, Texture? texture) => _textures[name] = texture;
}
