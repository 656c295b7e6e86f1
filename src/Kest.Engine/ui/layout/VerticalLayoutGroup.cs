namespace Kest.Engine;

/// <summary>Places its children in a column, from the top.</summary>
public class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
