namespace Kest.Engine;

/// <summary>Places its children in a row, from the left.</summary>
public class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
