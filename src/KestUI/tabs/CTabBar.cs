/*
 * Switches a tab between two saved looks: OnChange picks the normal or selected value of each pair
 * for the label's colour and position and for the red tip's position. OnInit must have found the
 * red tip's transform before OnChange can move it. Whether the red tip is visible does not depend
 * on selection; ShowRedTip alone decides that here.
 */
namespace KestUI;

/// <summary>A tab: a check box that moves and recolours its label and red tip while selected and shows a check mark.</summary>
public class CTabBar : CCheckBox
{
    [Saved] public CSprite? redTip;

    public UITransform? redTipTransfrom;

    [Saved] public Vector2 normalLabelPos;

    [Saved] public Vector2 selectLabelPos;

    [Saved] public Vector2 normaltTipPos;

    [Saved] public Vector2 selectTipPos;

    [Saved] public Color nomalLabelColor = Color.White;

    [Saved] public Color selectLabelColor = Color.White;

    /// <summary>Shown exactly while selected.</summary>
    [Saved] public SceneObject? checkMarkObject;

    [Saved] private bool _openButtonEffect = true;

    /// <summary>The press feedback.</summary>
    public bool OpenButtonEffect
    {
        get => _openButtonEffect;
        set
        {
            _openButtonEffect = value;
            if (KestUIAgent.IsEditorMode)
                return;

            // Turning the effect off disables an existing component and keeps it; a tab that has
            // none gets none.
            if (value)
                KestUIUtil.AddButtonEffect(SceneObject);
            else if (GetComponent<CButtonEffect>() is { } effect)
                effect.Enabled = false;
        }
    }

    public void SetTabBarLabel(string label) => Text = label;

    public void ShowRedTip(bool visible)
    {
        if (redTip.IsAlive() && redTip.SceneObject.IsActive != visible)
            redTip.SceneObject.SetActive(visible);
    }

    protected override void OnInit()
    {
        base.OnInit();
        if (redTip.IsAlive())
            redTipTransfrom = redTip.UITransform;
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        // Assigning the field to its own property looks idle, but it runs the setter, which a
        // value saved in the field has not done.
        OpenButtonEffect = _openButtonEffect;
    }

    protected override void OnChange(bool value)
    {
        base.OnChange(value);
        // In the editor the saved label, tip and check mark stay as they were laid out.
        if (KestUIAgent.IsEditorMode)
            return;

        if (label is not null)
        {
            label.Color = value ? selectLabelColor : nomalLabelColor;
            label.UITransform.AnchoredPosition = value ? selectLabelPos : normalLabelPos;
        }

        if (redTipTransfrom is not null)
            redTipTransfrom.AnchoredPosition = value ? selectTipPos : normaltTipPos;
        if (checkMarkObject.IsAlive())
            checkMarkObject.SetActive(value);
    }
}
