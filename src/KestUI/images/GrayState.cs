namespace KestUI;

/// <summary>
/// The gray of one widget, written once for all of them: a material of "UI/Gray" while gray, none otherwise, and
/// the "_GraySwitch" of whatever material is drawn kept in line. The widget's material is freed when it stops using
/// it, so that switching back and forth leaves nothing behind.
/// </summary>
internal sealed class GrayState
{
    public const string ShaderName = "UI/Gray";
    public const string SwitchProperty = "_GraySwitch";

    private Material? _material;

    public bool IsGray { get; private set; }

    /// <summary>Grays or ungrays the graphic; the current value changes nothing.</summary>
    public void Set(Graphic graphic, bool value)
    {
        if (value == IsGray)
            return;

        IsGray = value;
        Release(graphic);
        if (!value)
            return;

        // A material made at run time: nothing saves it, and it lives until the widget lets it go.
        if (Shader.Find(ShaderName) is not { } shader)
        {
            EngineLog.Warning($"There is no shader {ShaderName}; the widget stays in colour.");
            return;
        }

        _material = new Material(shader) { Name = ShaderName + " (" + graphic.Name + ")" };
        graphic.Material = _material;
    }

    /// <summary>The material to draw with, its switch set to the widget's gray.</summary>
    public Material ForRendering(Material material)
    {
        if (material.HasProperty(SwitchProperty))
            material.SetFloat(SwitchProperty, IsGray ? 1 : 0);
        return material;
    }

    /// <summary>Takes the gray material off the graphic and frees it.</summary>
    public void Release(Graphic graphic)
    {
        if (graphic.Material == _material || !graphic.Material.IsAlive())
            graphic.Material = null;
        _material?.DestroyNow();
        _material = null;
    }
}
