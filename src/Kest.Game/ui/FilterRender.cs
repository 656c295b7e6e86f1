using Kest.Launcher;
using KestUI;

namespace Kest.Game;

/// <summary>A row of the login screen's filter list: one label, "Txt", that shows the row's text.</summary>
public class FilterRender : BaseRender
{
    private CLabel? _txt;

    public override void InitUI()
    {
        if (Render is { } visual)
            _txt = SceneObjectUtil.GetChildComponent(visual.Transform, "Txt", nameof(CLabel)) as CLabel;
    }

    /// <summary>Shows a text, and nothing for anything else.</summary>
    public override void SetData(object? value)
    {
        base.SetData(value);
        if (_txt.IsAlive())
            _txt.Content = value as string ?? "";
    }
}
