namespace KestUI;

/// <summary>
/// The look that the drawing widgets share, written once for <see cref="CSprite"/>, <see cref="CLabel"/> and
/// <see cref="CTexture"/>: their gray (a material of "UI/Gray" while gray, none otherwise, and the "_GraySwitch" of
/// whatever material is drawn kept in line) and the alpha test of their pointer hits against the canvas groups
/// above. The gray material is freed when the widget stops using it, so that switching back and forth leaves
/// nothing behind.
/// </summary>
internal sealed class WidgetLook
{
    public const string ShaderName = "UI/Gray";
    public const string SwitchProperty = "_GraySwitch";

    private Material? _material;

    // The product of the group alphas above, kept only while the widget tests hits by alpha.
    private float _groupAlpha = 1;

    public bool IsGray { get; private set; }

    /// <summary>Grays or ungrays the graphic; the current value changes nothing.</summary>
    public void SetGray(Graphic graphic, bool value)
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

    /// <summary>The canvas groups above changed: their alpha is taken again while hits are tested by alpha.</summary>
    public void GroupsChanged(Graphic graphic, bool considerAlpha)
    {
        if (considerAlpha)
            _groupAlpha = KestUIUtil.GetGroupAlpha(graphic.SceneObject);
    }

    /// <summary>With the alpha test on, a hit needs both the graphic's own alpha and its groups' above 0.</summary>
    public bool AllowsHit(Graphic graphic, bool considerAlpha) =>
        !considerAlpha || (graphic.Color.A > 0 && _groupAlpha > 0);

    /// <summary>Takes the gray material off the graphic and frees it.</summary>
    public void Release(Graphic graphic)
    {
        if (graphic.Material == _material || !graphic.Material.IsAlive())
            graphic.Material = null;
        _material?.DestroyNow();
        _material = null;
    }
}
