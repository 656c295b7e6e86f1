namespace Kest.Engine;

/// <summary>
/// A loaded archive: a zip with an index of named, typed assets. Each asset is made once, on its first load, and
/// lives on after the archive is unloaded unless the unload takes it along. Main thread only, except for the reading
/// that an asynchronous load does in the background.
/// </summary>
public sealed partial class Archive
{
    private readonly ArchiveContent _content;
    private readonly EngineObject?[] _loaded;
    private readonly bool[] _building;

    private Archive(ArchiveContent content)
    {
        _content = content;
        _loaded = new EngineObject?[content.Assets.Length];
        _building = new bool[content.Assets.Length];
    }

    /// <summary>The name it was packed under, such as "ui/login/prefabs/loginpanel.ab".</summary>
    public string Name => _content.Name;

    /// <summary>Whether <see cref="Unload"/> has run. An unloaded archive loads no more assets.</summary>
    public bool IsUnloaded { get; private set; }

    public bool Contains(string name) => Array.Exists(_content.Assets, asset => asset.Name == name);

    /// <summary>The asset of that name and type; where several fit, the last. Null when there is none.</summary>
    public T? LoadAsset<T>(string name) where T : EngineObject => (T?)LoadAsset(name, typeof(T));

    /// <inheritdoc cref="LoadAsset{T}"/>
    public EngineObject? LoadAsset(string name) => LoadAsset(name, typeof(EngineObject));

    /// <summary>The asset of that name and type; where several fit, the last. A failed load is logged.</summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        int index = FindLast(name, kind => type.IsAssignableFrom(AssetTypes.Of(kind)));
        return index >= 0 ? LoadLogged(index) : null;
    }

    /// <summary>Every asset, in archive order. Those that fail to load are logged and left out.</summary>
    public EngineObject[] LoadAllAssets() => LoadAllAssets<EngineObject>();

    /// <inheritdoc cref="LoadAllAssets()"/>
    public T[] LoadAllAssets<T>() where T : EngineObject
    {
        if (IsUnloaded)
        {
            EngineLog.Error($"The archive {Name} has been unloaded; its assets cannot be loaded.");
            return [];
        }

        List<T> assets = [];
        for (int i = 0; i < _content.Assets.Length; i++)
        {
            if (typeof(T).IsAssignableFrom(AssetTypes.Of(_content.Assets[i].Kind)) && LoadLogged(i) is T asset)
                assets.Add(asset);
        }

        return [.. assets];
    }

    /// <summary>
    /// Frees the container, so that the archive can be loaded again. With true, every asset loaded from it is
    /// destroyed too, which frees the renderer's copies of its textures and shaders.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded)
            return;

        IsUnloaded = true;
        if (Loaded.GetValueOrDefault(Name) == this)
            Loaded.Remove(Name);

        if (unloadAllLoadedObjects)
        {
            foreach (EngineObject? asset in _loaded)
                asset?.DestroyNow();
        }
        else
        {
            Keep(this);
        }

        Array.Clear(_loaded);
        Array.Clear(_content.Prepared);
    }

    public override string ToString() => Name;

    /// <summary>Whether the index lists an asset of that name and kind.</summary>
    internal bool Has(string name, AssetKind kind) => FindLast(name, listed => listed == kind) >= 0;

    /// <summary>The assets made so far that are still alive.</summary>
    internal IEnumerable<EngineObject> Made => _loaded.Where(asset => asset.IsAlive())!;

    /// <summary>The asset of that name and type, or the reason that there is none, without logging it.</summary>
    internal EngineObject? Load(string name, Type type, out string problem)
    {
        int index = FindLast(name, kind => type.IsAssignableFrom(AssetTypes.Of(kind)));
        if (index >= 0)
            return Load(index, out problem);

        problem = $"It has no {type.Name} named \"{name}\".";
        return null;
    }

    private EngineObject? LoadLogged(int index)
    {
        if (Load(index, out string problem) is { } asset)
            return asset;

        string what = Describe(index);
        EngineLog.Error($"{char.ToUpperInvariant(what[0])}{what[1..]} cannot be loaded. {problem}");
        return null;
    }

    private EngineObject? Load(int index, out string problem)
    {
        problem = "";
        if (IsUnloaded)
        {
            problem = "The archive has been unloaded.";
            return null;
        }

        if (_loaded[index] is { IsDestroyed: false } loaded)
            return loaded;

        IndexedAsset asset = _content.Assets[index];
        object? prepared = _content.Prepared[index];
        EngineObject? made = prepared switch
        {
            ArchiveContent.Fault fault => Fail<EngineObject>(fault.Problem, out problem),
            EngineObject { IsDestroyed: true } => Fail<EngineObject>("It has been destroyed.", out problem),
            EngineObject ready => ready,
            byte[] bytes => new TextAsset(asset.Name, bytes),
            TemplateSource source => Build(index, source, out problem),
            _ => MakeSprite(asset, out problem),
        };
        return _loaded[index] = made;
    }

    private static T? Fail<T>(string reason, out string problem) where T : EngineObject
    {
        problem = reason;
        return null;
    }

    private Sprite? MakeSprite(IndexedAsset sprite, out string problem)
    {
        int index = FindLast(sprite.Texture!, kind => kind == AssetKind.Texture);
        if (index < 0)
            return Fail<Sprite>($"Its texture \"{sprite.Texture}\" is missing.", out problem);
        if (Load(index, out problem) is not Texture2D texture)
            return Fail<Sprite>($"Its texture \"{sprite.Texture}\" cannot be loaded: {problem}", out problem);

        (Rect rect, Vector4 border) = (sprite.Rect, sprite.Border);
        bool inside = rect is { X: >= 0, Y: >= 0, Width: > 0, Height: > 0 } && rect.XMax <= texture.Width &&
                      rect.YMax <= texture.Height;
        bool sane = Vector4.Min(border, Vector4.Zero) == Vector4.Zero && border.X + border.Z <= rect.Width &&
                    border.Y + border.W <= rect.Height;
        if (!inside || !sane)
            return Fail<Sprite>($"Its rectangle {rect} or border {border} does not fit its texture.", out problem);

        return new Sprite(texture, rect, border) { Name = sprite.Name };
    }

    private Template? Build(int index, TemplateSource source, out string problem)
    {
        problem = "";
        if (_building[index])
            return Fail<Template>("Templates refer to each other in a circle through it.", out problem);

        _building[index] = true;
        try
        {
            return source.Build(Resolve);
        }
        catch (TemplateException exception)
        {
            problem = exception.Sentence;
            return null;
        }
        finally
        {
            _building[index] = false;
        }
    }

    /// <summary>Finds what fills a member of a template of this archive.</summary>
    private object? Resolve(AssetAddress address, Type type)
    {
        if (address.Archive is null || address.Archive == Name)
            return Fill(address.Asset, type);
        if (Loaded.TryGetValue(address.Archive, out Archive? other))
            return other.Fill(address.Asset, type);

        return FindKept(address, type) ??
               throw new InvalidDataException($"the archive {address.Archive} is not loaded, and no asset \"{address.Asset}\" of it is left");
    }

    private object? Fill(string name, Type type)
    {
        int index = FindLast(name, (kind, i) => AssetTypes.Fits(kind, type, () => RootTypes(i)));
        if (index < 0)
        {
            throw new InvalidDataException(Contains(name)
                ? $"the asset \"{name}\" of {Name} is no {type.Name}"
                : $"{Name} has no asset \"{name}\"");
        }

        return Load(index, out string problem) is { } asset
            ? AssetTypes.Adapt(asset, type)
            : throw new InvalidDataException($"{Describe(index)} cannot be loaded: {problem}");
    }

    private IEnumerable<Type> RootTypes(int index) => _content.Prepared[index] is TemplateSource source ? source.RootTypes : [];

    private int FindLast(string name, Func<AssetKind, bool> fits) => FindLast(name, (kind, _) => fits(kind));

    private int FindLast(string name, Func<AssetKind, int, bool> fits)
    {
        IndexedAsset[] assets = _content.Assets;
        for (int i = assets.Length - 1; i >= 0; i--)
        {
            if (assets[i].Name == name && fits(assets[i].Kind, i))
                return i;
        }

        return -1;
    }

    private string Describe(int index)
    {
        IndexedAsset asset = _content.Assets[index];
        return $"the {asset.Kind.ToString().ToLowerInvariant()} \"{asset.Name}\" of {Name}";
    }
}
