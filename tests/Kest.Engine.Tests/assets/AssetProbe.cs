namespace Kest.Engine.Tests;

/// <summary>A component of the tests' templates, which records what it holds when it is created.</summary>
public sealed class AssetProbe : Component
{
    public static List<AssetProbe> Created = [];

    public Sprite? sprite;
    public AssetProbe? partner;
    public List<SceneObject> links = [];
    public ProbeMode mode;
    public ProbeMode[] modes = [];
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public Color32 shade;
    public Rect area;
    public int count;
    public string label = "";
    public ProbeSettings settings = new();
    public Template? prefab;
    public SceneObject? prefabRoot;
    public TextAsset? text;

    /// <summary>Whether the partner's own fields were set by the time this one was created.</summary>
    public bool PartnerReadyAtCreation { get; private set; }

    public int RootsAtCreation { get; private set; }

    protected override void OnCreated()
    {
        PartnerReadyAtCreation = partner?.label.Length > 0;
        RootsAtCreation = Scene.Roots.Count;
        Created.Add(this);
    }
}

public enum ProbeMode
{
    Idle,
    Busy,
    Away,
}

/// <summary>A group of settings inside a component.</summary>
public sealed class ProbeSettings
{
    public float speed;
    public List<Sprite?> icons = [];
}
