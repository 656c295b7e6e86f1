namespace KestUI;

/// <summary>An asset that the host loaded for the library, with the references it takes and gives back.</summary>
public sealed class ItemVo
{
    /// <summary>The key that was asked for, unchanged, so that a widget can drop an answer that comes late.</summary>
    public string resName = "";

    /// <summary>The shared loaded asset; takes one reference.</summary>
    public Func<EngineObject?>? getObject;

    /// <summary>A new instance of the asset, or null when it is missing; takes one reference.</summary>
    public Func<EngineObject?>? getInstance;

    /// <summary>Gives one reference back.</summary>
    public Action? onRelease;
}
