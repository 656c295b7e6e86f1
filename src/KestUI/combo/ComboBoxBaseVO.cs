namespace KestUI;

/// <summary>An item of a combo box whose label is the text shown for it.</summary>
public class ComboBoxBaseVO
{
    public string label = "";
}
